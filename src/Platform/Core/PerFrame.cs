namespace Ouchie.Platform.Core;

/// <summary>
/// Glides, steps and fades that were tuned per frame at 60 frames a second, advanced by the time that passed
/// instead: each keeps exactly its look at 60 Hz and covers the same ground per second at 30 or 144 Hz.
/// </summary>
public static class PerFrame
{
    /// <summary>The frame rate the per-frame shares and steps were tuned at.</summary>
    public const float ReferenceRate = 60f;

    /// <summary>One frame at <see cref="ReferenceRate"/>: what a routine's first step, taken at once, is worth.</summary>
    public const float ReferenceSeconds = 1f / ReferenceRate;

    /// <summary>
    /// The share of the remaining way covered in <paramref name="seconds"/> by a glide that covers
    /// <paramref name="share"/> of it (0 to 1) every <paramref name="every"/> seconds.
    /// </summary>
    public static float Share(float share, float every, float seconds)
    {
        if (seconds <= 0f || every <= 0f || float.IsNaN(share) || share <= 0f) return 0f;
        if (share >= 1f) return 1f;
        return 1f - MathF.Pow(1f - share, seconds / every);
    }

    /// <summary>The share of the way covered in <paramref name="seconds"/> by a glide of <paramref name="perFrame"/> of it each 60 Hz frame.</summary>
    public static float Share(float perFrame, float seconds) => Share(perFrame, ReferenceSeconds, seconds);

    /// <summary>The share for a glide written as a rate times the frame time: <paramref name="perSecond"/> / 60 of the way per 60 Hz frame.</summary>
    public static float ShareAtRate(float perSecond, float seconds) => Share(perSecond * ReferenceSeconds, seconds);

    /// <summary>The distance (or volume) covered in <paramref name="seconds"/> by steps of <paramref name="perFrame"/> each 60 Hz frame.</summary>
    public static float Step(float perFrame, float seconds) => seconds <= 0f ? 0f : perFrame * seconds * ReferenceRate;
}
