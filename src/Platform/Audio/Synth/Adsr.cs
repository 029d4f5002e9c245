namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release of a layer, in seconds (sustain is a level 0..1).
/// The level rises over <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/>,
/// holds, and fades out over the last <see cref="Release"/> seconds of the layer, so every layer
/// starts and ends at silence. A sustain of 0 makes a plucked or struck sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The shortest fade the synthesizer allows at either end: short enough to stay crisp, long enough not to click.</summary>
    public const float MinimumFade = 0.0005f;

    /// <summary>A plain gate: quick in, held, quick out.</summary>
    public static Adsr Default { get; } = new(0.005f, 0f, 1f, 0.01f);
}
