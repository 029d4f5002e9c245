/*
 * Checks the reminder that the game schedules through the platform bridge whenever the menu scene
 * starts. OpenMenu starts the game at a fixed time, and the host records each bridge call for the
 * tests to read. The first start only sends; later ones cancel the old reminder before sending the
 * new one.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

[Collection("Runtime")]
public sealed class NotificationsTests
{
    private static readonly DateTime Start = new(2027, 3, 15, 10, 0, 0, DateTimeKind.Local);

    private static HeadlessHost OpenMenu(MemorySettingsStore settings)
    {
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings, now: Start);
        host.Load("MainScene");
        return host;
    }

    /// <summary>
    /// Joining all calls into one text checks their number, order and arguments together. It hides
    /// the types, because "86400" and 86400 look the same, so the first test checks those
    /// separately.
    /// </summary>
    private static string Calls(HeadlessHost host) =>
        string.Join(" | ", host.BridgeCalls.Select(c => c.Method + "(" + string.Join(", ", c.Arguments) + ")"));

    [Fact]
    public void The_first_start_schedules_one_reminder_and_each_later_start_replaces_it()
    {
        var settings = new MemorySettingsStore();
        var host = OpenMenu(settings);

        Assert.Equal("SendNotification(86400, Doctor, come quick, little clumsy patients need your help!, 11223310)", Calls(host));
        Assert.IsType<string>(host.BridgeCalls[0].Arguments[0]);
        Assert.IsType<int>(host.BridgeCalls[0].Arguments[2]);
        Assert.True(settings.HasKey(StoredKeys.LastTime));
        var firstStart = settings.GetString(StoredKeys.LastTime);

        host.BridgeCalls.Clear();
        // With the clock an hour further on, a second write of LastTime would differ from the
        // first; the value has to stay that of the first start.
        host.SetClock(Start.AddHours(1));
        host.Load("CharacterSelect");
        host.Load("MainScene");

        Assert.Equal("CancelNotification(11223310) | SendNotification(86400, Doctor, come quick, little clumsy patients need your help!, 11223310)", Calls(host));
        Assert.Equal(firstStart, settings.GetString(StoredKeys.LastTime));
    }

    [Fact]
    public void With_the_reminder_switched_off_the_bridge_is_not_asked()
    {
        var settings = new MemorySettingsStore();
        // A missing key counts as switched on, as the first test relies on, so the 0 has to be
        // stored before the menu starts.
        settings.SetInt(StoredKeys.RemindersOn, 0);

        var host = OpenMenu(settings);

        Assert.Empty(host.BridgeCalls);
    }
}
