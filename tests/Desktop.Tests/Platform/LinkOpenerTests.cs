/*
 * Checks which links LinkOpener accepts, which program it picks on each system and what it logs
 * when it refuses or fails. The opener gets its log, its process starter, its system and its
 * search path from outside, so the tests record a ProcessStartInfo and start nothing. Open returns
 * true only when a start was handed over; otherwise it returns false and leaves one log line.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly List<ProcessStartInfo> _started = [];
    private readonly string _bin = Directory.CreateTempSubdirectory("ouchie-bin-").FullName;

    /// <summary>
    /// Both openers exist in the folder before each test, so the choice between them depends on the
    /// system passed in.
    /// </summary>
    public LinkOpenerTests()
    {
        Program(_bin, "xdg-open");
        Program(_bin, "open");
    }

    public void Dispose() => Directory.Delete(_bin, recursive: true);

    /// <summary>
    /// The system is an argument, not the one the tests run on, so all three can be tried on any
    /// machine.
    /// </summary>
    private LinkOpener Opener(OSPlatform os) => new(_log.Add, _started.Add, os, _bin);

    /// <summary>
    /// Writes a script and makes it executable where file modes exist; the search for an opener
    /// skips files without that right.
    /// </summary>
    private static string Program(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    public static TheoryData<string, string, bool, string?> Systems => new()
    {
        // system, program started, through the shell's own opener, its one argument
        { "LINUX", "xdg-open", false, "https://example.org/help?a=1&b=2" },
        { "OSX", "open", false, "https://example.org/help?a=1&b=2" },
        { "WINDOWS", "https://example.org/help?a=1&b=2", true, null },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Opens_an_https_link_as_one_argument(string os, string fileName, bool shell, string? argument)
    {
        var opened = Opener(OSPlatform.Create(os)).Open("https://example.org/help?a=1&b=2");

        Assert.True(opened);
        var info = Assert.Single(_started);
        // The shell is given the link itself as the file to open. Otherwise the full path found in
        // the search folder is expected, not the bare program name.
        Assert.Equal(shell ? fileName : Path.Combine(_bin, fileName), info.FileName);
        Assert.Equal(shell, info.UseShellExecute);
        // The link must be one entry in ArgumentList, with Arguments left empty, so its "&" and
        // "?" are never split or quoted as part of a command line.
        Assert.Equal(argument is null ? [] : [argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log);
    }

    /// <summary>
    /// The near misses matter most: a leading space, a line break followed by an option, a null
    /// character, a leading dash, and an https link without a host or without its slashes.
    /// </summary>
    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/help/page")]
    [InlineData("help/page")]
    [InlineData("https://x y")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("https://example.org/\u0000")]
    [InlineData("-https://example.org/")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("https:example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void Refuses_anything_but_an_absolute_https_link(string? link)
    {
        var opened = Opener(OSPlatform.Linux).Open(link);

        Assert.False(opened);
        Assert.Empty(_started);
        var line = Assert.Single(_log);
        Assert.StartsWith("link: refused", line);
        // The refused text may hold a line break or null character, which must not reach the log
        // as it is, or one link could forge further lines.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Process.Start throws this exception when a program cannot be started; Open must turn it
        // into false and a log line.
        var opener = new LinkOpener(_log.Add,
            _ => throw new System.ComponentModel.Win32Exception("No such file or directory"), OSPlatform.Linux, _bin);

        Assert.False(opener.Open("https://example.org/"));
        Assert.StartsWith($"link: could not start {Path.Combine(_bin, "xdg-open")}", Assert.Single(_log));
    }

    // A program planted in the working folder, or reached through a relative PATH entry, is never the opener;
    // neither is a file of that name that cannot be run.
    [Theory]
    [InlineData("PLANTED", false)]
    [InlineData(":PLANTED", false)]
    [InlineData("", false)]
    [InlineData("PLANTED:BIN", true)]
    [InlineData("NOEXEC:BIN", true)]
    public void The_opener_is_the_first_executable_in_the_absolute_folders_of_path(string searchPath, bool found)
    {
        // The rows separate folders with a colon and rely on the execute right, neither of which
        // fits Windows.
        if (OperatingSystem.IsWindows()) return;
        var planted = Path.Combine(_bin, "planted");
        Directory.CreateDirectory(planted);
        Program(planted, "xdg-open");
        var noExec = Path.Combine(_bin, "noexec");
        Directory.CreateDirectory(noExec);
        // Written without the helper, so the file has the right name but no execute right.
        File.WriteAllText(Path.Combine(noExec, "xdg-open"), "");
        // The planted folder named relative to the working folder, as "./xdg-open" or "bin" would be.
        var path = searchPath.Replace("PLANTED", Path.GetRelativePath(Environment.CurrentDirectory, planted))
            .Replace("NOEXEC", noExec).Replace("BIN", _bin);

        // With "NOEXEC:BIN" the search must pass over the first folder's file and go on to the
        // second. In ":PLANTED" the empty entry, which Unix shells take as the working folder,
        // must be skipped too.
        var opened = new LinkOpener(_log.Add, _started.Add, OSPlatform.Linux, path).Open("https://example.org/");

        Assert.Equal(found, opened);
        if (found)
            Assert.Equal(Path.Combine(_bin, "xdg-open"), Assert.Single(_started).FileName);
        else
            Assert.Equal("link: cannot open links: xdg-open was not found on PATH (it comes with xdg-utils)", Assert.Single(_log));
    }
}
