using System.Globalization;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Engagement;

/// <summary>
/// Keeps one reminder pending on the device, a day after the latest start: each start cancels the pending one and
/// asks for a new one, through the host's bridge. With the reminder switched off in the grown-ups' corner the
/// bridge is not asked at all.
/// </summary>
public sealed class NotificationsManager : Behaviour
{
    public const int ReminderId = 11223310;
    public const int DelaySeconds = 86400;
    /// <summary>The reminder's words, in the game's language.</summary>
    public static string Message => Texts.Get("reminder.message");
    public static string Title => Texts.Get("reminder.title");

    public const string SendMethod = "SendNotification";
    public const string CancelMethod = "CancelNotification";

    public override void Start()
    {
        var engine = Engine.Current;
        var settings = engine.Settings;
        if (!RemindersOn()) return;
        if (settings.HasKey(StoredKeys.LastTime)) CancelNottificationWithID(ReminderId);
        else settings.SetString(StoredKeys.LastTime, engine.Calendar.Format(engine.Calendar.Now));
        SetNottification(DelaySeconds, Title, Message, ReminderId);
    }

    /// <summary>The reminder is on unless a grown-up switched it off.</summary>
    public static bool RemindersOn() => Engine.Current.Settings.GetInt(StoredKeys.RemindersOn, 1) != 0;

    /// <summary>Asks the host to show <paramref name="message"/> after <paramref name="timeOffset"/> seconds; the title stays here.</summary>
    public void SetNottification(int timeOffset, string title, string message, int id) => Send(timeOffset, message, id);

    /// <summary>Asks the host to drop the pending notification <paramref name="id"/>.</summary>
    public void CancelNottificationWithID(int id) => Cancel(id);

    /// <summary>The bridge call that schedules: the delay as decimal text, the message, the id.</summary>
    internal static void Send(int timeOffset, string message, int id) =>
        Application.CallHost(SendMethod, timeOffset.ToString(CultureInfo.InvariantCulture), message, id);

    internal static void Cancel(int id) => Application.CallHost(CancelMethod, id);

    public void CancelAllNotifications()
    {
    }

    public void RegisterForLocalNottifications()
    {
    }
}
