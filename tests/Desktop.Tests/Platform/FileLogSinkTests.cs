/*
 * Checks how FileLogSink behaves when its file cannot be written and when a symbolic link already
 * stands at its path. Trouble goes to the error writer as a single line, not to the caller as an
 * exception.
 */
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-log-").FullName;
    private readonly StringWriter errors = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_full_disk_is_said_once_and_never_stops_the_game()
    {
        // On Linux every write to this device fails as if the disk were full; elsewhere the test
        // ends here.
        if (!File.Exists("/dev/full")) return;
        var sink = new FileLogSink("/dev/full", errors);

        for (var i = 0; i < 3; i++) sink.Write(LogLevel.Info, new string('x', 5000));
        sink.Dispose();
        // A second Dispose must neither throw nor repeat the complaint.
        sink.Dispose();

        var line = Assert.Single(errors.ToString().Trim().Split('\n'));
        Assert.StartsWith("Ouchie.Desktop: cannot write the log /dev/full: ", line);
    }

    [Fact]
    public void A_link_planted_in_the_logs_place_is_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "the player's file");
        var log = Path.Combine(folder, "ouchie.log");
        File.CreateSymbolicLink(log, victim);

        // The sink is disposed before the file is read, so buffered text has reached it.
        using (var sink = new FileLogSink(log, errors))
            sink.Write(LogLevel.Info, "hello");

        Assert.Equal("the player's file", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link itself was replaced and its target
        // left alone.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.EndsWith("Info: hello", File.ReadAllText(log).Trim());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
        Assert.Empty(errors.ToString());
    }
}
