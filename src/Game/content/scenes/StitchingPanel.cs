using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Minigames;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The stitching panel the needle tool opens on a cut:
/// <code>
/// WoundPanel                     (NeedleControls, ItemGame; a pop-up)
///   Shade, AnimationHolder/Body  (the card)
///     WoundHolder                (turned to the wound's angle)
///       Skin, WoundAnimation     (the cut, closing with each stitch), Thread1..3 (Guide, Stitched, Collider{n}1, Collider{n}2)
///   Controls                     (fades with the body)
///     Needle                     (NeedleScript, trigger collider at its tip; its picture dims while it lags)
///     TouchArea                  (the whole panel: finger down and up)
///     CloseButton, CloseHighlight  (the highlight turns the close into the green check once the cut is stitched)
/// </code>
/// The needle and the touch area hang on the panel itself, not on the card that grows in, so the needle is placed
/// in world units that hold from the first frame.
/// </summary>
public static class StitchingPanel
{
    public const string Name = "WoundPanel";
    /// <summary>Where the needle waits when a game starts, in canvas units from the centre.</summary>
    public static readonly Vector2 NeedleStart = new(60, -270);
    /// <summary>The threads across the cut, in the wound's own frame; each runs from its start point (top) to its end point.</summary>
    public static readonly float[] ThreadX = [-130f, 0f, 130f];
    public const float ThreadHalfLength = 80f;

    public static GameObject Build(GameObject popUps, MenuManager menu, HoldItemOverItem needleTool)
    {
        var panel = popUps.Node(Name).Animated(PopUpAnimation.QuickControllerWithControls).With<Menu>();
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(620, 760);

        var woundHolder = new GameObject("WoundHolder", body.Transform, rect: true).At(0, 60).Size(560, 420);
        woundHolder.Image("Skin", "wound_skin").Fill().NoRaycast();
        var wound = woundHolder.Image("WoundAnimation", "wound_gap").At(0, 5).Size(420, 120).NoRaycast().Animated(MiniGameAnimation.Wound);
        var threads = new GameObject?[ThreadX.Length];
        for (var n = 1; n <= threads.Length; n++)
        {
            var thread = new GameObject("Thread" + n, woundHolder.Transform, rect: true).At(ThreadX[n - 1], 5).Size(60, 220);
            thread.Image(MiniGameAnimation.GuidePath, "stitch_guide").Fill().NoRaycast();
            var stitched = thread.Image(MiniGameAnimation.StitchedPath, "stitch_done").Fill().NoRaycast();
            stitched.Get<Image>().Enabled = false;
            Point(thread, $"Collider{n}1", ThreadHalfLength);
            Point(thread, $"Collider{n}2", -ThreadHalfLength);
            thread.Animated(MiniGameAnimation.Thread);
            threads[n - 1] = thread;
        }

        // the needle, the touch area and the close button hang on the panel, not on the body that pops: they fade with it
        var controlsGroup = panel.Node(PopUpAnimation.ControlsPath).With<CanvasGroup>();
        var needle = new GameObject("Needle", controlsGroup.Transform, rect: true).At(NeedleStart.X, NeedleStart.Y).Size(40, 40)
            .With<BoxCollider2D>(c => c.Size = new Vector2(36f, 36f)).With<NeedleScript>();
        var look = needle.Node("Look").With<CanvasGroup>();
        // the picture hangs from the needle's tip, its eye and thread up and to the right of the finger
        const float pictureTurn = -120f, half = 122f;
        var r = pictureTurn * MathF.PI / 180f;
        look.Image("Picture", "needle_big").At(MathF.Cos(r) * half, MathF.Sin(r) * half).Size(260, 80).Rotate(pictureTurn).NoRaycast();

        var controls = panel.AddComponent<NeedleControls>();
        controlsGroup.Image("TouchArea", SpriteNames.White).Fill().Tint(Palette.Invisible).With<NeedleTouchArea>(t => t.controls = controls);

        var close = controlsGroup.Image("CloseButton", SpriteNames.Close).At(262, 390).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(panel);
        });
        // finished: the close button turns into the green check every panel shows when its work is done
        var highlight = close.Image("CloseHighlight", "done_mark").Size(120, 120).NoRaycast().Animated(LoopAnimation.Pulse).Hidden();

        controls.threads = threads;
        controls.needle = needle;
        controls.needleStartPosition = new Vector3(NeedleStart / Ouchie.Platform.Devices.Camera.CanvasUnitsPerWorldUnit, NeedleControls.FollowDepth);
        controls.woundAnimationHolder = wound;
        controls.closeButtonFinishedAnimationHolder = highlight;
        controls.needleItem = needleTool;
        controls.needleLook = look.Get<CanvasGroup>();
        controls.needleMovementSpeed = 40f;
        // the needle tool reports itself when its last cut is stitched
        panel.With<ItemGame>(g => { g.partOfPhase = false; g.tool = needleTool; });
        panel.Hidden();
        return panel;
    }

    private static void Point(GameObject thread, string name, float y) =>
        new GameObject(name, thread.Transform, rect: true).At(0, y).Size(56, 56).With<BoxCollider2D>(c => c.Size = new Vector2(56f, 56f));
}
