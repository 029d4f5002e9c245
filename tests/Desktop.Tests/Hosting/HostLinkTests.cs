/*
 * Checks which links DesktopHost.OpenUrl passes on to the system's opener. Each case builds a host
 * around a LinkOpener that is given a list's Add to start processes with, so starts are recorded
 * instead of launched. The opener script lies in a temporary folder that Dispose deletes after
 * each case.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Cli;
using Ouchie.Desktop.Hosting;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public sealed class HostLinkTests : IDisposable
{
    // a folder with an opener of its own, so the test does not depend on the machine's
    private readonly string bin = Directory.CreateTempSubdirectory("ouchie-links-").FullName;

    public void Dispose() => Directory.Delete(bin, recursive: true);

    [Theory]
    [InlineData("https://flathub.org/apps/clinic.ouchie.game", true)]
    [InlineData("https://example.org/help", false)]
    [InlineData("https://flathub.org/apps/x?then=elsewhere", false)]
    [InlineData("https://play.google.com/store/apps/details?id=clinic.ouchie.game", false)] // no phone store on a desktop
    public void The_window_opens_no_link_but_the_games_store_page(string link, bool opened)
    {
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\n");
        // Setting a Unix file mode throws on Windows, hence the check; elsewhere the execute bit
        // makes the script a runnable program.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var started = new List<ProcessStartInfo>();
        // Both the log and the opener write here, so a refusal is found whichever of them reports
        // it.
        var warnings = new List<string>();
        var log = new Log();
        log.AddSink((_, line) => warnings.Add(line));
        IHost host = new DesktopHost(new DesktopOptions(), () => new SceneList(), [], () => new MemorySettingsStore(), log,
            new LinkOpener(warnings.Add, started.Add, OSPlatform.Linux, bin), AppContext.BaseDirectory, null);

        host.OpenUrl(link);

        Assert.Equal(opened, started.Count == 1);
        // A refused link must also leave a warning; silently doing nothing would fail.
        Assert.Equal(opened, !warnings.Any(w => w.Contains("refused", StringComparison.Ordinal)));
    }
}
