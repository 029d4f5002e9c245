/*
 * Pins down how DesktopOptions.Parse turns an argument array into either an options record or a
 * one-line error. Two theories feed it command lines written as single strings, which Split cuts
 * into arguments: one compares the whole resulting record, the other the start of the error. A
 * last test holds HelpText against a list of option names. The tests share no mutable state, so
 * they can run in any order.
 */
using Ouchie.Desktop.Cli;
using Xunit;

namespace Ouchie.Desktop.Tests.Cli;

public class DesktopOptionsTests
{
    // Good command lines, and the options each one must give (a record compares by value).
    public static TheoryData<string, DesktopOptions> Good => new()
    {
        { "", new DesktopOptions() },
        { "--fullscreen --stats", new DesktopOptions { Fullscreen = true, Stats = true } },
        { "--bench --stats", new DesktopOptions { Bench = true, Stats = true } },
        { "--data-dir /tmp/a --window-height 900", new DesktopOptions { DataDir = "/tmp/a", WindowHeight = 900 } },
        { "--data-dir=/tmp/b --seed=-7", new DesktopOptions { DataDir = "/tmp/b", Seed = -7 } },
        { "--headless --quit-after 2.5 --seed 42", new DesktopOptions { Headless = true, QuitAfter = 2.5, Seed = 42 } },
        { "--quit-after 0 --screenshot shot.png", new DesktopOptions { QuitAfter = 0, Screenshot = "shot.png" } },
        { "--window-height 240", new DesktopOptions { WindowHeight = 240 } },
        { "--patient 0 --screenshot p.png", new DesktopOptions { Patient = 0, Screenshot = "p.png" } },
        { "--patient=4", new DesktopOptions { Patient = 4 } },
        { "--headless --autoplay --seed 1", new DesktopOptions { Headless = true, Autoplay = true, Seed = 1 } },
        { "--window-height 8640", new DesktopOptions { WindowHeight = 8640 } },
        { "--fps --clock 2026-12-25T10:00", new DesktopOptions { Fps = true, Clock = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Local) } },
        { "--clock=2027-03-01T23:59:30", new DesktopOptions { Clock = new DateTime(2027, 3, 1, 23, 59, 30, DateTimeKind.Local) } },
        { "--clock 2028-02-29", new DesktopOptions { Clock = new DateTime(2028, 2, 29, 0, 0, 0, DateTimeKind.Local) } },
        { "--clock 9998-12-31T23:59:59", new DesktopOptions { Clock = new DateTime(9998, 12, 31, 23, 59, 59, DateTimeKind.Local) } },
        // Help answers even next to options it would otherwise refuse.
        { "--help", new DesktopOptions { Help = true } },
        { "--bogus -h", new DesktopOptions { Help = true } },
        { "--version", new DesktopOptions { Version = true } },
        { "--headless --version --bogus", new DesktopOptions { Version = true } },
        { "--version --help", new DesktopOptions { Help = true } },
    };

    /// <summary>
    /// Each row names just the properties that differ from a default DesktopOptions, so an option
    /// that also changed another property would fail its row. In "--headless --version --bogus" the
    /// expected record has Version alone: Headless is dropped and the unknown option goes
    /// unreported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void Reads_good_command_lines(string line, DesktopOptions expected)
    {
        var result = DesktopOptions.Parse(Split(line));

        // The parser's own error is passed as the message, so a good line that is refused shows
        // why.
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Many rows sit just past a limit that the good lines reach: heights 239 and 8641 fail where
    /// 240 and 8640 pass, and patients -1 and 5 where 0 and 4 pass. 2027-02-29 is no date, as 2027
    /// is not a leap year, while 9999-01-01 is a real date refused for being too late, hence its
    /// different message. "1,5" must fail whatever decimal sign the machine's culture uses.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --fullscreen", "--data-dir needs a folder")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--window-height", "--window-height needs")]
    [InlineData("--window-height tall", "--window-height needs")]
    [InlineData("--window-height 239", "--window-height needs")]
    [InlineData("--window-height 8641", "--window-height needs")]
    [InlineData("--window-height 9.5", "--window-height needs")]
    [InlineData("--seed 1e3", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--quit-after soon", "--quit-after needs")]
    [InlineData("--quit-after -1", "--quit-after needs")]
    [InlineData("--quit-after NaN", "--quit-after needs")]
    [InlineData("--quit-after Infinity", "--quit-after needs")]
    [InlineData("--quit-after 1,5", "--quit-after needs")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--bench=1", "--bench takes no value")]
    [InlineData("--fps=on", "--fps takes no value")]
    [InlineData("--autoplay=yes", "--autoplay takes no value")]
    [InlineData("--clock", "--clock needs a local date and time")]
    [InlineData("--clock tomorrow", "--clock needs a local date and time")]
    [InlineData("--clock 25.12.2026", "--clock needs a local date and time")]
    [InlineData("--clock 2027-02-29", "--clock needs a local date and time")]
    [InlineData("--clock 9999-12-31T23:59:59", "--clock needs a date no later than 9998-12-31")]
    [InlineData("--clock 9999-01-01", "--clock needs a date no later than 9998-12-31")]
    [InlineData("--seed 1 --seed 2", "--seed given twice")]
    [InlineData("--patient 5", "--patient needs a patient number from 0 to 4")]
    [InlineData("--patient -1", "--patient needs")]
    [InlineData("--patient", "--patient needs")]
    public void Refuses_bad_command_lines_with_one_line(string line, string expectedStart)
    {
        var result = DesktopOptions.Parse(Split(line));

        Assert.False(result.Ok);
        // Comparing the start leaves the rest of a message free to change: the row
        // "--window-height needs" does not fix how the range is worded.
        Assert.StartsWith(expectedStart, result.Error);
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void Help_text_has_one_line_per_option()
    {
        // The text is cut at the platform's line break, so HelpText has to be joined with the same
        // one; on Windows, bare '\n' breaks would leave it as a single line.
        var lines = DesktopOptions.HelpText.Split(Environment.NewLine);
        string[] options =
        [
            "--data-dir", "--fullscreen", "--window-height", "--seed", "--quit-after",
            "--screenshot", "--headless", "--autoplay", "--stats", "--bench", "--fps", "--clock", "--version", "--help",
        ];

        // The space after the name keeps a longer option that begins alike from matching.
        // Assert.Single fails on a missing line as well as on a doubled one, and a mention inside
        // another option's description does not count, because the trimmed line must begin with
        // the name.
        foreach (var option in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Dropping empty pieces turns "" into an empty array, the same as a start without arguments.
    /// There is no quoting, so a value in a row cannot contain a space.
    /// </summary>
    private static string[] Split(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
