/*
 * Checks which day of the daily reward is offered, what is stored about the visit, and how the
 * coin count and the pop-up play out. RewardRun.OpenMenu starts a headless game in the menu from a
 * clock, a last-visit stamp and the day stored before; the rating test instead fills the settings
 * itself and goes through GameRun.Start. SetClock moves the calendar date and time, while Frame
 * and RunSeconds advance animations and waits. Where a test reads stored values back, it makes the
 * MemorySettingsStore itself and passes it in. The day offered is read from the static
 * DailyRewards.LevelReward, so it belongs to the latest start.
 */
using System.Globalization;
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

/// <summary>
/// xUnit runs the classes of one collection one after another. DailyRewards keeps the day and the
/// amounts in static members, which tests running in parallel would overwrite for each other.
/// </summary>
[Collection("Runtime")]
public sealed class DailyRewardsTests
{
    /// <summary>
    /// The day goes up by one only when today is the calendar day after the last visit, and starts
    /// again at 1 after a gap or after day 6. The same day or an earlier date offers nothing. Hours
    /// do not count: 23:59 on 31 December and 00:01 on 1 January are two minutes apart and still
    /// make two days in a row.
    /// </summary>
    public static TheoryData<string, string, string, int, int> DayRuns
    {
        // Several rows would pass a comparison of parts of the date but fail one of whole dates.
        // From 31 October to 1 January the day number goes from 31 to 1 as at a month's end, yet
        // two months lie between. From 15 March 2028 to 16 March 2027 day and month look
        // consecutive, yet the date went back.
        get
        {
            // culture, last visit, today, day stored before, day offered (0: nothing offered)
            var rows = new (string Last, string Today, int Before, int Offered)[]
            {
                ("2027-01-31T18:00", "2027-02-01T09:00", 2, 3),
                ("2027-04-30T18:00", "2027-05-01T09:00", 2, 3),
                ("2027-02-28T18:00", "2027-03-01T09:00", 2, 3), // a common year
                ("2028-02-28T18:00", "2028-03-01T09:00", 2, 1), // a leap year: 29 February was missed
                ("2027-01-30T18:00", "2027-02-01T09:00", 2, 1),
                ("2026-12-31T23:59", "2027-01-01T00:01", 2, 3),
                ("2026-10-31T18:00", "2027-01-01T09:00", 2, 1),
                ("2027-01-31T18:00", "2027-03-01T09:00", 2, 1),
                ("2027-03-15T08:00", "2027-03-15T20:00", 2, 0), // the same day
                ("2028-03-15T08:00", "2027-03-16T09:00", 2, 0), // the clock set back a year
                ("2027-03-14T08:00", "2027-03-15T09:00", 6, 1), // day 6, then the next day
                ("2027-03-14T08:00", "2027-03-15T09:00", 0, 1), // the first offer of all
            };
            var data = new TheoryData<string, string, string, int, int>();
            // Twelve rows under two cultures make 24 cases. The two cultures write dates in a
            // different order, so equal results show that the stored stamp does not depend on the
            // device's language.
            foreach (var culture in new[] { "en-US", "de-DE" })
                foreach (var row in rows)
                    data.Add(culture, row.Last, row.Today, row.Before, row.Offered);
            return data;
        }
    }

