using System.Reflection;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Util;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The grown-ups' corner, behind the gate: sound on or off, the daily reminder on or off, "start over" (patients
/// locked again and the day run reset, after a confirmation) and the game's version. It sits on its pop-up.
/// </summary>
public sealed class GrownUpsCorner : Behaviour
{
    /// <summary>The switch pictures of the sound and reminder rows.</summary>
    public Image? soundSwitch, reminderSwitch;
    public Sprite? switchOn, switchOff;
    /// <summary>The question "start over?" with its yes and no buttons; hidden until "start over" is pressed.</summary>
    public GameObject? confirmStartOver;
    /// <summary>Shown for a moment after the game started over.</summary>
    public GameObject? startedOver;
    public Text? versionText;
    /// <summary>The column of rows, laid out each time the corner opens.</summary>
    public DynamicContentSize? rows;

    public override void OnEnable()
    {
        confirmStartOver?.SetActive(false);
        startedOver?.SetActive(false);
        if (versionText != null) versionText.Value = "Version " + Version();
        rows?.SetSizeAndChildern();
        ShowSwitches();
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
        ShowSwitches();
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
        ShowSwitches();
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

    /// <summary>Locks every patient but the first again and starts the day run from nothing, as on a new device.</summary>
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

    private void ShowSwitches()
    {
        if (soundSwitch != null) soundSwitch.Sprite = SoundManager.soundOn == 1 ? switchOn : switchOff;
        if (reminderSwitch != null) reminderSwitch.Sprite = NotificationsManager.RemindersOn() ? switchOn : switchOff;
    }
}
