/*
 * Checks that Log hands each line to its sinks and keeps a limited history, and that it does
 * neither when switched off.
 */
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

public sealed class LogTests
{
    [Fact]
    public void LinesGoToSinksAndToACappedHistory()
    {
        // With room for two lines, the third pushes out "one". The sink still gets all three, as
        // bare text with the level apart, while the history puts the level in front.
        var log = new Log(capacity: 2);
        var received = new List<(LogLevel, string)>();
        log.AddSink((level, text) => received.Add((level, text)));

        log.Info("one");
        log.Warning("two");
        log.Error("three");

        Assert.Equal([(LogLevel.Info, "one"), (LogLevel.Warning, "two"), (LogLevel.Error, "three")], received);
        Assert.Equal(["Warning: two", "Error: three"], log.Lines);
    }

    [Fact]
    public void SwitchedOffWritesNothing()
    {
        var log = new Log { Enabled = false };
        var calls = 0;
        log.AddSink((_, _) => calls++);

        log.Error("hidden");

        Assert.Equal(0, calls);
        Assert.Empty(log.Lines);
    }
}
