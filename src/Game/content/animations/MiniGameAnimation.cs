using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>The stitching and bone-puzzle looks: the wound closing, a thread pulled tight, a bone clicking into place.</summary>
public static class MiniGameAnimation
{
    /// <summary>How open the cut is after each stitch (the height of its gap).</summary>
    private static readonly float[] Openness = [1f, 0.62f, 0.32f, 0.06f];

    private static readonly Lazy<AnimatorController> wound = new(() =>
    {
        var controller = new AnimatorController()
            .State(NeedleControls.Empty, new AnimationClip(NeedleControls.Empty, 0.3f).Scale("", 0f, new Vector2(1f, 1f), 0.3f, new Vector2(1f, 1f)));
        for (var k = 0; k < NeedleControls.WoundStates.Length; k++)
        {
            var from = Openness[k];
            var to = Openness[k + 1];
            controller.State(NeedleControls.WoundStates[k], new AnimationClip(NeedleControls.WoundStates[k], 0.5f)
                .Scale("", Keyframe.At(0f, new Vector2(1f, from)), Keyframe.At(0.2f, new Vector2(1.04f, to * 0.85f), Ease.Out),
                    Keyframe.At(0.5f, new Vector2(1f, to), Ease.InOut)));
        }
        return controller;
    });

    /// <summary>The big wound: "Empty" wide open, then "FirstStich", "SecondStich", "ThirdStich" pull it shut.</summary>
    public static AnimatorController Wound => wound.Value;

    private static readonly Lazy<AnimatorController> thread = new(() => new AnimatorController()
        .State(NeedleControls.Empty, new AnimationClip(NeedleControls.Empty, 0f).Enabled(StitchedPath, 0f, false).Enabled(GuidePath, 0f, true))
        .State(NeedleControls.Stiched, new AnimationClip(NeedleControls.Stiched, 0.4f)
            .Enabled(StitchedPath, 0f, true).Enabled(GuidePath, 0f, false)
            .Scale(StitchedPath, Keyframe.At(0f, new Vector2(1f, 0.2f)), Keyframe.At(0.25f, new Vector2(1.3f, 1.05f), Ease.Out),
                Keyframe.At(0.4f, new Vector2(1f, 1f), Ease.InOut))));

    public const string GuidePath = "Guide";
    public const string StitchedPath = "Stitched";

    /// <summary>A thread: "Empty" shows the dotted path to follow, "Stiched" the pulled stitch (its second child).</summary>
    public static AnimatorController Thread => thread.Value;

    public const string SlotIdle = "SlotIdle";

    private static readonly Lazy<AnimatorController> slot = new(() => new AnimatorController()
        .State(SlotIdle, new AnimationClip(SlotIdle, 1.6f, loop: true)
            .Alpha("", Keyframe.At(0f, 0.22f), Keyframe.At(0.8f, 0.42f, Ease.InOut), Keyframe.At(1.6f, 0.22f, Ease.InOut)))
        .State(BonePartScript.BonesSuccess, new AnimationClip(BonePartScript.BonesSuccess, 0.6f)
            .Alpha("", 0f, 1f, 0.6f, 1f)
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.2f, 1.3f, Ease.Out), Keyframe.At(0.6f, 1f, Ease.InOut))));

    /// <summary>A bone's slot: it glows softly while empty; "BonesSuccess" flashes it as its piece clicks in.</summary>
    public static AnimatorController Slot => slot.Value;

    private static readonly Lazy<AnimatorController> plate = new(() => new AnimatorController()
        .State(PlateName + TreatmentAnimation.IdleSuffix, new AnimationClip(PlateName + TreatmentAnimation.IdleSuffix, 1f, loop: true).GroupAlpha("", 0f, 1f, 0f, 1f))
        .State(PlateName + TreatmentAnimation.WorkingSuffix, new AnimationClip(PlateName + TreatmentAnimation.WorkingSuffix, 1f, loop: true).GroupAlpha("", 0f, 1f, 0f, 1f))
        .State(TreatmentAnimation.ItemBlinking, new AnimationClip(TreatmentAnimation.ItemBlinking, 0.5f, loop: true)
            .GroupAlpha("", Keyframe.At(0f, 1f), Keyframe.At(0.25f, 0.3f, Ease.InOut), Keyframe.At(0.5f, 1f, Ease.InOut))));

    /// <summary>
    /// The X-ray plate's look never turns or scales (the bones behind its window must stay put on screen); it only
    /// blinks when asked. Its light keeps it alive.
    /// </summary>
    public static AnimatorController Plate => plate.Value;

    public const string PlateName = "XrayPlate";
}
