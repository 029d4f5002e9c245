using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using ShellMenu = Ouchie.Game.Shell.Menu;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The mouth examination's panel: the patient's open mouth and the examination's two sub-tools, the toothbrush that
/// scrubs the spots off two teeth and the lamp that opens the bacteria game over the mouth. In the bacteria game a
/// child moves the lamp's light over the dark mouth and squashes the bacteria that show in it.
/// </summary>
public static class MouthPanel
{
    public const string PanelName = "MouthPanel";
    public const string BrushName = "MouthBrush";
    public const string LampName = "MouthLamp";
    public const string GameName = "BacteriaGame";
    /// <summary>
    /// Passed to the manager as the points that complete the game. The counter's starting text
    /// below is a separate literal 5, so the two have to be changed together.
    /// </summary>
    public const float Target = 5f;

    public static MouthBacteriaItemGameManager Build(TreatmentRoom room, HoldItemOverItem examination, float brushSpeed)
    {
        var menu = room.Menu;
        var panel = room.PopUps.Node(PanelName).Animated(PopUpAnimation.Controller).With<ShellMenu>();
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(660, 1020);
        var mouth = body.Image("Mouth", "mouth_open").At(0, 170).Size(520, 420).NoRaycast();

        // two teeth with spots for the brush
        var spots = ToolKit.PanelSpots(mouth, "ToothSpot", "tooth_spot", [-97f, 97f], 75, new Vector2(70, 70),
            new Vector2(80, 80), Color.Hex("#dff6ff"));

        var items = new GameObject("Items", body.Transform, rect: true).At(0, -270);
        ToolKit.RubbingSubTool(items, BrushName, examination.GameObject, spots, "mouth_toothbrush", new Vector2(100, 250),
            new Vector2(0, 80), new Vector2(70, 90), new Vector2(-140, 0), Color.Hex("#dff6ff"), "SpongeSound", brushSpeed, new Vector2(-60, -110));

        // the lamp: a press opens the bacteria game; it is finished by that game
        var lamp = new GameObject(LampName, items.Transform, rect: true).At(140, 0).Size(150, 230);
        var lampLook = lamp.Node("Graphics").Animated(TreatmentAnimation.Tool(LampName)).With<CanvasGroup>();
        lampLook.Image("Resting", "mouth_lamp").Size(140, 210).KeepAspect();
        var lampCheck = ToolKit.DoneMark(items, LampName + "DoneMark", new Vector2(220, -110));
        var lampTask = new GameObject(LampName + "Task", lamp.Transform, rect: true).Size(10, 10);
        lamp.With<HoldItemOverItem>(h =>
        {
            h.subItem = true;
            h.parentItem = examination.GameObject;
            h.allTargetItems = [lampTask];
            h.targetItemsCountMin = h.targetItemsCountMax = 1;
            h.finishedUsingItemMarkHolder = lampCheck;
        });

        var buttons = body.Node("Button");
        buttons.Image("CloseButton", SpriteNames.Close).At(270, 455).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(panel);
        });
        buttons.Image("DoneButton", "done_mark").At(270, 455).Size(124, 124).Animated(LoopAnimation.Pulse).Hidden().OnClick(() =>
        {
            menu.PlayButtonClickSound();
            examination.SetSpriteForImageHolderAndPlayAnimation();
            menu.ClosePopUpMenu(panel);
        });

        var game = BacteriaGame(body, menu, examination, lamp, lampCheck);
        lampLook.OnClick(() =>
        {
            if (lamp.Get<HoldItemOverItem>().CheckIfAllItemsAreFinished()) return;
            menu.PlayButtonClickSound();
            game.GameObject.SetActive(true);
        });
        panel.Hidden();
        return game;
    }

    /// <summary>The bacteria game's window onto the mouth, inside the card's cream area (548 × 678).</summary>
    public const float WindowWidth = 532f, WindowHeight = 600f;

    private static MouthBacteriaItemGameManager BacteriaGame(GameObject body, Ouchie.Game.Shell.MenuManager menu, HoldItemOverItem examination,
        GameObject lamp, GameObject lampCheck)
    {
        var game = body.Image(GameName, SpriteNames.PopUpPanel).Fill();
        // the window keeps inside the card's cream, its corners rounded by the frame laid over it last
        var window = new GameObject("Window", game.Transform, rect: true).At(0, 20).Size(WindowWidth, WindowHeight).With<RectMask>();
        window.Image("Mouth", "mouth_open").Size(WindowWidth, WindowWidth * 485f / 600f).NoRaycast();

        // the lamp's light: the dark cloth over the mouth, with a clear round hole that is the lamp; a press anywhere on
        // the cloth (the window clips it) takes the light
        var light = new GameObject(Bacteria.Lamp, window.Transform, rect: true).Size(280, 280);
        light.Image("Dark", "mouth_dark").Size(1300, 1300);
        light.With<BlacknesDragScript>(d =>
        {
            d.draggingSpeed = 16f;
            d.startPosition = Vector3.Zero;
            d.returnToStartPosition = false; // the light stays where the child leaves it, so the bacteria there can be pressed
            d.dragArea = window.RectTransform; // ... as long as that is over the mouth
        });

        var root = new GameObject("Bacterias", window.Transform, rect: true).Size(600, 640);
        var topLeft = new GameObject("TopLeft", root.Transform, rect: true).At(-230, 170).Size(10, 10);
        var bottomRight = new GameObject("BottomRight", root.Transform, rect: true).At(230, -170).Size(10, 10);

        var templates = new GameObject("Templates", game.Transform, rect: true).Hidden();
        var kinds = new[] { "bacteria_green", "bacteria_purple" };
        var bacterias = new GameObject?[kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            var copy = new GameObject("Bacteria" + k, templates.Transform, rect: true).Size(110, 110);
            copy.Tag = MouthBacteriaItemGameManager.BacteriaTag;
            var holder = new GameObject("Holder", copy.Transform, rect: true).Size(110, 110)
                .Animated(BlenderAndMouthAnimation.BacteriaHolder("bacteria_splat")).With<GameObjectEvents>();
            holder.Image(BlenderAndMouthAnimation.GermPath, kinds[k]).Size(100, 100)
                .With<BoxCollider2D>(c => c.Size = new Vector2(96, 96)).With<Bacteria>(b => b.lamp = light.Transform).Tint(new Color(1f, 1f, 1f, 0f));
            bacterias[k] = copy;
        }

        window.Image("Frame", "mouth_window_frame").Fill().NoRaycast();

        // how many are left to find
        var counter = game.Image("Counter", "mission_card").At(-215, 415).Size(150, 120).NoRaycast();
        counter.Image("Icon", "bacteria_green").At(-30, 0).Size(70, 70).NoRaycast();
        var count = counter.Label("Count", "5", 56, Palette.Ink).At(34, 0).Size(70, 80);

        var close = game.Image("CloseButton", SpriteNames.Close).At(270, 430).Size(100, 100);
        var closeHighlight = close.Image("Finished", "done_mark").Size(120, 120).NoRaycast().Animated(LoopAnimation.Pulse).Hidden();

        var manager = game.AddComponent<MouthBacteriaItemGameManager>();
        manager.bacterias = bacterias;
        manager.rootObjectsForBacterias = root;
        manager.minBacteriaCreationTime = 0.7f;
        manager.maxBacteriaCreationTime = 1.6f;
        manager.minBacteriaAnimationSpeed = 0.7f;
        manager.maxBacteriaAnimationSpeed = 1.4f;
        manager.topLeftBorderForBacteriaCreation = topLeft;
        manager.bottomRightBorderForBacteriaCreation = bottomRight;
        manager.pointsForLevelComplete = Target;
        manager.parentItem = examination;
        manager.subitem = lamp;
        manager.bacteriasNumberHolder = count.Get<Text>();
        manager.checkMark = lampCheck;
        manager.closeButtonFinishedAnimationHolder = closeHighlight;
        game.With<BacteriaSpawner>(s => s.game = manager);

        close.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            manager.OnMiniGameClosed();
            game.SetActive(false);
        });
        game.Hidden();
        return manager;
    }
}
