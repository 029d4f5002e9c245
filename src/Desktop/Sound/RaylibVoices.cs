using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ouchie.Platform.Audio;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// Plays synthesized mono PCM through Raylib's audio device. Each loaded clip is a voice with an id.
/// A one-shot plays as a Raylib Sound. A loop plays as a Raylib Music stream over an in-memory WAV with
/// looping on: Raylib refills the stream's buffers across the end of the clip, so the loop has no gap
/// (replaying a Sound when it ends leaves a gap of up to a frame, heard as a click in music).
/// Without an audio device every call still works and nothing plays.
/// All calls belong to the thread that opened the device; <see cref="Update"/> runs once per frame.
/// </summary>
public sealed unsafe class RaylibVoices : IDisposable
{
    /// <summary>
    /// Frames per half of a loop's stream buffer. Raylib's default holds about two frames' worth, which
    /// runs dry when a frame takes long (software GL under Xvfb); this keeps ~0.2 s per half at 44.1 kHz.
    /// </summary>
    public const int LoopBufferFrames = 8192;

    private const string NoDeviceMessage = "sound: no audio device, running silent";
    private static bool _noDeviceLogged;

    private readonly Task<bool> _device;
    private bool _silent;
    private readonly Action<string> _log;
    private readonly List<(int Id, bool Loop)> _waiting = [];
    private bool _paused;
    private readonly List<RaylibVoice?> _voices = [];
    private bool _disposed;

    private readonly Action<string> _note;

    /// <param name="note">Told when a clip is loaded into the device (for the frame figures).</param>
    public RaylibVoices(bool deviceReady, Action<string>? log = null, Action<string>? note = null)
        : this(Task.FromResult(deviceReady), log, note)
    {
    }

    /// <summary>
    /// Voices on a device that is still opening (it opens off the window's thread, after the first picture):
    /// what is played before it is open starts once it is, from its beginning.
    /// </summary>
    public RaylibVoices(Task<bool> device, Action<string>? log = null, Action<string>? note = null)
    {
        _device = device;
        _silent = device.IsCompleted && !device.Result;
        _log = log ?? (_ => { });
        _note = note ?? (_ => { });
    }

    /// <summary>True when no audio device opened and nothing will be heard.</summary>
    public bool Silent => _silent;

    /// <summary>The device is open (false while it opens, and when there is none).</summary>
    private bool Open
    {
        get
        {
            if (_silent || !_device.IsCompleted) return false;
            _silent = !_device.Result;
            return !_silent;
        }
    }

    /// <summary>
    /// Opens the audio device. When there is none, says so once and returns false; the game then runs silent.
    /// </summary>
    public static bool TryOpenDevice(Action<string> log)
    {
        if (Raylib.IsAudioDeviceReady()) return true;
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        if (!_noDeviceLogged)
        {
            _noDeviceLogged = true;
            log(NoDeviceMessage);
        }
        return false;
    }

    public static void CloseDevice()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>Loads mono samples in -1..1 (values outside are clipped) and returns the voice's id.</summary>
    public int Load(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        return Load(PreparedPcm.For(samples, rate));
    }

