using System.Globalization;
using Ouchie.Platform.Core;

namespace Ouchie.Game.State;

/// <summary>
/// Play time counted per calendar day, for the grown-ups' daily limit. The day and its seconds are stored, so a
/// restart goes on counting the same day. Only a later day starts again from nothing: with the clock set back the
/// time already played moves back with it (the counted day becomes the clock's day, its seconds stay), so setting the
/// clock back opens nothing, and a clock that was wrongly far ahead locks out no more than that day.
/// </summary>
public static class PlayTime
{
    public const string DayFormat = "yyyy-MM-dd";
    /// <summary>Seconds counted between two writes to the stored settings (and at pause and quit).</summary>
    public const float StoreEvery = 60f;

    private static float unstored;

    public static bool TryReadDay(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>Seconds played on the day being counted (today, or a later day the clock was set back from).</summary>
    public static float Seconds
    {
        get
        {
            RollOver();
            return Engine.Current.Settings.GetInt(StoredKeys.PlaySeconds) + unstored;
        }
    }

    /// <summary>The day's time is up: a limit is set and that much was played.</summary>
    public static bool UsedUp
    {
        get
        {
            var limit = GrownUpSettings.PlayLimitMinutes;
            return limit > 0 && Seconds >= limit * 60f;
        }
    }

    /// <summary>Adds played time; it reaches the stored settings every few seconds.</summary>
    public static void Count(float seconds)
    {
        if (!(seconds > 0f)) return;
        RollOver();
        unstored += seconds;
        if (unstored >= StoreEvery) Store();
    }

    /// <summary>Writes the time counted so far (at pause and quit too).</summary>
    public static void Store()
    {
        var whole = (int)unstored;
        if (whole <= 0) return;
        unstored -= whole;
        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.PlaySeconds, Math.Min(86400, settings.GetInt(StoredKeys.PlaySeconds) + whole));
    }

    // A calendar day after the stored one starts the count again; an earlier one (the clock set back) keeps the time.
    private static void RollOver()
    {
        var engine = Engine.Current;
        var settings = engine.Settings;
        var today = engine.Calendar.Today;
        var known = TryReadDay(settings.GetString(StoredKeys.PlayDay), out var counted);
        if (known && today == counted) return;
        settings.SetString(StoredKeys.PlayDay, today.ToString(DayFormat, CultureInfo.InvariantCulture));
        if (known && today < counted) return;
        settings.SetInt(StoredKeys.PlaySeconds, 0);
        unstored = 0f;
    }

    internal static void ResetStatics() => unstored = 0f;
}
