/*
 * Drives an audio source through a headless host and compares what the source reports with what
 * the audio device recorded. Start builds a scene with one speaker holding a half-second clip,
 * lets the test adjust it, and returns the running host; Voice then reads the device's only voice.
 * Playing ends by game time, so the tests step frames instead of waiting.
 */
using Ouchie.Platform.Audio;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Core;
using Xunit;

namespace Ouchie.Platform.Tests.Audio;

[Collection("Runtime")]
public sealed class AudioSourceTests
{
    /// <summary>Half a second of silence at 1 kHz.</summary>
    private static AudioClip HalfSecond() => new("beep", new float[500], 1000);

    /// <summary>
    /// The setup runs while the scene is being built, after the default clip is set, so it can take
    /// the clip away again or ask for play on awake in time to have an effect.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Start(Action<AudioSource>? setup = null)
    {
        AudioSource? source = null;
        var host = TestScenes.Start(() =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = HalfSecond();
            setup?.Invoke(source);
        });
        return (host, source!);
    }

    /// <summary>
    /// Fails on no voice as well as on several, so each use also checks that replaying a source
    /// opens no second voice.
    /// </summary>
    private static HeadlessAudioDevice.VoiceState Voice(HeadlessHost host) => Assert.Single(host.Audio.Voices);

    [Fact]
    public void Play_restarts_the_clip_and_its_length()
    {
        var (host, source) = Start();
        source.Play();
        host.RunSeconds(0.3f);
        source.Play();
        host.RunSeconds(0.4f); // 0.7 s after the first start, 0.4 s after the second

        Assert.Equal(2, Voice(host).Starts);
        Assert.True(source.IsPlaying);
        // Brings the second play to 0.55 s, past the 0.5 s clip.
        host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(0.5f, 0.8f, true)]   // 0.4 s of game time
    [InlineData(0.5f, 1.1f, false)]  // 0.55 s of game time
    public void Is_playing_follows_the_clip_length_in_game_time(float timeScale, float unscaledSeconds, bool expected)
    {
        var (host, source) = Start();
        Time.TimeScale = timeScale;
        source.Play();
        // Rounded because a quotient such as 26.9999 would lose a frame to the cast.
        host.RunFrames((int)MathF.Round(unscaledSeconds / host.FrameTime));
        Assert.Equal(expected, source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_keeps_playing_silently()
    {
        var (host, source) = Start(s => s.Volume = 0.8f);
        source.Mute = true;
        source.Play();
        Assert.Equal(0f, Voice(host).Gain);
        host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
        Assert.True(Voice(host).Playing);

        // Muting left the volume of 0.8 in place, so the gain comes back without setting it again.
        source.Mute = false;
        Assert.Equal(0.8f, Voice(host).Gain);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_volume_change_reaches_the_playing_voice(float volume, float gain)
    {
        var (host, source) = Start(s => s.Volume = 0.5f);
        source.Play();
        host.Frame();
        // Values outside 0 to 1 are clamped in both places: 2 reads back as 1, and -1 as 0.
        source.Volume = volume;
        Assert.Equal(gain, Voice(host).Gain);
        Assert.Equal(gain, source.Volume);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        var (host, source) = Start(s => s.Loop = true);
        source.Play();
        // Four clip lengths, so a source that ignored Loop would have ended long before.
        host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        Assert.True(Voice(host).Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(Voice(host).Playing);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_switching_the_object_off_stops_it()
    {
        var (host, source) = Start(s => { s.PlayOnAwake = true; s.Loop = true; });
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Voice(host).Starts);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.False(Voice(host).Playing);

        // Switching on again counts as a new start rather than a resumed one.
        source.GameObject.SetActive(true);
        Assert.Equal(2, Voice(host).Starts);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var (host, source) = Start(s => s.Clip = null);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Voice(host).Starts);
    }
}