    /// <summary>Loads a clip's samples (prepared once per clip, whichever voice asks) and returns the voice's id.</summary>
    public int Load(AudioClip clip)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(clip.SampleRate);
        return Load(PreparedPcm.For(clip));
    }

    private int Load(PreparedPcm prepared)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The device's own objects are made on the first play, as the kind that play asks for: a clip that
        // only ever loops (the music) never becomes a one-shot Sound, which would copy it for nothing.
        _voices.Add(new RaylibVoice(prepared));
        return _voices.Count - 1;
    }

    /// <summary>Starts the voice from its beginning (a voice already playing restarts).</summary>
    public void Play(int id, bool loop)
    {
        var voice = Get(id);
        if (voice is null || _silent) return;
        if (!Open)
        {
            _waiting.RemoveAll(w => w.Id == id);
            if (!_silent) _waiting.Add((id, loop));
            return;
        }
        StopNative(voice);
        if (loop)
        {
            if (!EnsureMusic(voice)) return;
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, voice.Volume);
            Raylib.PlayMusicStream(voice.Music);
            // Fill the stream now, so the loop starts with sound rather than a frame of silence.
            Raylib.UpdateMusicStream(voice.Music);
            voice.Looping = true;
        }
        else if (EnsureSound(voice))
        {
            Raylib.SetSoundVolume(voice.Sound, voice.Volume);
            Raylib.PlaySound(voice.Sound);
        }
    }

    public void Stop(int id)
    {
        var voice = Get(id);
        _waiting.RemoveAll(w => w.Id == id);
        if (voice is null || !Open) return;
        StopNative(voice);
    }

    /// <summary>Sets the voice's volume, 0..1; it holds for later plays too.</summary>
    public void SetVolume(int id, float volume)
    {
        var voice = Get(id);
        if (voice is null) return;
        voice.Volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (!Open) return;
        if (voice.HasSound) Raylib.SetSoundVolume(voice.Sound, voice.Volume);
        if (voice.HasMusic) Raylib.SetMusicVolume(voice.Music, voice.Volume);
    }

    public bool IsPlaying(int id)
    {
        var voice = Get(id);
        if (voice is null || _silent) return false;
        if (!Open) return _waiting.Exists(w => w.Id == id);
        return IsPlaying(voice);
    }

    private static bool IsPlaying(RaylibVoice voice) =>
        voice.Looping ? Raylib.IsMusicStreamPlaying(voice.Music) : voice.HasSound && Raylib.IsSoundPlaying(voice.Sound);

    /// <summary>
    /// Pauses every voice that is playing where it is, or resumes the voices it paused; a voice stopped or
    /// started meanwhile is left as it is.
    /// </summary>
    public void SetPaused(bool paused)
    {
        // What waits for the device to open waits for the game to go on too.
        _paused = paused;
        if (!Open) return;
        foreach (var voice in _voices)
        {
            if (voice is null) continue;
            if (paused)
            {
                // a second pause finds the held voices not playing: they stay held
                if (voice.Held || !IsPlaying(voice)) continue;
                voice.Held = true;
                if (voice.Looping) Raylib.PauseMusicStream(voice.Music);
                else Raylib.PauseSound(voice.Sound);
            }
            else if (voice.Held)
            {
                voice.Held = false;
                if (voice.Looping) Raylib.ResumeMusicStream(voice.Music);
                else Raylib.ResumeSound(voice.Sound);
            }
        }
    }

    /// <summary>Once per frame: tops up the buffers of the loops that are playing.</summary>
    public void Update()
    {
        if (!Open)
        {
            if (_silent) _waiting.Clear();
            return;
        }
        if (_waiting.Count > 0 && !_paused)
        {
            var waiting = _waiting.ToArray();
            _waiting.Clear();
            foreach (var (id, loop) in waiting) Play(id, loop);
        }
        foreach (var voice in _voices)
            if (voice is { Looping: true }) Raylib.UpdateMusicStream(voice.Music);
    }

    /// <summary>Frees a voice; its id is not reused.</summary>
    public void Unload(int id)
    {
        var voice = Get(id);
        if (voice is null) return;
        _waiting.RemoveAll(w => w.Id == id);
        Free(voice);
        _voices[id] = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices)
            if (voice is not null) Free(voice);
        _voices.Clear();
    }

    /// <summary>Float samples to 16-bit, clipped and rounded; NaN becomes silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    private static short ToPcm16(float s) => float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);

    /// <summary>A complete 16-bit mono WAV file of the samples, as Raylib's music decoder reads it.</summary>
    public static byte[] ToWav(short[] pcm, int rate)
    {
        var wav = new byte[44 + pcm.Length * 2];
        WriteWavHeader(pcm.Length, rate, wav);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(wav.AsSpan(44));
        return wav;
    }

    /// <summary>
    /// Writes <see cref="ToWav"/>'s file of the float samples (clipped and rounded as <see cref="ToPcm16"/> does)
    /// into <paramref name="wav"/>, which is 44 + 2 bytes per sample long: no 16-bit copy is made on the way.
    /// </summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int rate, Span<byte> wav)
    {
        WriteWavHeader(samples.Length, rate, wav);
        var pcm = MemoryMarshal.Cast<byte, short>(wav.Slice(44, samples.Length * 2));
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
    }

    private static void WriteWavHeader(int sampleCount, int rate, Span<byte> wav)
    {
        var dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(wav[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(wav[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(wav[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav[34..], 16);
        "data"u8.CopyTo(wav[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[40..], dataBytes);
    }

    private RaylibVoice? Get(int id)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return id >= 0 && id < _voices.Count ? _voices[id] : null;
    }

    private bool EnsureSound(RaylibVoice voice)
    {
        if (voice.HasSound) return true;
        if (voice.SampleCount == 0 || voice.SoundFailed) return false;
        fixed (short* data = voice.Prepared.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)voice.SampleCount, // frames: one channel
                SampleRate = (uint)voice.Rate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer, so the pin ends here.
            voice.Sound = Raylib.LoadSoundFromWave(wave);
        }
        voice.HasSound = Raylib.IsSoundValid(voice.Sound);
        if (!voice.HasSound)
        {
            voice.SoundFailed = true;
            _log($"sound: could not load a clip of {voice.SampleCount} samples");
        }
        else _note($"sound of {voice.SampleCount} samples loaded");
        return voice.HasSound;
    }

    private bool EnsureMusic(RaylibVoice voice)
    {
        if (voice.HasMusic) return true;
        if (voice.SampleCount == 0) return false;

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var wav = voice.Prepared.Wav;
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        fixed (byte* ext = ".wav\0"u8, data = wav) // in place, outside the managed heap
            voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);

        voice.HasMusic = Raylib.IsMusicValid(voice.Music);
        if (!voice.HasMusic) _log($"sound: could not make a loop of {voice.SampleCount} samples");
        else _note($"loop of {voice.SampleCount} samples loaded ({watch.Elapsed.TotalMilliseconds:0.0} ms)");
        return voice.HasMusic;
    }

    private static void StopNative(RaylibVoice voice)
    {
        if (voice.HasSound) Raylib.StopSound(voice.Sound);
        if (voice.HasMusic) Raylib.StopMusicStream(voice.Music);
        voice.Looping = false;
        voice.Held = false;
    }

    private void Free(RaylibVoice voice)
    {
        if (!_silent)
        {
            StopNative(voice);
            if (voice.HasSound) Raylib.UnloadSound(voice.Sound);
            if (voice.HasMusic) Raylib.UnloadMusicStream(voice.Music);
        }
        voice.HasSound = voice.HasMusic = false;
    }
}
