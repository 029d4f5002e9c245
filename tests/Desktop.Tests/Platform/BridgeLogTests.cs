/*
 * Checks that BridgeLog writes a line for a method's first call and reports through its result
 * whether it did. Neither a log that throws nor null arguments may raise an exception in the
 * caller.
 */
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public class BridgeLogTests
{
    [Fact]
    public void Each_method_is_logged_on_its_first_call_only()
    {
        var lines = new List<string>();
        var bridge = new BridgeLog(lines.Add);

        Assert.True(bridge.Call("SendNotification", ["86400", "Come back!", 11223310]));
        Assert.True(bridge.Call("CancelNotification", [11223310]));
        // The method name decides, not the previous call: another method was logged in between and
        // this is still a repeat.
        Assert.False(bridge.Call("SendNotification", ["86400", "Come back!", 11223310]));
        Assert.False(bridge.Call("CancelNotification", [11223310]));

        Assert.Equal(2, lines.Count);
        Assert.Contains("SendNotification(86400, Come back!, 11223310)", lines[0]);
        Assert.Contains("CancelNotification(11223310)", lines[1]);
    }

    [Fact]
    public void A_failing_log_or_odd_arguments_never_stop_the_game()
    {
        var bridge = new BridgeLog(_ => throw new IOException("disk full"));

        var logged = bridge.Call("SendNotification", ["86400", null!, 1]);
        var again = new BridgeLog(_ => { }).Call(null!, null!);

        // A line that could not be written counts as not logged, so the result is false.
        Assert.False(logged);
        Assert.True(again);
    }
}
