/*
 * Checks that preparing the same sample array twice at one rate hands back the same object, and
 * that a different rate leads to a separate one.
 */
using Ouchie.Desktop.Sound;
using Xunit;

namespace Ouchie.Desktop.Tests.Sound;

public class PreparedPcmTests
{
    [Fact]
    public void Samples_are_prepared_once_and_the_play_finds_the_early_work()
    {
        float[] samples = [0f, 0.5f, -1f];

        var early = PreparedPcm.For(samples, 22050);
        var atPlay = PreparedPcm.For(samples, 22050);

        Assert.Same(early, atPlay);
        Assert.Equal(RaylibVoices.ToPcm16(samples), atPlay.Pcm);
        Assert.Equal(RaylibVoices.ToWav(atPlay.Pcm, 22050), atPlay.Wav);
    }

    [Fact]
    public void The_same_samples_at_another_rate_get_their_own_wav()
    {
        float[] samples = [0.25f];
        var slow = PreparedPcm.For(samples, 22050);

        var fast = PreparedPcm.For(samples, 44100);

        Assert.NotSame(slow, fast);
        // Bytes 24 to 27 of a WAV header hold the sample rate, so this reads the rate straight
        // from the built bytes.
        Assert.Equal(44100, BitConverter.ToInt32(fast.Wav, 24));
    }
}
