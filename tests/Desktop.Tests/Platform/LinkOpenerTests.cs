using System.Diagnostics;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public class LinkOpenerTests
{
    private readonly List<string> _log = [];
    private readonly List<ProcessStartInfo> _started = [];

    private LinkOpener Opener(OSPlatform os) => new(_log.Add, _started.Add, os);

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
        Assert.Equal(fileName, info.FileName);
        Assert.Equal(shell, info.UseShellExecute);
        Assert.Equal(argument is null ? [] : [argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log);
    }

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
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var opener = new LinkOpener(_log.Add,
            _ => throw new System.ComponentModel.Win32Exception("No such file or directory"), OSPlatform.Linux);

        Assert.False(opener.Open("https://example.org/"));
        Assert.StartsWith("link: could not start xdg-open", Assert.Single(_log));
    }
}
