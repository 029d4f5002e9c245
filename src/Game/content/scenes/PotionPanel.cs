/*
 * Assembles the potion game's pop-up in one top-to-bottom pass and wires it to its manager. Build
 * makes the card, mission pictures, blender, bottles, wand and close button, keeping references to
 * the parts that move or change. It then adds a MagicPotionManager, fills its fields from those
 * references, and only afterwards attaches the click handlers, which capture the manager. The
 * order of creation matters too, because later siblings are drawn over earlier ones. The panel
 * ends hidden, and the caller receives the manager.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The potion blender panel: three mission cards at the top, the friendly blender in the middle, eight bottles in two
/// rows below, the magic wand that makes the potion by itself, and the close button.
/// </summary>
public static class PotionPanel
{
    public const string PanelName = "PotionPanel";
    /// <summary>
    /// Sets the number of bottles built and the length of both bottle arrays. LiquidColours needs
    /// at least this many entries, and the shelf layout below has places for eight.
    /// </summary>
    public const int Bottles = MagicPotionManager.PotionCount;

    /// <summary>Each potion's liquid colour, index-aligned with the "potion_N" pictures.</summary>
    public static readonly Color[] LiquidColours =
    [
        Color.Hex("#ff6f91"), Color.Hex("#ffb347"), Color.Hex("#ffe066"), Color.Hex("#7bd87b"),
        Color.Hex("#5cc8ff"), Color.Hex("#9b7bff"), Color.Hex("#ff9ee6"), Color.Hex("#8a5a3c"),
    ];

    public static readonly Vector2 BlenderAt = new(0, 70);
    /// <summary>
    /// Measured from the card's centre, like BlenderAt. The blender is 440 high around y 70, so its
    /// top edge is at 290 and this point lies 40 above it, right of the middle.
    /// </summary>
    public static readonly Vector2 PouringAt = new(95, 330);

    /// <summary>
    /// The room's menu and pop-up holder must exist before this call: the menu is captured by both
    /// click handlers, and the panel hangs under the holder. The tool goes to both the manager and
    /// the ItemGame component.
    /// </summary>
    public static MagicPotionManager Build(TreatmentRoom room, HoldItemOverItem tool)
    {
        var menu = room.Menu;
        var panel = room.PopUps.Node(PanelName).Animated(PopUpAnimation.Controller).With<Ouchie.Game.Shell.Menu>();
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(690, 1180);

        // the mission: three cards, each a potion to pour
        var missionRow = new GameObject("Mission", body.Transform, rect: true).At(0, 440).Size(540, 170).Animated(BlenderAndMouthAnimation.MissionRow);
        var missions = new GameObject?[3];
        for (var m = 0; m < missions.Length; m++)
        {
            // Centres fall at x -175, 0 and 175. With cards 150 wide that leaves gaps of 25 and a
            // row 500 wide, inside the holder's 540.
            var card = missionRow.Image("Card" + m, "mission_card").At((m - 1) * 175, 0).Size(150, 150).NoRaycast();
            var picture = card.Image("MissionPotion" + m, "potion_0").Size(120, 120).NoRaycast().KeepAspect()
                .With<PotionScript>(p => p.potion = false).Animated(BlenderAndMouthAnimation.MissionPicture);
            // The tick is a child of the potion picture, so it moves and scales with it, and its
            // name comes from the animation class so that both use one path.
            picture.Image(BlenderAndMouthAnimation.TickPath, "mission_tick").At(44, -44).Size(64, 64).NoRaycast().Hidden();
            missions[m] = picture;
        }

        // the blender: the jar's liquid in three layers, the face on its base; its collider takes the bottles
        var blender = new GameObject(PotionScript.BlenderName, body.Transform, rect: true).At(BlenderAt.X, BlenderAt.Y).Size(330, 440)
            .Animated(BlenderAndMouthAnimation.Blender)
            .With<BoxCollider2D>(c =>
            {
                // With the offset of 90 this covers y -20 to 200 in the blender's own frame, so a
                // bottle meets the upper part of the jar and not its base.
                c.Size = new Vector2(250, 220);
                c.Offset = new Vector2(0, 90);
            });
        var liquid = blender.Node("Liquid");
        var layers = new Image[3];
        // The layers stand at y -40, 22 and 84 and widen from 150 to 166 to 182. Each is 64 high
        // but only 62 above the last, so neighbours overlap by 2 and show no gap.
        for (var k = 0; k < layers.Length; k++)
            layers[k] = liquid.Image("Liquid" + (k + 1), "blender_liquid").At(0, -40 + k * 62).Size(150 + k * 16, 64)
                .Tint(Color.Hex("#eef6ff")).NoRaycast().Get<Image>();
        // Added after the liquid so that the jar's picture is drawn in front of it.
        blender.Image(BlenderAndMouthAnimation.JarPath, "blender").Fill().NoRaycast().Animated(LoopAnimation.Sway);
        var splash = blender.Node("Splash").At(0, 120).With<ParticleSystem>(p =>
        {
            p.Sprite = "potion_drop";
            p.Burst = 16;
            p.Duration = 0.3f;
            p.Lifetime = 0.8f;
            p.StartSpeed = 260f;
            p.SpreadAngle = 120f;
            p.Gravity = -600f;
            p.StartSize = 26f;
            p.EndSize = 10f;
            p.MaxParticles = 40;
        });
        var puff = blender.Node("Puff").At(0, 200).With<ParticleSystem>(p =>
        {
            p.Sprite = "particle_puff";
            p.Burst = 14;
            p.Duration = 0.2f;
            p.Lifetime = 1.1f;
            p.StartSpeed = 180f;
            // The sign is opposite to that of the splash and the streams, so the puff is pulled
            // the other way from the drops.
            p.Gravity = 80f;
            p.StartSize = 70f;
            p.EndSize = 140f;
            p.MaxParticles = 30;
        });
        // An empty marker with no picture. It hangs on the card rather than the blender, so the
        // blender's own animation does not shift it.
        var pouring = new GameObject("PouringPosition", body.Transform, rect: true).At(PouringAt.X, PouringAt.Y).Size(10, 10);

        // the bottles, two rows of four; each pours its own colour
        var bottles = new GameObject?[Bottles];
        var pictures = new Sprite?[Bottles];
        var shelf = new GameObject("Bottles", body.Transform, rect: true).At(0, -345).Size(640, 300);
        for (var i = 0; i < Bottles; i++)
        {
            // Columns fall at x -225, -75, 75 and 225. Bottle 5, for example, has 5 % 4 = 1,
            // giving x -75, and sits in the lower row at y -90.
            var at = new Vector2((i % 4 - 1.5f) * 150f, i < 4 ? 70f : -90f);
            // The collider is smaller than the 130-wide picture and starts disabled, so the bottle
            // cannot be hit through it until it is enabled.
            var bottle = new GameObject("Potion" + i, shelf.Transform, rect: true).At(at.X, at.Y).Size(130, 130)
                .With<BoxCollider2D>(c => { c.Size = new Vector2(90, 90); c.Enabled = false; });
            // At 40 drops a second living 0.6 seconds, about 24 are alive at once, which stays
            // under the limit of 40.
            var stream = bottle.Node("Stream").At(-40, 40).With<ParticleSystem>(p =>
            {
                p.Sprite = "potion_drop";
                p.Rate = 40f;
                p.Loop = true;
                p.Lifetime = 0.6f;
                p.StartSpeed = 240f;
                p.SpreadAngle = 20f;
                p.Gravity = -500f;
                p.StartSize = 22f;
                p.EndSize = 12f;
                p.StartColor = LiquidColours[i];
                p.MaxParticles = 40;
            });
            bottle.Image(BlenderAndMouthAnimation.LookPath, "potion_" + i).Fill().KeepAspect();
            bottle.With<ItemDragScript>(d =>
            {
                d.draggingSpeed = 14f;
                d.scaleWhenGrabbed = true;
                d.scaleVector = new Vector3(1.15f, 1.15f, 1f);
                d.offsetVector = new Vector3(0f, 50f, 0f);
            });
            // Closures share a for loop's variable, so this copy gives each bottle its own number.
            // The same number selects the colour, the picture name and the slot in both arrays,
            // and these must stay aligned.
            var index = i;
            bottle.With<PotionScript>(p =>
            {
                p.potion = true;
                p.potionIndex = index;
            });
            bottle.Animated(BlenderAndMouthAnimation.Bottle);
            bottles[i] = bottle;
            pictures[i] = Sprite.Named("potion_" + i);
        }

        // the magic wand: pours the missing potions one after another; beside the jar, on the cream, clear of the frame
        // even at the top of its pulse
        var autoArea = new GameObject("AutoArea", body.Transform, rect: true).At(225, 120).Size(140, 140);
        var autoHolder = new GameObject("AutoHolder", autoArea.Transform, rect: true).Size(140, 140);
        var autoButton = autoHolder.Image("MakePotionButton", "btn_auto_potion").Size(120, 120).Animated(LoopAnimation.Pulse);

        // Transparent but still able to catch the pointer. As a later child of the panel than the
        // card's holder, it covers the bottles, the wand and the close button whenever it is
        // shown.
        var blocker = panel.Flat("ClickBlocker", new Color(0, 0, 0, 0)).Hidden();

        var close = body.Image("CloseButton", SpriteNames.Close).At(285, 535).Size(100, 100);
        // Larger than the 100-wide button beneath it, so it hides the cross, while NoRaycast lets
        // the tap through to that button.
        var closeHighlight = close.Image("Finished", "done_mark").At(0, 0).Size(120, 120).NoRaycast().Animated(LoopAnimation.Pulse).Hidden();

        var manager = panel.AddComponent<MagicPotionManager>();
        manager.missionItems = missions;
        manager.allPotions = pictures;
        manager.potionObjects = bottles;
        // The layers go in from lowest to highest, so liquidImage1 is the bottom of the jar.
        manager.liquidImage1 = layers[0];
        manager.liquidImage2 = layers[1];
        manager.liquidImage3 = layers[2];
        manager.liquidParticle = splash;
        manager.puffParticleHolder = puff;
        manager.potionPouringPosition = pouring;
        manager.closeButton = close;
        manager.item = tool;
        manager.clickBlocker = blocker;
        manager.blender = blender;
        manager.closeButtonFinishedAnimationHolder = closeHighlight;
        manager.makePotionAutomaticallyButton = autoButton;
        manager.makePotionAutomaticallyIcon = autoButton.Get<Image>();
        manager.makePotionAutomaticallyReadySprite = Sprite.Named("btn_auto_potion_ready");
        // the finished tool counts when it is used on the patient, not when the potion is made
        panel.With<ItemGame>(g => { g.partOfPhase = false; g.tool = tool; });

        autoButton.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            manager.MakePotionAutomatically();
        });
        close.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            // Closing is handed over as a callback, so it happens when the manager runs it and not
            // directly on the tap. The manager hears of the close before the menu closes the
            // panel.
            manager.CloseWhenStill(() =>
            {
                manager.OnMiniGameClosed();
                menu.ClosePopUpMenu(panel);
            });
        });
        panel.Hidden();
        return manager;
    }
}
