namespace Ouchie.Platform.Audio.Synth;

/// <summary>The shape of one cycle of a tone.</summary>
public enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
}
