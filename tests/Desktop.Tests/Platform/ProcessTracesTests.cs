/*
 * Checks that ProcessTraces.RemoveDiagnosticsEndpoints goes by the exact process id, by filling a
 * fresh temporary folder with matching and nearly matching file names and comparing what is left.
 */
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public sealed class ProcessTracesTests : IDisposable
{
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "ouchie-traces-tests", Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void Only_this_process_s_own_diagnostics_endpoints_are_removed()
    {
        if (OperatingSystem.IsWindows()) return;
        var pid = Environment.ProcessId;
        string[] own = [$"dotnet-diagnostic-{pid}-1234-socket", $"clr-debug-pipe-{pid}-1234-in", $"clr-debug-pipe-{pid}-1234-out"];
        // With process id 42 the first two names carry 421 and 142, so a search for the bare
        // digits, without the dashes around them, would delete them too.
        string[] others = [$"dotnet-diagnostic-{pid}1-1234-socket", $"clr-debug-pipe-1{pid}-1234-in", "dotnet-diagnostic-1-1234-socket", "notes.txt"];
        foreach (var name in own.Concat(others)) File.WriteAllText(Path.Combine(folder, name), "");

        ProcessTraces.RemoveDiagnosticsEndpoints(folder);

        Assert.Equal(others.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
