namespace Ouchie.Platform.Audio.Synth;

/// <summary>How a frequency (or a filter cutoff) travels from its start value to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz per second.</summary>
    Linear,

    /// <summary>Equal steps in pitch per second; sounds even to the ear.</summary>
    Exponential,
}
