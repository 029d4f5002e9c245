/*
 * Plays the game without a window and checks what an autoplay session reports. Most tests start a
 * host, give it and the session to a driver, and advance game time until a condition holds or a
 * limit in seconds runs out. The outcome is then read from the collected lines and from the
 * session's count, summary and failure text.
 */
using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The game playing itself: its report lines, and how a run that cannot go on ends.</summary>
[Collection("Runtime")]
public sealed class AutoplaySessionTests
{
    [Fact]
    public void Each_treated_patient_is_one_line_with_its_game_time_and_the_summary_counts_them()
    {
        var host = GameRun.Start();
        var lines = new List<string>();
        var session = new AutoplaySession(new PlayerOptions { Seed = 2 }, lines.Add);
        var driver = new HeadlessPlayerDriver(host, session);

        // The 400 seconds cover both patients together and stay below the session's own ten-minute
        // limit, so a stalled player shows up here as a false result.
        Assert.True(driver.RunUntil(() => session.Treated == 2, 400f), "stuck at " + session.Player.Where);

        // The summary is read from its property and is not one of the reported lines, hence two
        // lines for two patients.
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^autoplay: patient 0 treated in \d+\.\d s$", lines[0]);
        Assert.Matches(@"^autoplay: patient 1 treated in \d+\.\d s$", lines[1]);
        Assert.Equal("autoplay: 2 patients treated", session.Summary);
        Assert.Null(session.Failure);
    }

    [Fact]
    public void Started_in_a_patients_treatment_it_goes_on_with_the_next_patient()
    {
        var host = GameRun.Start();
        // The patient is chosen before the treatment scene loads, and the first report line must
        // name that same index.
        Ouchie.Game.State.GlobalVariables.selectedCharacterIndex = 3;
        host.Load(SceneNames.Level);
        var lines = new List<string>();
        var session = new AutoplaySession(new PlayerOptions { Seed = 4 }, lines.Add);
        var driver = new HeadlessPlayerDriver(host, session);

        Assert.True(driver.RunUntil(() => session.Treated == 2, 400f), "stuck at " + session.Player.Where);

        Assert.StartsWith("autoplay: patient 3 treated", lines[0]);
        Assert.StartsWith("autoplay: patient 4 treated", lines[1]);
    }

    [Fact]
    public void Ten_minutes_of_game_time_without_a_treated_patient_end_the_run_saying_where_the_player_was()
    {
        var host = GameRun.Start();
        host.Load(SceneNames.MapScene); // a screen the player has nothing to do on
        var session = new AutoplaySession(new PlayerOptions(), _ => { });
        var driver = new HeadlessPlayerDriver(host, session);

        // The result is ignored because this run should time out: at 599 s there is no failure
        // yet, and the 2 s that follow cross the 600 s mark.
        driver.RunUntil(() => session.Failure != null, 599f);
        Assert.Null(session.Failure);
        Assert.True(driver.RunUntil(() => session.Failure != null, 2f));
        Assert.Equal("autoplay: stuck for 10 minutes of game time at MapScene: patient -1, phase 0, tool -", session.Failure);
    }

    [Fact]
    public void An_error_in_the_game_ends_the_run_with_the_first_line_of_the_error()
    {
        var host = GameRun.Start();
        var session = new AutoplaySession(new PlayerOptions(), _ => { });
        // No driver runs here; the failure comes from the watched log alone. The warning leaves it
        // unset, the first error sets it, cut at the line break to "boom", and the second does not
        // replace it.
        session.Watch(host.Log);

        host.Log.Warning("a warning goes by");
        host.Log.Error("boom\n   at somewhere");
        host.Log.Error("a second error");

        Assert.Equal($"autoplay: an error at {SceneManagerName()}: patient -1, phase 0, tool -: boom", session.Failure);
    }

    private static string SceneManagerName() => Ouchie.Platform.Scene.SceneManager.ActiveSceneName;
}
