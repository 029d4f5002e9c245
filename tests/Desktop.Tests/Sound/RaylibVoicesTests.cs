/*
 * Checks how RaylibVoices converts float samples to 16-bit WAV data, and how its voices behave
 * with no sound device, with one still being opened, and with a real one. The first two device
 * cases need no sound hardware: one passes a flag, the other a task the test completes itself. The
 * last opens a real device through an ALSA configuration written for the test, and has to close it
 * and restore the environment whatever happens.
 */
using System.Runtime.InteropServices;
using Ouchie.Desktop.Sound;
using Xunit;

namespace Ouchie.Desktop.Tests.Sound;

public class RaylibVoicesTests
{
    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 x 32767 is 16383.5
    /// and 16384 is expected, so a conversion that cut off the fraction would fail here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.5f, 32767)]      // a synthesizer overshoot clips instead of wrapping round
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Converts_float_samples_to_16_bit(float sample, short expected)
    {
        Assert.Equal([expected], RaylibVoices.ToPcm16([sample]));
    }

    [Fact]
    public void Wav_header_describes_16_bit_mono_at_the_clip_rate()
    {
        short[] pcm = [1, -2, 3];

        var wav = RaylibVoices.ToWav(pcm, 44100);

        var r = new BinaryReader(new MemoryStream(wav));
        Assert.Equal("RIFF"u8.ToArray(), r.ReadBytes(4));
        // Three samples of 2 bytes make 6 bytes of data after a 44-byte header, 50 in all. The
        // RIFF size leaves out its own first 8 bytes and so reads 42.
        Assert.Equal(wav.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), r.ReadBytes(8));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal((short)1, r.ReadInt16());    // PCM
        Assert.Equal((short)1, r.ReadInt16());    // mono
        Assert.Equal(44100, r.ReadInt32());
        Assert.Equal(88200, r.ReadInt32());       // bytes per second
        Assert.Equal((short)2, r.ReadInt16());    // bytes per frame
        Assert.Equal((short)16, r.ReadInt16());
        Assert.Equal("data"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(6, r.ReadInt32());
        Assert.Equal(pcm, new[] { r.ReadInt16(), r.ReadInt16(), r.ReadInt16() });
    }

    [Fact]
    public void Without_a_device_every_call_works_and_nothing_plays()
    {
        using var voices = new RaylibVoices(deviceReady: false);
        var id = voices.Load([0.1f, 0.2f], 44100);

        voices.SetVolume(id, 0.5f);
        voices.Play(id, loop: true);
        voices.Update();

        Assert.True(voices.Silent);
        Assert.False(voices.IsPlaying(id));
        voices.Stop(id);
        voices.Unload(id);
    }

    [Fact]
    public void What_is_played_while_the_device_opens_waits_for_it_and_is_dropped_when_there_is_none()
    {
        var device = new TaskCompletionSource<bool>();
        using var voices = new RaylibVoices(device.Task);
        var music = voices.Load([0.1f, 0.2f], 44100);
        var click = voices.Load([0.3f], 44100);

        voices.Play(music, loop: true);
        voices.Play(click, loop: false);
        voices.Stop(click);
        voices.Update();

        // While the task is pending nobody knows whether there is a device, so the voices do not
        // count as silent yet, and a looping voice already reports that it plays.
        Assert.False(voices.Silent);
        Assert.True(voices.IsPlaying(music)); // it starts once the device is open
        Assert.False(voices.IsPlaying(click));

        device.SetResult(false);
        voices.Update();

        Assert.True(voices.Silent);
        Assert.False(voices.IsPlaying(music));
    }

    [Fact]
    public void The_voices_of_one_clip_share_its_copy_in_the_device_until_the_last_of_them_goes()
    {
        // A sound device that takes the samples at the real rate and throws them away. ALSA reads the process's
        // own environment, which the runtime's copy does not reach.
        var config = Path.Combine(Directory.CreateTempSubdirectory("ouchie-sound").FullName, "asound.conf");
        // The pv limit of 384000 bytes a second makes the device take time over the samples; a
        // sink without a limit could swallow the clip at once.
        File.WriteAllText(config, """
            pcm.!default { type file; slave.pcm "null"; file "|exec pv -q -L 384000 > /dev/null"; format "raw" }
            pcm.null { type null }
            """);
        // This has to come before TryOpenDevice, since the configuration is looked up when the
        // device is opened. The last argument, 1, replaces a value already set, and setenv returns
        // 0 on success.
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", config, 1));
        Assert.True(RaylibVoices.TryOpenDevice(_ => { }), "no sound device opened");
        try
        {
            using var voices = new RaylibVoices(deviceReady: true);
            // 96000 samples at 48000 a second last two seconds, long enough for the second voice
            // to be still playing when it is asked about below.
            var click = new float[48000 * 2];
            for (var i = 0; i < click.Length; i++) click[i] = 0.5f * MathF.Sin(i * 0.06f);
            var first = voices.Load(click, 48000);
            var second = voices.Load(click, 48000);
            var other = voices.Load([0.1f, 0.2f, 0.3f], 48000);

            voices.Play(first, loop: false);
            voices.Play(second, loop: false);
            Assert.Equal(1, voices.DeviceCopies);
            voices.Play(other, loop: false);
            Assert.Equal(2, voices.DeviceCopies);

            voices.Unload(first);
            // Still two copies: the second voice holds the shared one, and the three-sample clip
            // has its own. Unloading the second voice then leaves one.
            Assert.Equal(2, voices.DeviceCopies);
            Assert.True(voices.IsPlaying(second)); // it plays on from the copy the first one made
            voices.Unload(second);
            Assert.Equal(1, voices.DeviceCopies);
        }
        finally
        {
            // The voices are declared inside the try block, so they are disposed before this
            // closes the device they use.
            RaylibVoices.CloseDevice();
            unsetenv("ALSA_CONFIG_PATH");
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
