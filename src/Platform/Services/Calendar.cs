using System.Globalization;

namespace Ouchie.Platform.Services;

/// <summary>
/// The local date and time, written and read the way the device's culture does it.
/// Day, month, year and day of week come straight from <see cref="DateTime"/>.
/// </summary>
public sealed class Calendar
{
    public Calendar(IClock clock, CultureInfo? culture = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Culture = culture ?? CultureInfo.CurrentCulture;
    }

    public IClock Clock { get; }

    public CultureInfo Culture { get; }

    public DateTime Now => Clock.Now;

    public DateTime Today => Clock.Now.Date;

    /// <summary>The culture's general date and long time ("G").</summary>
    public string Format(DateTime value) => value.ToString("G", Culture);

    /// <summary>Reads text written by <see cref="Format"/> (or typed in the same culture); false when it is not a date.</summary>
    public bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParse(text, Culture, DateTimeStyles.AllowWhiteSpaces, out value);
}
