namespace Ouchie.Platform.Audio.Synth;

/// <summary>The running state of one play of a layer that makes raw samples, a block at a time.</summary>
internal interface ISampleSource
{
    /// <summary>Writes the next samples of the play into the whole of <paramref name="block"/>.</summary>
    void Fill(Span<float> block);
}
