namespace Ouchie.Platform.Audio.Synth;

/// <summary>The character of a noise layer.</summary>
public enum NoiseColor
{
    /// <summary>Flat spectrum: hiss.</summary>
    White,

    /// <summary>Falls 3 dB per octave: softer, like wind or rain.</summary>
    Pink,

    /// <summary>Falls 6 dB per octave: rumble.</summary>
    Brown,

    /// <summary>Sparse random clicks, their rate set by the layer's density: crackling, fizz.</summary>
    Crackle,
}
