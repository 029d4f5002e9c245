using System.Globalization;
using Calendar = Ouchie.Platform.Services.Calendar;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The stored time of the last visit ("VremeQuit"). Written in one fixed form that no language setting changes
/// (ISO 8601 local date and time); read in that form first, then in the culture's general pattern, which is how
/// earlier versions wrote it.
/// </summary>
public static class VisitStamp
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>False when the text is neither form.</summary>
    public static bool TryRead(string? text, Calendar calendar, out DateTime value)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        return calendar.TryParse(text, out value);
    }

    /// <summary>
    /// Compares calendar dates: one day after the last visit advances the run, two or more restart it, and the same
    /// day or a clock set back offers nothing.
    /// </summary>
    public static DayRunStep Compare(DateTime today, DateTime lastVisit)
    {
        var days = (today.Date - lastVisit.Date).Days;
        return days switch
        {
            1 => DayRunStep.Advance,
            >= 2 => DayRunStep.Restart,
            _ => DayRunStep.NoOffer,
        };
    }
}
