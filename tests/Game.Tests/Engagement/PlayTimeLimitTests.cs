/*
 * Tests the daily play limit: play time adds up in the settings store, and when the limit is
 * reached the clinic closes behind a picture that covers the game. Each test starts the game at a
 * chosen clock time, lets simulated time run or moves the clock, and reads the state of
 * ClinicClosing and whether its picture shows. Starting again on the same store stands for a
 * restart, which must agree with the game that was running. The stored day decides whether the
 * stored seconds still count.
 */
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

[Collection("Runtime")]
public sealed class PlayTimeLimitTests
{
    /// <summary>
    /// With the usual limit of 15 minutes, play that starts here ends at 19:15, well away from
    /// midnight, so the date stays the same unless a test moves it.
    /// </summary>
    private static readonly DateTime Evening = new(2027, 3, 15, 19, 0, 0, DateTimeKind.Local);

    /// <summary>The game on the main menu with a limit of <paramref name="minutes"/>, in quarter-second frames.</summary>
    private static HeadlessHost Play(MemorySettingsStore settings, DateTime now, int minutes = 15)
    {
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        settings.SetInt(StoredKeys.PlayLimitMinutes, minutes);
        // Long frames keep the long runs short: a quarter of an hour is 3600 frames. A second call
        // with the same store acts as a restart and writes the limit again, but leaves the time
        // played alone.
        var host = GameRun.Start(settings, now: now, frameTime: 0.25f);
        host.Load("MainScene");
        return host;
    }

    private static ClinicClosing Closing(HeadlessHost host) => host.Find("ClosedClinic")!.GetComponent<ClinicClosing>()!;

    /// <summary>
    /// The picture exists while the clinic is open too, merely inactive, hence FindAny, and the
    /// check on the whole hierarchy in case a parent is switched off.
    /// </summary>
    private static bool ClosedPictureShown(HeadlessHost host) => host.FindAny("ClosedClinic/Closed")!.ActiveInHierarchy;

    [Fact]
    public void When_the_time_is_up_the_clinic_closes_and_a_restart_the_same_day_finds_it_closed()
    {
        var settings = new MemorySettingsStore();
        var host = Play(settings, Evening);

        // 840 of the 900 seconds allowed. The 61 more below pass the limit by one second, and the
        // fade and the yawn have to end before the picture is up.
        host.RunSeconds(14 * 60);
        Assert.False(ClosedPictureShown(host));
        host.RunSeconds(61 + ClinicClosing.FadeSeconds + ClinicClosing.YawnSeconds);
        Assert.True(ClosedPictureShown(host));
        Assert.Equal(ClinicClosing.State.Closed, Closing(host).state);
        Assert.Equal("See you tomorrow!", host.FindAny("ClosedClinic/Closed/Title")!.GetComponent<Ouchie.Platform.UI.Text>()!.Value);
        // the picture takes every touch: the play button underneath hears nothing
        host.Tap(host.Canvas("MainMenu/PlayButton"));
        // Long enough for the play button to have changed the scene, had it received the tap.
        host.RunSeconds(3f);
        Assert.Equal("MainScene", Ouchie.Platform.Scene.SceneManager.ActiveSceneName);

        var again = Play(settings, Evening.AddHours(1));
        again.Frame();
        Assert.True(ClosedPictureShown(again), "a restart does not reopen it");
    }

    [Theory]
    // when the clock is moved after the clinic closed at 19:15, and whether it is open again
    [InlineData("next morning", true)]
    [InlineData("set back a day", false)]
    [InlineData("set back an hour", false)]
    public void The_clinic_opens_again_the_next_calendar_day_and_not_for_a_clock_set_back(string move, bool open)
    {
        var settings = new MemorySettingsStore();
        var host = Play(settings, Evening);
        host.RunSeconds(15 * 60 + 5);
        Assert.True(ClosedPictureShown(host));

        // The three clocks are 16 March 08:00, 14 March 19:00 and 15 March 18:00. The second is a
        // different day as well, so a different date is not enough to open the clinic: it has to
        // be a later one.
        var moved = move switch
        {
            "next morning" => Evening.Date.AddDays(1).AddHours(8),
            "set back a day" => Evening.AddDays(-1),
            _ => Evening.AddHours(-1),
        };
        Assert.Equal(0f, GameRun.Sounds.menuMusic!.Level); // the closed clinic is quiet
        host.SetClock(moved);
        host.RunSeconds(1f);
        Assert.Equal(open, !ClosedPictureShown(host));
        Assert.Equal(open ? 1f : 0f, GameRun.Sounds.menuMusic!.Level);

        // A restart at the moved clock must come to the same decision as the running game, so
        // turning the clock back and starting again gains nothing.
        var again = Play(settings, moved);
        again.Frame();
        Assert.Equal(open, !ClosedPictureShown(again));
    }

    [Fact]
    public void Play_across_midnight_counts_from_nothing_on_the_new_day()
    {
        var settings = new MemorySettingsStore();
        var lateEvening = Evening.Date.AddHours(23).AddMinutes(50);
        var host = Play(settings, lateEvening);
        // Ten minutes are played from 23:50, then the clock is put to 00:01 and ten more follow.
        // Together that is 1200 seconds, over the limit of 900, so the clinic would close if the
        // first half still counted.
        host.RunSeconds(10 * 60);
        host.SetClock(lateEvening.AddMinutes(11));
        host.RunSeconds(10 * 60);

        Assert.False(ClosedPictureShown(host), "ten minutes on each side of midnight stay under a quarter of an hour a day");
        // About 600 seconds remain, the second half alone; the margin allows for the frames around
        // the change of day.
        Assert.InRange(PlayTime.Seconds, 590f, 610f);
    }

