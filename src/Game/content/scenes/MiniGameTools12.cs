using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The two tools that open mini-games of their own: the needle and thread (27), dropped on a cut, opens the
/// stitching panel; the X-ray plate (28) shows the bones as it slides over the hand and, dropped on the broken
/// finger, opens the bone puzzle. Their indices follow the tool catalogue's.
/// </summary>
public static class MiniGameTools12
{
    public const int NeedleIndex = 27, XrayIndex = 28, Count = 2;
    public const string NeedleName = "NeedleThread", XrayName = MiniGameAnimation.PlateName;
    /// <summary>The window of the plate through which the bones show, in canvas units.</summary>
    public const float WindowSize = 118f;

    /// <summary>Both tools and their panels (under the room's pop-ups); the array is in index order.</summary>
    public static GameObject[] Build(TreatmentRoom room)
    {
        var needle = Needle(room).Get<HoldItemOverItem>();
        needle.itemPanel = StitchingPanel.Build(room.PopUps, room.Menu, needle);
        var xray = Xray(room).Get<HoldItemOverItem>();
        xray.itemPanel = BonePuzzlePanel.Build(room.PopUps, room.Menu, xray);
        return [needle.GameObject, xray.GameObject];
    }

    // The needle stitches two of three cuts, each in its own game (the wound lies at its own angle for each).
    private static GameObject Needle(TreatmentRoom room)
    {
        var cuts = ToolKit.Injuries(room, "Wound", "inj_wound", null, palm: false, 96f, (130, 300), (230, 400), (310, 285));
        foreach (var cut in cuts.Targets)
        {
            // child 0 holds the open and the stitched cut; the finished game swaps them
            var pictures = cut!.Node("Pictures");
            pictures.Transform.SetAsFirstSibling();
            pictures.Image("Open", "inj_wound").Fill().NoRaycast();
            pictures.Image("Stitched", "inj_wound_stitched").Fill().NoRaycast().Get<Image>().Enabled = false;
            cut!.Transform.Find("AnimationHolder/Injury")!.GameObject.Get<Image>().Enabled = false;
        }
        var tool = ToolKit.Tool(room, NeedleName, working: false, sprite: "tool_needle");
        ToolKit.Hold(room, tool, cuts, 2, "", setup: OpensItsGame);
        return tool;
    }

    // The plate: a frame around a window; behind the window the bones picture stays where the hand is.
    private static GameObject Xray(TreatmentRoom room)
    {
        var breaks = ToolKit.Injuries(room, "BrokenBone", "inj_broken_bone", "inj_broken_bone_healed", palm: false, 96f, (112, 362));
        var tool = ToolKit.Tool(room, XrayName, working: false, sprite: "tool_xray_frame");
        var graphics = tool.Transform.GetChild(0).GameObject;
        graphics.Get<Ouchie.Platform.Animation.Animator>().Controller = MiniGameAnimation.Plate;
        var window = graphics.Node("Window").Size(WindowSize, WindowSize).With<RectMask>();
        window.RectTransform!.AnchorMin = window.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        window.Transform.SetAsFirstSibling();
        window.Image("Glass", "xray_glass").Fill().NoRaycast();
        var bones = new GameObject("Bones", window.Transform, rect: true);
        var hand = room.HandFront.RectTransform!;
        var handAt = room.HandFront.Transform.Parent!.LocalPosition;
        bones.Image("Picture", "xray_bones").At(handAt.X, handAt.Y).Size(hand.Size.X, hand.Size.Y).NoRaycast();
        graphics.Image("Light", "sparkle").At(58, -70).Size(26, 26).NoRaycast().Animated(LoopAnimation.Pulse);
        tool.With<Rendgen>(r =>
        {
            r.bonesImage = bones;
            r.humSound = "RendgenSound";
        });
        // the bones must not turn or grow with the plate
        tool.Get<ItemDragScript>().scaleWhenGrabbed = false;
        // one broken thumb: the puzzle plays once per treatment, so the plate has exactly one target
        ToolKit.Hold(room, tool, breaks, 1, "", setup: hold =>
        {
            OpensItsGame(hold);
            hold.hideTargetGraphics = true; // once mended, only the faint healed mark stays on the thumb
        });
        return tool;
    }

    /// <summary>A tool dropped on its target opens its panel; the game, not the drop, marks the target done.</summary>
    private static void OpensItsGame(HoldItemOverItem hold)
    {
        hold.justDragToAppropriatePlace = true;
        hold.justOpensPopup = true; // nothing is done at the drop: the game does it
        hold.opensPanel = true;
        hold.thisItemOpensMiniGame = true;
        hold.itemAnimatedWhenOverItem = false; // the target stays the tool's active one while the panel is open
        hold.playFinishedItemUsingParticle = true;
    }
}
