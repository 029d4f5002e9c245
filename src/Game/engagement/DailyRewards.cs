using System.Collections;
using System.Globalization;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// Coins for play on consecutive calendar days, in runs of six days. When the main menu opens on the day after the
/// last visit, the pop-up "DailyReward" arrives with the day's tile lit; collecting counts the coins up and sends the
/// pop-up away (day 6 has a gift instead of coins, and leaves when the scene says so). The coins land in the menu's
/// coin jar, and the sixth day's prize stays on the menu beside it.
/// This component sits on the pop-up's own object.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string PopUpName = "DailyReward";
    public const string ArrivalState = "DailyRewardArrival";
    public const string DepartingState = "DailyRewardDeparting";
    public const string DayState = "DailyRewardDay";
    public const string MoneyTextPath = "DailyReward/AnimationHolder/Body/CoinsHolder/AnimationHolder/Text";
    /// <summary>Day tiles are named this and the day's number; each has a child "Image" lit on its day, and a "Done" mark.</summary>
    public const string DayPrefix = "Day";
    public const string DoneMark = "Done";
    public const int LastDay = 6;

    public const float CountStepSeconds = 0.07f;
    public const float DepartAfterSeconds = 0.2f;
    /// <summary>The departing animation's time; the pop-up keeps the one-pop-up slot until it is over.</summary>
    public const float DepartingSeconds = 0.45f;

    /// <summary>The colour of the lit day's image: full white, opaque.</summary>
    public static readonly Color ActiveDayColor = new(1f, 1f, 1f, 1f);

    /// <summary>Coins by day (index 0 to 6); day 6 is paid in a gift, not in these coins.</summary>
    public static int[] DailyRewardAmount = [0, 100, 200, 300, 400, 500, 1000];
    /// <summary>Day of the current run, 1 to 6; 0 before the first reward.</summary>
    public static int LevelReward;

    /// <summary>Today's reward has been taken.</summary>
    public bool rewardCompleted;
    /// <summary>The coin counter of the pop-up.</summary>
    public Text? moneyText;
    /// <summary>The last visit, read from "VremeQuit".</summary>
    public DateTime quitTime;
    /// <summary>The "VremeQuit" text read, and the text last written.</summary>
    public string lastPlayDate = "", timeQuitString = "";
    public string enterDay = "", enterMonth = "", enterYear = "";
    public string quitDay = "", quitMonth = "", quitYear = "";

    /// <summary>Shown instead of the coins on day 6 (optional).</summary>
    public GameObject? giftHolder;
    /// <summary>The coins and their counter, hidden on day 6 (optional).</summary>
    public GameObject? coinsHolder;
    /// <summary>The gate, which may be open over the menu when the reward would arrive.</summary>
    public GrownUpsGate? gate;
    /// <summary>The menu's coin jar, where the counted coins and the sixth day's prize go (optional).</summary>
    public CoinJar? coinJar;

    /// <summary>What this visit did to the run.</summary>
    public DayRunStep step;
    /// <summary>The pop-up is on the screen (arrived, not yet departed).</summary>
    public bool showing;
    private bool holdsPopUpSlot;

    public override void Start()
    {
        moneyText ??= Transform.Parent?.Find(MoneyTextPath)?.GameObject.GetComponent<Text>();
        if (moneyText != null) moneyText.Value = "0";

        var engine = Engine.Current;
        var today = engine.Calendar.Now;
        enterDay = Decimal(today.Day);
        enterMonth = Decimal(today.Month);
        enterYear = Decimal(today.Year);

        var settings = engine.Settings;
        LevelReward = settings.GetInt(StoredKeys.LevelReward);
        if (!settings.HasKey(StoredKeys.VremeQuit))
        {
            LevelReward = 0;
            settings.SetInt(StoredKeys.LevelReward, 0);
            step = DayRunStep.NoOffer;
            // The first visit is stored at once: a child who leaves the game from another screen,
            // where nobody hears the quit, still finds the first gift on the next day.
            WriteVisit();
            return;
        }

        lastPlayDate = settings.GetString(StoredKeys.VremeQuit);
        if (VisitStamp.TryRead(lastPlayDate, engine.Calendar, out quitTime))
        {
            quitDay = Decimal(quitTime.Day);
            quitMonth = Decimal(quitTime.Month);
            quitYear = Decimal(quitTime.Year);
            step = VisitStamp.Compare(today, quitTime);
        }
        else
        {
            engine.Log.Warning($"daily reward: the last visit '{lastPlayDate}' is not a date; the run starts again at day 1");
            step = DayRunStep.Restart;
        }

        if (step == DayRunStep.NoOffer) return;
        LevelReward = step == DayRunStep.Advance && LevelReward < LastDay ? LevelReward + 1 : 1;
        Offer();
    }

    // The day's tile is lit at once; the pop-up itself waits until no other pop-up is open.
    private void Offer()
    {
        SetActiveDay(LevelReward);
        for (var day = 1; day <= LastDay; day++) DayTile(day)?.Transform.Find(DoneMark)?.GameObject.SetActive(day < LevelReward);
        giftHolder?.SetActive(LevelReward == LastDay);
        coinsHolder?.SetActive(LevelReward != LastDay);
        DayTile(LevelReward)?.GetComponent<Animator>()?.Play(DayState);

        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.LevelReward, LevelReward);
        // Shown today: another visit of the menu today offers nothing.
        WriteVisit();
        StartCoroutine(Arrive());
    }

    private IEnumerator Arrive()
    {
        // One frame, so that the scene controller's start (and its rating prompt) has run.
        yield return null;
        while (OtherPopUpOpen()) yield return null;
        var menu = SceneMenu.Above(Transform);
        if (menu != null)
        {
            menu.popupOpened = true;
            holdsPopUpSlot = true;
        }
        showing = true;
        GetComponent<Animator>()?.Play(ArrivalState);
        SoundManager.PlaySound("PopupArrive");
    }

    private bool OtherPopUpOpen() => SceneMenu.Above(Transform) is { popupOpened: true } || gate is { IsOpen: true };

    /// <summary>The collect button: coins for days 1 to 5; on day 6 only marks the reward taken (the gift is the scene's).</summary>
    public void Collect()
    {
        if (LevelReward <= 5) TakeReward();
        else rewardCompleted = true;
    }

    /// <summary>Counts today's coins up once; day 6 has none.</summary>
    public void TakeReward()
    {
        if (rewardCompleted) return;
        if (LevelReward == LastDay)
        {
            rewardCompleted = true;
            return;
        }
        StartCoroutine(CountCoins(DailyRewardAmount[Math.Clamp(LevelReward, 0, DailyRewardAmount.Length - 1)]));
        rewardCompleted = true;
    }

    /// <summary>Day 6: marks the reward taken, no coins.</summary>
    public void TakeSixthReward()
    {
        if (!rewardCompleted) rewardCompleted = true;
    }

    /// <summary>Sends the pop-up away (day 6, after its gift); the prize goes to the shelf beside the coin jar.</summary>
    public void HideAfterSixtDay()
    {
        if (showing) coinJar?.AddPrize();
        Depart();
    }

    /// <summary>Lights the tile of <paramref name="dayNumber"/>: its image turns full white.</summary>
    public void SetActiveDay(int dayNumber)
    {
        var image = DayTile(dayNumber)?.Transform.Find("Image")?.GameObject.GetComponent<Image>();
        if (image != null) image.Color = ActiveDayColor;
    }

    /// <summary>
    /// Counts from the shown number to the shown number + <paramref name="amount"/> in tenths, 0.07 s apart, never past
    /// the target; then stores the visit and, 0.2 s later, sends the pop-up away.
    /// </summary>
    public IEnumerator CountCoins(int amount)
    {
        var current = 0;
        if (moneyText != null) int.TryParse(moneyText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out current);
        var target = current + amount;
        var stepSize = amount / 10;
        if (stepSize == 0) stepSize = Math.Sign(amount);
        while (current != target)
        {
            current = stepSize > 0 ? Math.Min(current + stepSize, target) : Math.Max(current + stepSize, target);
            if (moneyText != null) moneyText.Value = current.ToString(CultureInfo.InvariantCulture);
            SoundManager.PlaySound("SmallParticle");
            yield return new WaitForSeconds(CountStepSeconds);
        }
        WriteVisit();
        coinJar?.Add(amount);
        yield return new WaitForSeconds(DepartAfterSeconds);
        Depart();
    }

    private void Depart()
    {
        if (!showing) return;
        showing = false;
        GetComponent<Animator>()?.Play(DepartingState);
        SoundManager.PlaySound("PopupDepart");
        StartCoroutine(FreePopUpSlot());
    }

    private IEnumerator FreePopUpSlot()
    {
        yield return new WaitForSeconds(DepartingSeconds);
        if (!holdsPopUpSlot) yield break;
        holdsPopUpSlot = false;
        if (SceneMenu.Above(Transform) is { } menu) menu.popupOpened = false;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) WriteVisit();
    }

    public override void OnApplicationQuit() => WriteVisit();

    /// <summary>Stores now as the last visit, in the fixed form, and saves.</summary>
    private void WriteVisit()
    {
        var engine = Engine.Current;
        timeQuitString = VisitStamp.Write(engine.Calendar.Now);
        engine.Settings.SetString(StoredKeys.VremeQuit, timeQuitString);
        engine.Settings.Save();
    }

    private GameObject? DayTile(int day) => FindBelow(Transform, DayPrefix + Decimal(day));

    private static GameObject? FindBelow(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }


    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void ResetStatics()
    {
        LevelReward = 0;
        DailyRewardAmount = [0, 100, 200, 300, 400, 500, 1000];
    }
}
