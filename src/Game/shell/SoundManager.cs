using System.Collections;
using Ouchie.Game.State;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// All sound of the game: one audio source per effect and one for the music, asked for by name. One switch, kept
/// in the stored settings, turns everything on or off. Lives on an object made once at start-up and kept across loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Music flag read from "MusicOn"; nothing consults it.</summary>
    public static int musicOn = 1;

    /// <summary>The sound switch: play, stop and ask work only while it is exactly 1.</summary>
    public static int soundOn = 1;

    /// <summary>The music rests, whatever its level (the clinic is closed for the day).</summary>
    public static bool musicHushed;

    /// <summary>Kept for scenes that set it; no operation reads it.</summary>
    public static bool forceTurnOff;

    /// <summary>The manager, found on first use of <see cref="Instance"/>.</summary>
    public static SoundManager? instance;

    // The sources, in the order of the sound table. Each is a child object of the manager's object.
    public AudioSource? buttonClick;
    public AudioSource? popupArrive;
    public AudioSource? popupDepart;
    public AudioSource? smallParticle;
    public AudioSource? bigParticle;
    public AudioSource? iceMelting;
    public AudioSource? liquidSuck;
    public AudioSource? rendgenSound;
    public AudioSource? laserSound;
    public AudioSource? spraySound;
    public AudioSource? bandageSound;
    public AudioSource? powderSound;
    public AudioSource? pressurePumpSound;
    public AudioSource? dryerSound;
    public AudioSource? fillingSound;
    public AudioSource? stetoscopeSound;
    public AudioSource? boneMatchedSound;
    public AudioSource? woundStichedSound;
    public AudioSource? smallClockSound;
    public AudioSource? characterSelected;
    public AudioSource? cameraSound;
    public AudioSource? cremeTubeSound;
    public AudioSource? spongeSound;
    public AudioSource? glassSound;
    public AudioSource? snowShowelSound;
    public AudioSource? iceHammerSound;
    public AudioSource? electroshockSound;
    public AudioSource? thermometerSound;
    public AudioSource? blanketSound;
    public AudioSource? scissorsSound;
    public AudioSource? dressingSound;
    public AudioSource? syrupSound;
    public AudioSource? fruitInBlenderSound;
    public AudioSource? wrongFruitBlenderedSound;
    public AudioSource? characterUnlockedSound;
    public AudioSource? menuMusic;

    /// <summary>Not played by any operation.</summary>
    public AudioSource? gameplayMusic;
    /// <summary>The little answers to taps on characters and props, by sound name (played and asked like the effects).</summary>
    public Dictionary<string, AudioSource> reactionSounds = new(StringComparer.Ordinal);
    public GameObject? musicObjectsHolder;
    public GameObject? fxObjectsHolder;

    /// <summary>The sound button's own image while sound is off.</summary>
    public Sprite? musicOffImageHolder;
    /// <summary>The sound button's icon (its first child's image) while sound is off.</summary>
    public Sprite? musicOffSprite;
    /// <summary>The sound button's own image while sound is on.</summary>
    public Sprite? musicOnImageHolder;
    /// <summary>The sound button's icon while sound is on.</summary>
    public Sprite? musicOnSprite;

    private const SoundOps PlayAsk = SoundOps.Play | SoundOps.Ask;
    private const SoundOps All = SoundOps.Play | SoundOps.Ask | SoundOps.Stop;

    /// <summary>The step <see cref="StopSound"/> fades with, per 60 Hz frame (the same per second at any frame rate).</summary>
    public const float StopFadeStep = 0.03f;

    /// <summary>The manager; searched for once when it is not known yet.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = null;
                foreach (var manager in Engine.Current.BehavioursOf<SoundManager>())
                {
                    instance = manager;
                    break;
                }
            }
            return instance;
        }
    }

    public override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);

        var settings = Engine.Current.Settings;
        if (!settings.HasKey(StoredKeys.SoundOn))
        {
            settings.SetInt(StoredKeys.SoundOn, 1);
            settings.SetInt(StoredKeys.MusicOn, 1);
            musicOn = 1;
            soundOn = 1;
        }
        else
        {
            musicOn = settings.GetInt(StoredKeys.MusicOn);
            soundOn = settings.GetInt(StoredKeys.SoundOn);
        }

        Screen.KeepAwake(true);
        SceneManager.SceneLoaded += OnSceneLoaded;
        GrownUpSettings.Changed += ApplyLevels;
        ApplyLevels();
    }

    // the sources are the manager's children, made after it
    public override void Start() => ApplyLevels();

    public override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        GrownUpSettings.Changed -= ApplyLevels;
    }

    /// <summary>The grown-ups' levels onto the sources: the music's onto the music, the sounds' onto every other source.</summary>
    public void ApplyLevels()
    {
        if (IsDestroyed) return;
        var music = musicHushed ? 0f : GrownUpSettings.Gain(GrownUpSettings.MusicLevel);
        var sounds = GrownUpSettings.Gain(GrownUpSettings.SoundLevel);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var source = t.GetChild(i).GameObject.GetComponent<AudioSource>();
            if (source != null) source.Level = source == menuMusic || source == gameplayMusic ? music : sounds;
        }
    }

    // The menu scenes sit at positions 1 to 3 of the scene list; only they start the music, and never restart it.
    private static void OnSceneLoaded(string sceneName, int index)
    {
        if (index is < SceneNames.MainScenePosition or > SceneNames.LevelPosition) return;
        if (!IsSoundPlaying("Music")) PlaySound("Music");
    }

    /// <summary>Plays the named source from its beginning (restarting it) when sound is on and the name may be played.</summary>
    public static void PlaySound(string soundName)
    {
        if (soundOn != 1) return;
        Instance?.SourceFor(soundName, SoundOps.Play)?.Play();
    }

    /// <summary>Fades the named source out when sound is on and the name may be stopped.</summary>
    public static void StopSound(string soundName)
    {
        if (soundOn != 1) return;
        var manager = Instance;
        var source = manager?.SourceFor(soundName, SoundOps.Stop);
        if (manager == null || source == null) return;
        manager.StartCoroutine(manager.FadeOut(source, StopFadeStep));
    }

    /// <summary>True when sound is on, the name may be asked about and its source plays.</summary>
    public static bool IsSoundPlaying(string soundName)
    {
        if (soundOn != 1) return false;
        var source = Instance?.SourceFor(soundName, SoundOps.Ask);
        return source != null && source.IsPlaying;
    }

    /// <summary>Switches all sound and music on or off, stores the switch and updates the scene's sound button.</summary>
    public static void ToggleSound()
    {
        var manager = Instance;
        if (soundOn == 0)
        {
            soundOn = 1;
            Engine.Current.Settings.SetInt(StoredKeys.SoundOn, 1);
            manager?.SetChildrenMuted(false);
            PlaySound("Music");
            // Also give the button back its own "on" image: a scene that started while sound was off set the "off" one.
            SceneMenu()?.ShowSoundSwitch(manager?.musicOnImageHolder, manager?.musicOnSprite);
        }
        else if (soundOn == 1)
        {
            soundOn = 0;
            Engine.Current.Settings.SetInt(StoredKeys.SoundOn, 0);
            manager?.SetChildrenMuted(true);
            SceneMenu()?.ShowSoundSwitch(null, manager?.musicOffSprite);
        }
    }

    /// <summary>
    /// Lowers the volume by <paramref name="time"/> per 60 Hz frame, by the time that passed, so a fade lasts as
    /// long at any frame rate; at 0 the source stops and gets full volume back.
    /// </summary>
    public IEnumerator FadeOut(AudioSource sound, float time)
    {
        const float restoredVolume = 1f;
        var seconds = PerFrame.ReferenceSeconds; // the first step is taken at once
        while (true)
        {
            if (sound.Volume == 0f)
            {
                sound.Stop();
                sound.Volume = restoredVolume;
                yield break;
            }
            sound.Volume = MathF.Max(0f, sound.Volume - PerFrame.Step(time, seconds));
            yield return null;
            seconds = Time.DeltaTime;
        }
    }

    // Muted sources go on playing silently, so turning sound back on mid-sound picks up where it is.
    private void SetChildrenMuted(bool muted)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var source = t.GetChild(i).GameObject.GetComponent<AudioSource>();
            if (source != null) source.Mute = muted;
        }
    }

    // The sound button is the one of the controller on the current scene's "Canvas".
    private static MenuManager? SceneMenu() => MenuManager.OfScene();

    /// <summary>
    /// The sound table: the name's source, if the name may be used for <paramref name="op"/>. A switch over string
    /// constants compiles to a hash jump, so a lookup allocates nothing and walks no list. Unknown names (and null)
    /// get no source.
    /// </summary>
    private AudioSource? SourceFor(string? soundName, SoundOps op)
    {
        var (source, ops) = soundName switch
        {
            "ButtonClick" => (buttonClick, PlayAsk),
            "PopupArrive" => (popupArrive, PlayAsk),
            "PopupDepart" => (popupDepart, PlayAsk),
            "SmallParticle" => (smallParticle, PlayAsk),
            "BigParticle" => (bigParticle, PlayAsk),
            "IceMelting" => (iceMelting, All),
            "LiquidSuck" => (liquidSuck, All),
            "RendgenSound" => (rendgenSound, PlayAsk),
            "LaserSound" => (laserSound, All),
            "SpraySound" => (spraySound, All),
            "BandageSound" => (bandageSound, PlayAsk),
            "PowderSound" => (powderSound, All),
            "PressurePumpSound" => (pressurePumpSound, PlayAsk),
            "DryerSound" => (dryerSound, All),
            "FillingSound" => (fillingSound, All),
            "StetoscopeSound" => (stetoscopeSound, All),
            "BoneMatchedSound" => (boneMatchedSound, PlayAsk),
            "WoundStichedSound" => (woundStichedSound, All),
            "SmallClockSound" => (smallClockSound, All),
            "CharacterSelected" => (characterSelected, PlayAsk),
            "CharacterSelcted" => (characterSelected, SoundOps.Stop),
            "CameraSound" => (cameraSound, SoundOps.Play),
            "CremeSound" => (cremeTubeSound, All),
            "SpongeSound" => (spongeSound, All),
            "GlassSound" => (glassSound, All),
            "SnowShowelSound" => (snowShowelSound, All),
            "IceHammerSound" => (iceHammerSound, All),
            "ElectroshockSound" => (electroshockSound, All),
            "ThermometerSound" => (thermometerSound, All),
            "BlanketSound" => (blanketSound, All),
            "ScissorsSound" => (scissorsSound, All),
            "DressingSound" => (dressingSound, All),
            "SyrupSound" => (syrupSound, All),
            "FruitInBlenderSound" => (fruitInBlenderSound, All),
            "WrongFruitBlenderedSound" => (wrongFruitBlenderedSound, All),
            "CharacterUnlockedSound" => (characterUnlockedSound, All),
            "Music" => (menuMusic, PlayAsk),
            null => ((AudioSource?)null, SoundOps.None),
            _ => (reactionSounds.GetValueOrDefault(soundName), PlayAsk),
        };
        return (ops & op) != 0 ? source : null;
    }

    /// <summary>The values the statics hold when the process starts.</summary>
    internal static void ResetStatics()
    {
        musicOn = 1;
        soundOn = 1;
        forceTurnOff = false;
        musicHushed = false;
        instance = null;
    }
}
