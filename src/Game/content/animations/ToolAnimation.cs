using System.Collections.Concurrent;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The looks of the tools whose work shows on the injury itself: a chosen plaster or bandage pops onto it, a chosen
/// hammer knocks the ice off, a chosen thermometer climbs while its read-out counts up, and the pump's last squeeze.
/// The injury's state machine sits on its "AnimationHolder", over the injury's picture "Injury".
/// </summary>
public static class ToolAnimation
{
    public const string DesignPath = "Design";
    public const string InjuryPath = "Injury";
    public const string ReadOutPath = "ReadOut";
    public const string TapingFinalSuffix = "TapingFinal";

    /// <summary>Steps of the thermometer's read-out during its climb.</summary>
    public const int ThermometerSteps = 6;
    public const float ThermometerStepSeconds = 0.35f;
    /// <summary>How long the finished reading stays on the hand before the thermometer shrinks away, out of later tools' way.</summary>
    public const float ThermometerShownSeconds = 1.6f;

    private static readonly ConcurrentDictionary<string, AnimatorController> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// "{target}Active": the chosen picture "Design" pops onto the injury and stays there, or (<paramref name="fades"/>)
    /// flashes and fades away. A place that is no injury (<paramref name="hidesPlace"/>) keeps its own picture hidden.
    /// </summary>
    public static AnimatorController DesignOnTarget(string target, bool hidesPlace = false, bool fades = false) =>
        cache.GetOrAdd($"design:{hidesPlace}:{fades}:{target}", _ =>
        {
            var clip = new AnimationClip(target + "Active", fades ? 1.2f : 0.5f)
                .Active(DesignPath, 0f, true)
                .Scale(DesignPath, Keyframe.At(0f, 0.2f), Keyframe.At(0.3f, 1.2f, Ease.Out), Keyframe.At(0.5f, 1f, Ease.InOut))
                .Rotation(DesignPath, Keyframe.At(0f, -25f), Keyframe.At(0.5f, 0f, Ease.OutBack));
            if (fades) clip.Alpha(DesignPath, Keyframe.At(0f, 1f), Keyframe.At(0.6f, 1f), Keyframe.At(1.2f, 0f, Ease.In)).Active(DesignPath, 1.2f, false);
            return Controller(target, clip, hidesPlace);
        });

    /// <summary>"{target}Active": the chosen hammer "Design" knocks three times, the ice shrinks away, the hammer goes.</summary>
    public static AnimatorController KnockOnTarget(string target) => cache.GetOrAdd("knock:" + target, _ => Controller(target,
        new AnimationClip(target + "Active", 1.4f)
            .Active(DesignPath, 0f, true)
            .Rotation(DesignPath, Keyframe.At(0f, 0f), Keyframe.At(0.2f, 35f), Keyframe.At(0.35f, -10f, Ease.In),
                Keyframe.At(0.55f, 35f), Keyframe.At(0.7f, -10f, Ease.In), Keyframe.At(0.9f, 35f), Keyframe.At(1.05f, -10f, Ease.In),
                Keyframe.At(1.4f, 0f))
            .Scale(InjuryPath, Keyframe.At(0f, 1f), Keyframe.At(0.35f, 0.8f), Keyframe.At(0.7f, 0.55f), Keyframe.At(1.05f, 0.2f),
                Keyframe.At(1.2f, 0f))
            .Active(InjuryPath, 1.2f, false)
            .Active(DesignPath, 1.4f, false), hidesPlace: false));

    /// <summary>
    /// "{target}Active": the chosen thermometer "Design" sits under the thumb and its read-out "ReadOut" climbs a step
    /// at a time (each step calls the thermometer hook on the holder); the reading stays a moment, then both shrink away.
    /// </summary>
    public static AnimatorController ReadingOnTarget(string target) => cache.GetOrAdd("reading:" + target, _ =>
    {
        var read = 0.3f + ThermometerSteps * ThermometerStepSeconds;
        var gone = read + ThermometerShownSeconds + 0.35f;
        var clip = new AnimationClip(target + "Active", gone)
            .Active(DesignPath, 0f, true)
            .Active(ReadOutPath, 0.3f, true)
            .Scale(DesignPath, Keyframe.At(0f, 0.2f), Keyframe.At(0.3f, 1.1f, Ease.Out), Keyframe.At(0.45f, 1f),
                Keyframe.At(read + ThermometerShownSeconds, 1f), Keyframe.At(gone, 0f, Ease.In))
            .Scale(ReadOutPath, Keyframe.At(read + ThermometerShownSeconds, 1f), Keyframe.At(gone, 0f, Ease.In))
            .Active(DesignPath, gone, false)
            .Active(ReadOutPath, gone, false)
            .Rotation(DesignPath, Keyframe.At(0.45f, 0f), Keyframe.At(0.8f, -6f, Ease.InOut), Keyframe.At(1.2f, 6f, Ease.InOut),
                Keyframe.At(1.6f, 0f, Ease.InOut));
        for (var k = 1; k <= ThermometerSteps; k++) clip.Event(0.3f + k * ThermometerStepSeconds, "AddValueToThemometer");
        clip.Event(0.3f + ThermometerSteps * ThermometerStepSeconds, "PlaySound", "ThermometerSound");
        return Controller(target, clip, hidesPlace: true);
    });

    /// <summary>A tap tool's looks: its own states, and "{tool}TapingFinal", the last big squeeze.</summary>
    public static AnimatorController WithTapFinal(AnimatorController looks, string tool) => cache.GetOrAdd("tap:" + tool, _ =>
    {
        var controller = new AnimatorController();
        foreach (var state in looks.Layers[0].States) controller.State(state.Name, state.Clip);
        return controller.State(tool + TapingFinalSuffix, new AnimationClip(tool + TapingFinalSuffix, 0.7f)
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.2f, 0.8f, Ease.In), Keyframe.At(0.45f, 1.2f, Ease.Out), Keyframe.At(0.7f, 1f, Ease.InOut))
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.2f, -12f), Keyframe.At(0.45f, 10f), Keyframe.At(0.7f, 0f))
            .GroupAlpha("", 0f, 1f, 0f, 1f));
    });

    // "{target}Idle": the injury as it is, the choice not yet made (a place shows only its ring, while its tool is held).
    private static AnimatorController Controller(string target, AnimationClip active, bool hidesPlace)
    {
        var idle = new AnimationClip(target + "Idle", 0f).Active(DesignPath, 0f, false);
        if (hidesPlace)
        {
            idle.Active(InjuryPath, 0f, false);
            active.Active(InjuryPath, 0f, false);
        }
        return new AnimatorController().State(idle.Name, idle).State(active.Name, active);
    }
}
