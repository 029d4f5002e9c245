/*
 * Plays the headless game from the main menu with a seeded scripted player, checking how it deals
 * with what greets it there. Each test fills a settings store before the start so that one
 * greeting is due, then hands the host to a shared helper that plays on to the character
 * selection.
 */
using Ouchie.Game.Autoplay;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The scripted player on the main menu answers what greets it as a grown-up would want, then plays.</summary>
[Collection("Runtime")]
public sealed class MenuPlayTests
{
    /// <summary>
    /// False when either scene is not reached within its limit; the callback runs only once the
    /// menu is active.
    /// </summary>
    private static bool ReachesTheSelection(HeadlessHost host, Action? onTheMenu = null)
    {
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 1 });
        var driver = new HeadlessPlayerDriver(host, player);
        if (!driver.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.MainScene, 10f)) return false;
        onTheMenu?.Invoke();
        return driver.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 60f);
    }

    [Fact]
    public void The_daily_gift_is_collected_before_play()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(StoredKeys.VremeQuit, "2026-12-24T18:30:00"); // yesterday's visit: today's gift waits
        settings.SetInt(StoredKeys.LevelReward, 2);
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings, now: new DateTime(2026, 12, 25, 9, 0, 0));
        DailyRewards? rewards = null;

        // The component is picked up while the menu is still the active scene, then read after
        // play has moved on to the selection.
        Assert.True(ReachesTheSelection(host, () => rewards = host.FindAny("Canvas/PopUps/" + DailyRewards.PopUpName)!.GetComponent<DailyRewards>()));
        Assert.True(rewards!.rewardCompleted);
    }

    [Fact]
    public void The_rating_card_is_closed_as_a_child_would_leaving_it_unanswered_and_no_link_is_opened()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, Rate.StartsBeforePrompt + 1);
        var host = GameRun.Start(settings);

        Assert.True(ReachesTheSelection(host));
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated), "the card is for a grown-up to answer");
        // A gate that is not found counts as closed.
        Assert.False(host.FindAny("Canvas/PopUps/PopUpGate")?.ActiveSelf ?? false);
        Assert.Empty(host.OpenedUrls);
    }
}
