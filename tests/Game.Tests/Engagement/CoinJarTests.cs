/*
 * Runs the main menu headlessly with a daily gift waiting, taps the gift's collect button and
 * compares the stored coin count with what the coin jar shows. The settings store is the link
 * between runs: it is filled before the menu opens, the collected gift is written to it, and a
 * second start on the same store shows what survives a restart. The simulated seconds between
 * steps matter, because the count is stored before the jar has finished filling.
 */
using System.Globalization;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

/// <summary>The daily gift's coins fill the menu's coin jar, and the sixth day's prize stays beside it.</summary>
[Collection("Runtime")]
public sealed class CoinJarTests
{
    private static DateTime At(string when) => DateTime.Parse(when, CultureInfo.InvariantCulture);

    [Fact]
    public void Collected_coins_are_stored_and_the_jar_fills_up_to_them_once_the_pop_up_has_gone()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Coins, 900);
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 2, settings: settings); // day 3: 300 coins
        var jar = host.Canvas("MainMenu/CoinJar").GetComponent<CoinJar>()!;
        // Read before any time runs, so it must show the 900 coins already stored and none of the
        // gift.
        var before = jar.ShownFill;
        Assert.Equal(900f / jar.capacity, before, 3);
        host.RunSeconds(1f);

        host.Tap(host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CollectButton"));
        // By now 900 + 300 = 1200 is in the store; the jar's picture gets three more seconds
        // before it is checked.
        host.RunSeconds(1.2f); // the counting
        Assert.Equal(1200, settings.GetInt(StoredKeys.Coins));
        host.RunSeconds(3f);

        Assert.Equal(1200f / jar.capacity, jar.ShownFill, 3);
        var mask = host.Canvas("MainMenu/CoinJar/Fill").RectTransform!;
        // The fill is drawn as the height of a mask, so its height must be the same share of
        // fullHeight as the coins are of the capacity.
        Assert.Equal(jar.fullHeight * 1200f / jar.capacity, mask.SizeDelta.Y, 1);

        // a later visit finds the jar as full as it was left
        var again = GameRun.StartIn("MainScene", settings);
        Assert.Equal(1200f / jar.capacity, again.Canvas("MainMenu/CoinJar").GetComponent<CoinJar>()!.ShownFill, 3);
    }

    [Fact]
    public void The_first_days_hundred_coins_show_the_jars_bottom_row_of_coins()
    {
        var settings = new MemorySettingsStore();
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 0, settings: settings); // day 1: 100 coins
        var mask = host.Canvas("MainMenu/CoinJar/Fill").RectTransform!;
        Assert.Equal(0f, mask.SizeDelta.Y);
        host.RunSeconds(1f);
        host.Tap(host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CollectButton"));
        host.RunSeconds(4f);

        Assert.Equal(100, settings.GetInt(StoredKeys.Coins));
        // The height of the lowest row of coins is its share of the jar, measured from the inside
        // floor and not from the jar's lower edge. A mask lower than that would cut the first
        // coins off.
        var bottomRow = MenuCoinJar.Height * (MenuCoinJar.BottomRowTop - MenuCoinJar.InsideFloor);
        Assert.True(mask.SizeDelta.Y >= bottomRow - 0.01f, $"the coins show {mask.SizeDelta.Y} of the {bottomRow} their bottom row needs");
    }

    [Fact]
    public void A_full_jar_stays_full_and_its_coins_go_on_counting()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.Coins, 4400);
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 4, settings: settings); // day 5: 500 coins
        host.RunSeconds(1f);
        host.Tap(host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CollectButton"));
        host.RunSeconds(6f);

        Assert.Equal(4900, settings.GetInt(StoredKeys.Coins));
        // The count goes on to 4400 + 500 = 4900, but the fill is compared with exactly 1, so a
        // fill that ran past the brim would fail.
        Assert.Equal(1f, host.Canvas("MainMenu/CoinJar").GetComponent<CoinJar>()!.ShownFill);
    }

    [Fact]
    public void The_sixth_days_prize_stays_on_the_menu_and_after_a_restart()
    {
        var settings = new MemorySettingsStore();
        var host = RewardRun.OpenMenu(At("2027-03-16T08:00"), "2027-03-15T10:00:00", 5, settings: settings);
        host.RunSeconds(1f);
        Assert.False(host.Canvas("MainMenu/Prize0").ActiveSelf);

        host.Tap(host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CollectButton"));
        host.RunSeconds(4f);

        // One prize lights Prize0 and leaves Prize1 dark, so the stored number is a count and the
        // pictures are numbered from zero.
        Assert.Equal(1, settings.GetInt(StoredKeys.Prizes));
        Assert.True(host.Canvas("MainMenu/Prize0").ActiveSelf);
        Assert.False(host.Canvas("MainMenu/Prize1").ActiveSelf);
        var again = GameRun.StartIn("MainScene", settings);
        Assert.True(again.Canvas("MainMenu/Prize0").ActiveSelf);
    }
}
