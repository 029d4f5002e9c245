/*
 * Checks the Calendar service with a ManualClock, so the time comes from the test and not from the
 * machine. The cases format a moment in a culture and parse it back, refuse text that is no date,
 * and read the time after the clock has moved.
 */
using System.Globalization;
using Ouchie.Platform.Services;
using Xunit;
using Calendar = Ouchie.Platform.Services.Calendar;

namespace Ouchie.Platform.Tests.Services;

public sealed class CalendarTests
{
    [Theory]
    [InlineData("en-US", "3/4/2025")]
    [InlineData("de-DE", "04.03.2025")]
    [InlineData("sr-Latn-RS", "4.3.2025.")]
    [InlineData("fa-IR", "1403/12/14")]
    public void FormatsInTheCultureAndReadsItBack(string cultureName, string datePart)
    {
        // Day 4 and month 3 differ, so a swapped order would show, and the 9 seconds are lost if
        // the format drops them. In fa-IR the same day reads 1403/12/14.
        var when = new DateTime(2025, 3, 4, 13, 5, 9);
        var calendar = new Calendar(new ManualClock(when), new CultureInfo(cultureName));

        var text = calendar.Format(calendar.Now);

        Assert.Contains(datePart, text);
        Assert.True(calendar.TryParse(text, out var back));
        Assert.Equal(when, back);
        Assert.Equal(DayOfWeek.Tuesday, back.DayOfWeek);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    public void RejectsTextThatIsNoDate(string? text)
    {
        var calendar = new Calendar(new ManualClock(), CultureInfo.GetCultureInfo("de-DE"));
        Assert.False(calendar.TryParse(text, out _));
    }

    [Fact]
    public void NowFollowsTheClock()
    {
        // One hour after 23:30 on 31 December crosses day, month and year at once.
        var clock = new ManualClock(new DateTime(2025, 12, 31, 23, 30, 0));
        var calendar = new Calendar(clock, CultureInfo.InvariantCulture);

        clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(new DateTime(2026, 1, 1, 0, 30, 0), calendar.Now);
        Assert.Equal(new DateTime(2026, 1, 1), calendar.Today);
    }
}
