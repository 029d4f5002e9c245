using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The coin jar on the main menu: the daily gift's coins land in it, and it fills up as they come (the coins are
/// stored, so the jar is as full as the child left it). The fill is a mask over the jar's coins that grows from the
/// jar's floor; the prizes of the sixth days stand beside it on their shelf.
/// </summary>
public sealed class CoinJar : Behaviour
{
    /// <summary>Coins that fill the jar to its shoulder (three runs of daily gifts).</summary>
    public int capacity = 4500;
    /// <summary>The mask over the coins, grown from the jar's floor; its full height is <see cref="fullHeight"/>.</summary>
    public RectTransform? fillMask;
    public float fullHeight = 130f;
    /// <summary>The least share a jar with any coins in it shows: its bottom row of coins, so the first gift is seen.</summary>
    public float firstLayer = 0.12f;
    /// <summary>Share of the jar the fill rises per second while coins pour in.</summary>
    public float fillSpeed = 0.25f;
    /// <summary>Coins dropping into the jar while it fills.</summary>
    public ParticleSystem? pouring;
    /// <summary>The prizes of the sixth days, shown from the first on (the rest are kept, not shown).</summary>
    public List<GameObject> prizes = [];
    public string fillSound = "SmallParticle";
    public string prizeSound = "TapPop";
    /// <summary>The coins start pouring this long after they were given, once the gift's pop-up has left the jar in view.</summary>
    public float pourAfterSeconds = 0.6f;
    /// <summary>The state a newly earned prize plays on its own state machine (if it has one).</summary>
    public string newPrizeState = "PropBeat";

    private float shown;
    private float target;
    private float waitBeforePouring;

    /// <summary>Coins in the jar, as stored.</summary>
    public int Coins => Engine.Current.Settings.GetInt(StoredKeys.Coins);
    /// <summary>The share of the jar its coins fill, 0 to 1, as the picture shows it now.</summary>
    public float ShownFill => shown;

    public override void Start()
    {
        shown = target = FillOf(Coins);
        ApplyFill();
        ShowPrizes();
    }

    /// <summary>Puts <paramref name="coins"/> in the jar: stored at once, then poured in on the screen.</summary>
    public void Add(int coins)
    {
        if (coins <= 0) return;
        var settings = Engine.Current.Settings;
        var total = (int)Math.Min(int.MaxValue, (long)Coins + coins);
        settings.SetInt(StoredKeys.Coins, total);
        settings.Save();
        target = FillOf(total);
        waitBeforePouring = pourAfterSeconds;
    }

    /// <summary>One more prize of a sixth day on the shelf beside the jar, stored at once.</summary>
    public void AddPrize()
    {
        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.Prizes, settings.GetInt(StoredKeys.Prizes) + 1);
        settings.Save();
        ShowPrizes();
        var newest = Math.Min(settings.GetInt(StoredKeys.Prizes), prizes.Count) - 1;
        if (newest >= 0) prizes[newest].GetComponent<Platform.Animation.Animator>()?.Play(newPrizeState);
        SoundManager.PlaySound(prizeSound);
    }

    public override void Update()
    {
        if (shown == target) return;
        if (waitBeforePouring > 0f)
        {
            waitBeforePouring -= Time.DeltaTime;
            if (waitBeforePouring > 0f) return;
            pouring?.Play();
            SoundManager.PlaySound(fillSound);
        }
        shown = MathF.Min(target, shown + fillSpeed * Time.DeltaTime);
        ApplyFill();
        if (shown >= target) pouring?.Stop();
    }

    private float FillOf(int coins) =>
        coins <= 0 ? 0f : capacity <= 0 ? 1f : Math.Clamp(MathF.Max(firstLayer, coins / (float)capacity), 0f, 1f);

    private void ApplyFill()
    {
        if (fillMask == null) return;
        fillMask.SizeDelta = new System.Numerics.Vector2(fillMask.SizeDelta.X, fullHeight * shown);
    }

    private void ShowPrizes()
    {
        var earned = Engine.Current.Settings.GetInt(StoredKeys.Prizes);
        for (var i = 0; i < prizes.Count; i++) prizes[i].SetActive(i < earned);
    }
}
