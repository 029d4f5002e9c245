using System.Globalization;
using System.Reflection;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Util;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The grown-ups' corner, behind the gate: sound on or off, the music's and the sounds' levels, calm mode, the daily
/// play-time limit, the language, the daily reminder on or off (where the system shows reminders), "start over"
/// (patients locked again and the day run reset, after a confirmation), the game's version and where it keeps its
/// data. It sits on its pop-up.
/// </summary>
public sealed class GrownUpsCorner : Behaviour
{
    /// <summary>The switch pictures of the sound, calm and reminder rows.</summary>
    public Image? soundSwitch, calmSwitch, reminderSwitch;
    public Sprite? switchOn, switchOff;
    /// <summary>The pips of the music and sound levels, lowest first; lit up to the level.</summary>
    public Image?[] musicPips = [], soundPips = [];
    public Color pipOn, pipOff;
    /// <summary>The values shown at the right of the play-time and language rows.</summary>
    public Text? playLimitText, languageText;
    /// <summary>The question "start over?" with its yes and no buttons; hidden until "start over" is pressed.</summary>
    public GameObject? confirmStartOver;
    /// <summary>Shown for a moment after the game started over.</summary>
    public GameObject? startedOver;
    public Text? versionText, dataFolderText;
    /// <summary>The column of rows, laid out each time the corner opens.</summary>
    public DynamicContentSize? rows;

    public override void Awake() => Languages.Changed += ShowValues;

    public override void OnDestroy() => Languages.Changed -= ShowValues;

    public override void OnEnable()
    {
        confirmStartOver?.SetActive(false);
        startedOver?.SetActive(false);
        rows?.SetSizeAndChildern();
        ShowValues();
    }

    /// <summary>The game's version, without the build's source mark.</summary>
    public static string Version()
    {
        var info = typeof(GrownUpsCorner).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GrownUpsCorner).Assembly.GetName().Version?.ToString() ?? "";
        var plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }

    public void ToggleSound()
    {
        SoundManager.ToggleSound();
        SoundManager.PlaySound("ButtonClick");
        ShowValues();
    }

    /// <summary>The music one step louder (+1) or softer (-1).</summary>
    public void StepMusic(int step)
    {
        GrownUpSettings.SetMusicLevel(GrownUpSettings.MusicLevel + step);
        ShowValues();
    }

    /// <summary>The sounds one step louder (+1) or softer (-1); the click is heard at the new level.</summary>
    public void StepSound(int step)
    {
        GrownUpSettings.SetSoundLevel(GrownUpSettings.SoundLevel + step);
        SoundManager.PlaySound("ButtonClick");
        ShowValues();
    }

    public void ToggleCalm()
    {
        GrownUpSettings.SetCalm(!GrownUpSettings.Calm);
        SoundManager.PlaySound("ButtonClick");
        ShowValues();
    }

    /// <summary>Off, 15, 30, 45, 60 minutes a day, and round again.</summary>
    public void StepPlayLimit()
    {
        GrownUpSettings.StepPlayLimit();
        SoundManager.PlaySound("ButtonClick");
        ShowValues();
    }

    /// <summary>The next language; every label changes at once.</summary>
    public void StepLanguage()
    {
        Languages.Choose(Languages.Next());
        SoundManager.PlaySound("ButtonClick");
    }

    /// <summary>Switches the daily reminder; switching it off also drops the one pending, switching it on asks for one.</summary>
    public void ToggleReminder()
    {
        var on = !NotificationsManager.RemindersOn();
        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.RemindersOn, on ? 1 : 0);
        settings.Save();
        if (on) NotificationsManager.Send(NotificationsManager.DelaySeconds, NotificationsManager.Message, NotificationsManager.ReminderId);
        else NotificationsManager.Cancel(NotificationsManager.ReminderId);
        SoundManager.PlaySound("ButtonClick");
        ShowValues();
    }

    /// <summary>"Start over" asks first.</summary>
    public void AskStartOver()
    {
        startedOver?.SetActive(false);
        confirmStartOver?.SetActive(true);
        SoundManager.PlaySound("ButtonClick");
    }

    public void CancelStartOver()
    {
        confirmStartOver?.SetActive(false);
        SoundManager.PlaySound("ButtonClick");
    }

    /// <summary>
    /// Begins again with the first patient (the others are welcomed one by one again as each newest one is made well)
    /// and starts the daily gifts from day 1. The stickers, photos and coins the child earned stay.
    /// </summary>
    public void StartOver()
    {
        var settings = Engine.Current.Settings;
        settings.SetString(StoredKeys.Karakteri, StoredKeys.NewLockList);
        GlobalVariables.characterLocks = StoredKeys.SplitLocks(StoredKeys.NewLockList);
        GlobalVariables.lastUnlockedCharacterIndex = 0;
        GlobalVariables.selectedCharacterIndex = 0;
        GlobalVariables.playCharacterUnlockAnimation = false;

        DailyRewards.LevelReward = 0;
        settings.SetInt(StoredKeys.LevelReward, 0);
        settings.DeleteKey(StoredKeys.VremeQuit);
        settings.Save();

        confirmStartOver?.SetActive(false);
        startedOver?.SetActive(true);
        SoundManager.PlaySound("BigParticle");
    }

    private void ShowValues()
    {
        if (IsDestroyed) return;
        if (soundSwitch != null) soundSwitch.Sprite = SoundManager.soundOn == 1 ? switchOn : switchOff;
        if (calmSwitch != null) calmSwitch.Sprite = GrownUpSettings.Calm ? switchOn : switchOff;
        if (reminderSwitch != null) reminderSwitch.Sprite = NotificationsManager.RemindersOn() ? switchOn : switchOff;
        LightPips(musicPips, GrownUpSettings.MusicLevel);
        LightPips(soundPips, GrownUpSettings.SoundLevel);
        var limit = GrownUpSettings.PlayLimitMinutes;
        if (playLimitText != null)
            playLimitText.Value = limit == 0 ? Texts.Get("corner.limit_off") : Texts.Format("corner.limit_minutes", limit.ToString(CultureInfo.InvariantCulture));
        if (languageText != null) languageText.Value = Texts.Get("language.name");
        if (versionText != null) versionText.Value = Texts.Format("corner.version", Version());
        if (dataFolderText != null) dataFolderText.Value = Texts.Format("corner.data_folder", Application.DataFolder ?? Texts.Get("corner.data_in_memory"));
    }

    private void LightPips(Image?[] pips, int level)
    {
        for (var i = 0; i < pips.Length; i++)
            if (pips[i] is { } pip) pip.Color = i < level ? pipOn : pipOff;
    }
}
