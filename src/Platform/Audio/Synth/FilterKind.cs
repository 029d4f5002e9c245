namespace Ouchie.Platform.Audio.Synth;

/// <summary>The filter a layer runs through before it is mixed.</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
