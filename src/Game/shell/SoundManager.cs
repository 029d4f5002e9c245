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

    /// <summary>The step <see cref="StopSound"/> fades with, per frame.</summary>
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
    }

    public override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    // The menu scenes sit at positions 1 to 3 of the scene list; only they start the music, and never restart it.
    private static void OnSceneLoaded(string sceneName, int index)
    {
        if (index is < 1 or > 3) return;
        if (!IsSoundPlaying("Music")) PlaySound("Music");
    }

    /// <summary>Plays the named source from its beginning (restarting it) when sound is on and the name may be played.</summary>
    public static void PlaySound(string soundName)
    {
        if (soundOn != 1) return;
        var slot = Lookup(soundName, out var ops);
        if ((ops & SoundOps.Play) == 0) return;
        Instance?.SourceAt(slot)?.Play();
    }

    /// <summary>Fades the named source out when sound is on and the name may be stopped.</summary>
    public static void StopSound(string soundName)
    {
        if (soundOn != 1) return;
        var slot = Lookup(soundName, out var ops);
        if ((ops & SoundOps.Stop) == 0) return;
        var manager = Instance;
        var source = manager?.SourceAt(slot);
        if (manager == null || source == null) return;
        manager.StartCoroutine(manager.FadeOut(source, StopFadeStep));
    }

    /// <summary>True when sound is on, the name may be asked about and its source plays.</summary>
    public static bool IsSoundPlaying(string soundName)
    {
        if (soundOn != 1) return false;
        var slot = Lookup(soundName, out var ops);
        if ((ops & SoundOps.Ask) == 0) return false;
        var source = Instance?.SourceAt(slot);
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
            SetSoundButton(manager?.musicOnSprite, manager?.musicOnImageHolder);
        }
        else if (soundOn == 1)
        {
            soundOn = 0;
            Engine.Current.Settings.SetInt(StoredKeys.SoundOn, 0);
            manager?.SetChildrenMuted(true);
            SetSoundButton(manager?.musicOffSprite, null);
        }
    }

    /// <summary>Lowers the volume by <paramref name="time"/> each frame; at 0 the source stops and gets full volume back.</summary>
    public IEnumerator FadeOut(AudioSource sound, float time)
    {
        const float restoredVolume = 1f;
        while (true)
        {
            if (sound.Volume == 0f)
            {
                sound.Stop();
                sound.Volume = restoredVolume;
                yield break;
            }
            sound.Volume = MathF.Max(0f, sound.Volume - time);
            yield return null;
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

    private static void SetSoundButton(Sprite? icon, Sprite? ownImage)
    {
        var button = GameObject.Find("Canvas")?.GetComponent<MenuManager>()?.soundButton;
        if (button == null) return;
        if (ownImage != null)
        {
            var image = button.GetComponent<Image>();
            if (image != null) image.Sprite = ownImage;
        }
        if (button.Transform.ChildCount == 0) return;
        var iconImage = button.Transform.GetChild(0).GameObject.GetComponent<Image>();
        if (iconImage != null) iconImage.Sprite = icon;
    }

    /// <summary>
    /// The sound table: the source's slot and what the name may be used for. A switch over string constants compiles
    /// to a hash jump, so a lookup allocates nothing and walks no list. Unknown names (and null) get no operations.
    /// </summary>
    internal static int Lookup(string? soundName, out SoundOps ops)
    {
        switch (soundName)
        {
            case "ButtonClick": ops = PlayAsk; return 0;
            case "PopupArrive": ops = PlayAsk; return 1;
            case "PopupDepart": ops = PlayAsk; return 2;
            case "SmallParticle": ops = PlayAsk; return 3;
            case "BigParticle": ops = PlayAsk; return 4;
            case "IceMelting": ops = All; return 5;
            case "LiquidSuck": ops = All; return 6;
            case "RendgenSound": ops = PlayAsk; return 7;
            case "LaserSound": ops = All; return 8;
            case "SpraySound": ops = All; return 9;
            case "BandageSound": ops = PlayAsk; return 10;
            case "PowderSound": ops = All; return 11;
            case "PressurePumpSound": ops = PlayAsk; return 12;
            case "DryerSound": ops = All; return 13;
            case "FillingSound": ops = All; return 14;
            case "StetoscopeSound": ops = All; return 15;
            case "BoneMatchedSound": ops = PlayAsk; return 16;
            case "WoundStichedSound": ops = All; return 17;
            case "SmallClockSound": ops = All; return 18;
            case "CharacterSelected": ops = PlayAsk; return 19;
            case "CharacterSelcted": ops = SoundOps.Stop; return 19;
            case "CameraSound": ops = SoundOps.Play; return 20;
            case "CremeSound": ops = All; return 21;
            case "SpongeSound": ops = All; return 22;
            case "GlassSound": ops = All; return 23;
            case "SnowShowelSound": ops = All; return 24;
            case "IceHammerSound": ops = All; return 25;
            case "ElectroshockSound": ops = All; return 26;
            case "ThermometerSound": ops = All; return 27;
            case "BlanketSound": ops = All; return 28;
            case "ScissorsSound": ops = All; return 29;
            case "DressingSound": ops = All; return 30;
            case "SyrupSound": ops = All; return 31;
            case "FruitInBlenderSound": ops = All; return 32;
            case "WrongFruitBlenderedSound": ops = All; return 33;
            case "CharacterUnlockedSound": ops = All; return 34;
            case "Music": ops = PlayAsk; return 35;
            default: ops = SoundOps.None; return -1;
        }
    }

    private AudioSource? SourceAt(int slot) => slot switch
    {
        0 => buttonClick,
        1 => popupArrive,
        2 => popupDepart,
        3 => smallParticle,
        4 => bigParticle,
        5 => iceMelting,
        6 => liquidSuck,
        7 => rendgenSound,
        8 => laserSound,
        9 => spraySound,
        10 => bandageSound,
        11 => powderSound,
        12 => pressurePumpSound,
        13 => dryerSound,
        14 => fillingSound,
        15 => stetoscopeSound,
        16 => boneMatchedSound,
        17 => woundStichedSound,
        18 => smallClockSound,
        19 => characterSelected,
        20 => cameraSound,
        21 => cremeTubeSound,
        22 => spongeSound,
        23 => glassSound,
        24 => snowShowelSound,
        25 => iceHammerSound,
        26 => electroshockSound,
        27 => thermometerSound,
        28 => blanketSound,
        29 => scissorsSound,
        30 => dressingSound,
        31 => syrupSound,
        32 => fruitInBlenderSound,
        33 => wrongFruitBlenderedSound,
        34 => characterUnlockedSound,
        35 => menuMusic,
        _ => null,
    };

    /// <summary>The values the statics hold when the process starts.</summary>
    internal static void ResetStatics()
    {
        musicOn = 1;
        soundOn = 1;
        forceTurnOff = false;
        instance = null;
    }
}