    [Fact]
    public void Without_a_limit_the_clinic_never_closes_and_the_paused_game_counts_no_time()
    {
        var settings = new MemorySettingsStore();
        // Zero means no limit, and 70 minutes is longer than the largest limit the corner offers.
        var host = Play(settings, Evening, minutes: 0);
        host.RunSeconds(70 * 60);
        Assert.False(ClosedPictureShown(host));

        var limited = Play(settings, Evening.AddDays(1));
        var before = PlayTime.Seconds;
        limited.Pause();
        // The pause lasts longer than the whole limit, so the clinic would close if paused time
        // counted. The margin of one second below leaves room for the frame after resuming.
        limited.RunSeconds(20 * 60);
        limited.Resume();
        limited.Frame();
        Assert.InRange(PlayTime.Seconds - before, 0f, 1f);
        Assert.False(ClosedPictureShown(limited));
    }

    [Fact]
    public void In_the_treatment_room_the_step_in_hand_is_finished_before_the_clinic_closes()
    {
        var settings = new MemorySettingsStore();
        // Both values are needed: the seconds count for the day stored beside them. 898 of 900
        // seconds are used up, which leaves two in which to load the room and pick up a tool.
        settings.SetString(StoredKeys.PlayDay, Evening.ToString(PlayTime.DayFormat, System.Globalization.CultureInfo.InvariantCulture));
        settings.SetInt(StoredKeys.PlaySeconds, 15 * 60 - 2);
        var host = Play(settings, Evening);
        host.Load("Level");
        host.RunSeconds(0.5f);

        // the finger is down on a tool when the time runs out
        host.Press(host.CanvasToScreen(new System.Numerics.Vector2(0, -560)));
        // The time ran out long ago, but while the finger is down the closing has to wait in
        // FinishingStep, however long that takes.
        host.RunSeconds(30f);
        Assert.Equal(ClinicClosing.State.FinishingStep, Closing(host).state);
        Assert.False(ClosedPictureShown(host));

        host.Release();
        // After the finger lifts, the closing still waits for RestingSeconds. Half a second before
        // that ends the room must be open, and after it the fade and the yawn follow.
        host.RunSeconds(ClinicClosing.RestingSeconds - 0.5f);
        Assert.False(ClosedPictureShown(host));
        host.RunSeconds(1f + ClinicClosing.FadeSeconds + ClinicClosing.YawnSeconds);
        Assert.Equal(ClinicClosing.State.Closed, Closing(host).state);
    }

    [Fact]
    public void A_grown_up_can_come_in_while_the_clinic_is_closed_and_a_child_cannot()
    {
        var settings = new MemorySettingsStore();
        // Sixteen minutes against a limit of fifteen, so the clinic is closed from the first
        // frame, without fade or yawn.
        settings.SetInt(StoredKeys.PlaySeconds, 16 * 60);
        settings.SetString(StoredKeys.PlayDay, Evening.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        var host = Play(settings, Evening);
        host.Frame();
        Assert.True(ClosedPictureShown(host));

        // a child presses the grown-ups' button on the closed picture, cannot answer, and the question goes
        host.Tap(host.FindAny("ClosedClinic/Closed/" + ClinicClosing.GrownUpsButtonName)!);
        host.RunSeconds(1f);
        var gate = host.Canvas("PopUps/PopUpGate").GetComponent<GrownUpsGate>()!;
        Assert.True(gate.IsOpen, "the closed clinic does not ask the grown-ups' question");
        // The picture takes every touch, so it has to step aside while the question is asked, and
        // come back if the gate closes without an answer.
        Assert.False(ClosedPictureShown(host));
        gate.Close();
        host.RunSeconds(1f);
        Assert.True(ClosedPictureShown(host));
        Assert.Equal(ClinicClosing.State.Closed, Closing(host).state);

        // a grown-up answers and lifts the limit in the corner: the clinic opens
        host.Tap(host.FindAny("ClosedClinic/Closed/" + ClinicClosing.GrownUpsButtonName)!);
        host.RunSeconds(1f);
        gate.Type(gate.Entry.Product.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.RunSeconds(1.5f);
        // Steps on until the limit is 0. From 15 that takes four steps: 30, 45, 60, 0.
        var corner = host.Canvas("PopUps/PopUpGrownUps").GetComponent<GrownUpsCorner>()!;
        while (GrownUpSettings.PlayLimitMinutes != 0) corner.StepPlayLimit();
        Ouchie.Game.Shell.MenuManager.OfScene()!.ClosePopUpMenu(host.Canvas("PopUps/PopUpGrownUps"));
        host.RunSeconds(2f);

        // The sixteen minutes played have not been taken back; the clinic opens because there is
        // no limit left to compare them with.
        Assert.False(ClosedPictureShown(host));
        Assert.Equal(ClinicClosing.State.Open, Closing(host).state);
    }
}
