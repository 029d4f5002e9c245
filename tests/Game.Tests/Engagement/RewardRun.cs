using System.Globalization;
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Engagement;

/// <summary>Opens the main menu on a chosen day, with a chosen last visit, and reads the daily reward pop-up.</summary>
internal static class RewardRun
{
    public static HeadlessHost OpenMenu(DateTime today, string? lastVisit, int levelReward, CultureInfo? culture = null,
        MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        if (lastVisit != null) settings.SetString(StoredKeys.VremeQuit, lastVisit);
        settings.SetInt(StoredKeys.LevelReward, levelReward);
        // a rating prompt would hold the pop-up back
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings, culture: culture, now: today);
        host.Load("MainScene");
        host.Frame(); // the reward's arrival waits one frame for the scene controller
        return host;
    }

    public static DailyRewards Rewards(this HeadlessHost host) => host.Canvas("PopUps/DailyReward").Get<DailyRewards>();

    public static string? PopUpState(this HeadlessHost host) => host.Canvas("PopUps/DailyReward").Get<Animator>().GetCurrentStateName();

    public static string Coins(this HeadlessHost host) =>
        host.Canvas("PopUps/DailyReward/AnimationHolder/Body/CoinsHolder/AnimationHolder/Text").Get<Text>().Value;

    public static Ouchie.Platform.Core.Color DayImage(this HeadlessHost host, int day) =>
        host.Canvas($"PopUps/DailyReward/AnimationHolder/Body/DaysHolder/Day{day}/Image").Get<Image>().Color;
}