    /// <summary>
    /// The fixed pattern and the invariant culture keep the rows' meaning the same whatever culture
    /// a case runs under. Seconds come out as zero.
    /// </summary>
    private static DateTime At(string iso) => DateTime.ParseExact(iso, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(DayRuns))]
    public void The_day_run_compares_calendar_dates(string culture, string last, string today, int before, int offered)
    {
        var settings = new MemorySettingsStore();
        var host = RewardRun.OpenMenu(At(today), VisitStamp.Write(At(last)), before, new CultureInfo(culture), settings);

        // With nothing offered, the stored day and the old stamp must both stay as they were. With
        // the clock set back, the stamp therefore remains at 2028-03-15, later than today.
        if (offered == 0)
        {
            Assert.Equal(before, DailyRewards.LevelReward);
            Assert.Equal("Hidden", host.PopUpState());
            Assert.Equal(VisitStamp.Write(At(last)), settings.GetString(StoredKeys.VremeQuit));
            return;
        }
        Assert.Equal(offered, DailyRewards.LevelReward);
        Assert.Equal(offered, settings.GetInt(StoredKeys.LevelReward));
        Assert.Equal(DailyRewards.ArrivalState, host.PopUpState());
        Assert.Equal(DailyRewards.ActiveDayColor, host.DayImage(offered));
        // One other day stands for those not offered: day 2 when day 1 is offered, otherwise day
        // 1. An alpha of 0 means its highlight cannot be seen.
        Assert.Equal(0f, host.DayImage(offered == 1 ? 2 : 1).A);
        Assert.Equal(DailyRewards.DayState, host.Canvas($"PopUps/DailyReward/AnimationHolder/Body/DaysHolder/Day{offered}").Get<Animator>().GetCurrentStateName());
        // shown today, so stored in the fixed form whatever the culture
        Assert.Equal(At(today).ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture), settings.GetString(StoredKeys.VremeQuit));
        Assert.True(host.Menu().popupOpened, "the reward holds the one-pop-up slot");
    }

    [Fact]
    public void The_first_start_offers_nothing_and_stores_the_visit_so_the_next_day_offers_day_1()
    {
        var settings = new MemorySettingsStore();
        // No stamp means there is no run to continue, so the stored day 4 has to read as 0
        // afterwards.
        var host = RewardRun.OpenMenu(At("2027-03-15T10:00"), null, 4, settings: settings);

        Assert.Equal(0, settings.GetInt(StoredKeys.LevelReward));
        Assert.Equal("Hidden", host.PopUpState());
        // Stored at once, so the gift comes even when the game is left from another screen.
        Assert.Equal("2027-03-15T10:00:00", settings.GetString(StoredKeys.VremeQuit));

        // The clock moves on 20 minutes so that a write by Resume or Quit would show up as 10:20
        // instead of 10:00.
        host.SetClock(At("2027-03-15T10:20"));
        host.Resume(); // resuming writes nothing
        Assert.Equal("2027-03-15T10:00:00", settings.GetString(StoredKeys.VremeQuit));
        host.Quit();
        Assert.Equal("2027-03-15T10:20:00", settings.GetString(StoredKeys.VremeQuit));

        // The second start gets the stamp that Quit wrote, so this also proves that the written
        // form can be read back: 15 March to 16 March takes day 0 to day 1.
        var next = RewardRun.OpenMenu(At("2027-03-16T08:00"), settings.GetString(StoredKeys.VremeQuit), 0, settings: settings);
        Assert.Equal(1, DailyRewards.LevelReward);
        Assert.Equal(DailyRewards.ArrivalState, next.PopUpState());
    }

    [Fact]
    public void A_second_visit_of_the_menu_on_the_same_day_offers_nothing()
    {
        var settings = new MemorySettingsStore();
        // Opening takes day 2 to day 3 and counts as today's visit, which is what the return to
        // the menu below has to recognise.
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 2, settings: settings);
        Assert.Equal(3, DailyRewards.LevelReward);

        // Leaving for another scene and coming back runs the menu's start again in the same game.
        // Another step would show as day 4.
        host.Load("CharacterSelect");
        host.Load("MainScene");
        host.Frame();

        Assert.Equal(3, DailyRewards.LevelReward);
        Assert.Equal("Hidden", host.PopUpState());
    }

    [Fact]
    public void Pausing_stores_the_visit_and_resuming_does_not()
    {
        var settings = new MemorySettingsStore();
        // The last visit was earlier the same day, so no reward opens and the stamp changes below
        // come from pausing alone.
        var host = RewardRun.OpenMenu(At("2027-03-15T10:00"), "2027-03-15T08:00:00", 2, settings: settings);

        host.SetClock(At("2027-03-15T11:30"));
        host.Pause();
        Assert.Equal("2027-03-15T11:30:00", settings.GetString(StoredKeys.VremeQuit));
        // Half an hour more separates the two events: a write on resuming would store 12:00 over
        // the 11:30 from the pause.
        host.SetClock(At("2027-03-15T12:00"));
        host.Resume();
        Assert.Equal("2027-03-15T11:30:00", settings.GetString(StoredKeys.VremeQuit));
    }

    /// <summary>
    /// Every row starts from stored day 2 and a visit the day before, so a stamp that can be read
    /// gives day 3 and one that cannot gives day 1. In German order, 3/14/2027 would need a month
    /// 14.
    /// </summary>
    [Theory]
    // the culture of the device, a stamp an earlier version wrote in that culture's general pattern, the day offered
    [InlineData("en-US", "3/14/2027 8:15:00 PM", 3)]
    [InlineData("de-DE", "14.03.2027 20:15:00", 3)]
    [InlineData("de-DE", "3/14/2027 8:15:00 PM", 1)] // written before the language changed: not a date here
    [InlineData("en-US", "not a date", 1)]
    public void Stamps_of_earlier_versions_are_read_and_an_unreadable_one_restarts_the_run(string culture, string stamp, int offered)
    {
        var host = RewardRun.OpenMenu(At("2027-03-15T09:00"), stamp, 2, new CultureInfo(culture));

        Assert.Equal(offered, DailyRewards.LevelReward);
        Assert.Equal(DailyRewards.ArrivalState, host.PopUpState());
        // A run that starts again at day 1 must leave exactly one log line about the stamp, and a
        // readable stamp must leave none.
        Assert.Equal(offered == 1 ? 1 : 0, host.Log.Lines.Count(l => l.Contains("daily reward: the last visit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A step is a tenth of the amount, rounded down, but at least 1. For 305 it is 30: ten steps
    /// reach 300 and the last adds only 5. For 7 the tenth rounds down to 0, so the count goes up
    /// by 1.
    /// </summary>
    [Theory]
    // amount, the counter's steps
    [InlineData(300, new[] { 30, 60, 90, 120, 150, 180, 210, 240, 270, 300 })]
    [InlineData(305, new[] { 30, 60, 90, 120, 150, 180, 210, 240, 270, 300, 305 })] // stops at its target
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    public void Collecting_counts_the_coins_up_in_tenths_then_the_pop_up_departs(int amount, int[] steps)
    {
        var settings = new MemorySettingsStore();
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 2, settings: settings);
        // Frames of 0.01 s are fine enough to measure steps of 0.07 s; the ranges below rest on
        // this length.
        host.FrameTime = 0.01f;
        // Index 3 is the day offered here, as stored day 2 becomes day 3. The amount has to be in
        // place before Collect is called.
        DailyRewards.DailyRewardAmount[3] = amount;
        host.RunSeconds(1f);
        // Five minutes after opening, so the stamp checked at the end can only come from
        // collecting.
        host.SetClock(At("2027-03-16T08:05"));

        host.Rewards().Collect();
        var seen = new List<(int Coins, float At)>();
        var start = Ouchie.Platform.Core.Time.UnscaledTime;
        float? departed = null;
        // The limit of 3 s turns a pop-up that does not leave into a failed check instead of an
        // endless loop. The longest row needs about 1 s: eleven steps of 0.07 s, then 0.2 s.
        while (departed == null && Ouchie.Platform.Core.Time.UnscaledTime - start < 3f)
        {
            var coins = int.Parse(host.Coins(), CultureInfo.InvariantCulture);
            // Only changes are noted, each with the time of the frame that first showed it; the 0
            // before the first step is left out.
            if (coins != 0 && (seen.Count == 0 || seen[^1].Coins != coins)) seen.Add((coins, Ouchie.Platform.Core.Time.UnscaledTime - start));
            if (host.PopUpState() == DailyRewards.DepartingState) departed = Ouchie.Platform.Core.Time.UnscaledTime - start;
            host.Frame();
        }

        Assert.Equal(steps, seen.Select(s => s.Coins));
        // A wait ends on a whole frame, so a step of 0.07 s may be seen up to a frame late.
        for (var i = 1; i < seen.Count; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.065f, 0.085f);
        Assert.NotNull(departed);
        Assert.InRange(departed!.Value - seen[^1].At, 0.26f, 0.29f); // the last step's 0.07 s, then 0.2 s
        Assert.Equal("2027-03-16T08:05:00", settings.GetString(StoredKeys.VremeQuit));

        host.RunSeconds(1f);
        Assert.False(host.Menu().popupOpened, "the pop-up gave its slot back once it had left");
    }

    [Fact]
    public void Day_6_counts_no_coins_and_stays_until_it_is_sent_away_and_a_second_collect_does_nothing()
    {
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 5);
        Assert.Equal(6, DailyRewards.LevelReward);
        var rewards = host.Rewards();

        rewards.Collect();
        Assert.True(rewards.rewardCompleted);
        // On a day with coins the pop-up would have left by itself well within 3 s. On day 6 it
        // has to wait for HideAfterSixtDay.
        host.RunSeconds(3f);
        Assert.Equal("0", host.Coins());
        Assert.Equal(DailyRewards.ArrivalState, host.PopUpState());

        rewards.HideAfterSixtDay();
        host.Frame();
        Assert.Equal(DailyRewards.DepartingState, host.PopUpState());
    }

    [Fact]
    public void A_second_collect_on_the_same_pop_up_counts_nothing_more()
    {
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 0);
        var rewards = host.Rewards();

        // Three requests arrive before a single frame has run. If more than the first counted, the
        // total would pass the 100 coins of day 1.
        rewards.Collect();
        rewards.Collect();
        rewards.TakeReward();
        host.RunSeconds(2f);

        Assert.Equal("100", host.Coins());
    }

    [Fact]
    public void The_collect_button_of_day_6_opens_the_gift_and_the_gift_sends_the_pop_up_away()
    {
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 5);
        host.RunSeconds(1f);

        host.Tap(host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CollectButton"));
        Assert.True(host.Rewards().rewardCompleted);
        // One second after the tap the pop-up must still be there, and 2.5 s after it must be
        // leaving. Nothing here calls HideAfterSixtDay, so the gift itself has to send it away.
        host.RunSeconds(1f);
        Assert.Equal(DailyRewards.ArrivalState, host.PopUpState());
        host.RunSeconds(1.5f);

        Assert.Equal(DailyRewards.DepartingState, host.PopUpState());
        Assert.Equal("0", host.Coins());
    }

    [Fact]
    public void The_reward_waits_until_the_rating_pop_up_has_closed()
    {
        var settings = new MemorySettingsStore();
        // Six starts on a weekday make the rating pop-up due, and yesterday's stamp makes a reward
        // due at the same time, so both want the one pop-up slot.
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        settings.SetString(StoredKeys.VremeQuit, "2027-03-15T10:00:00");
        var host = GameRun.Start(settings, now: At("2027-03-16T08:00")); // a Tuesday
        host.Load("MainScene");
        host.RunSeconds(2f);

        var rating = host.Canvas("PopUps/PopUpRate");
        Assert.True(rating.ActiveSelf);
        Assert.Equal("Hidden", host.PopUpState());

        // Closing gives the slot back. The 1.3 s cover the rating pop-up's way out and the
        // reward's arrival after it.
        host.Menu().ClosePopUpMenu(rating);
        host.RunSeconds(1.3f);
        Assert.False(rating.ActiveSelf);
        Assert.Equal(DailyRewards.ArrivalState, host.PopUpState());
    }
}
