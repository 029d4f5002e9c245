using System.Collections;
using System.Globalization;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The rating prompt: every sixth start of the game (never on a Sunday) the main menu opens the rating card with
/// five stars and a no-thanks button, written for grown-ups. Every answer waits behind the grown-ups' gate; once
/// through it, four or five stars lead to the store page, and any answer ends the prompting for good. A child can
/// only close the card, and then the prompting goes on. This component sits on the pop-up "PopUpRate".
/// </summary>
public sealed class Rate : Behaviour
{
    public const string PopUpName = "PopUpRate";
    public const string OpenState = "Open";
    /// <summary>Star n is at this path + n + "/Star" + n.</summary>
    public const string StarPath = "PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG";
    /// <summary>Starts counted before the prompt shows: it shows once the count is above this.</summary>
    public const int StartsBeforePrompt = 5;
    public const float CloseAfterSeconds = 0.5f;

    /// <summary>Starts since the prompt was last shown, as read at the main menu's start.</summary>
    public static int appStartedNumber;
    /// <summary>1 once the player has answered the prompt.</summary>
    public static int alreadyRated;

    /// <summary>The link to the game's store page, built at start from <see cref="rateUrlAndroid"/>; unset when that has no "?".</summary>
    public string? rateURL;
    /// <summary>The web address of the game's store page; its query names the game.</summary>
    public string rateUrlAndroid = "";
    // Store addresses of other platforms; the game runs on none of them.
    public string rateUrlIOS = "", rateUrlWinPhone = "", rateUrlWinStore = "", rateUrlMAC = "";
    /// <summary>A star was pressed in this pop-up.</summary>
    public bool rateClicked;
    /// <summary>The grown-ups' gate that stands before every answer.</summary>
    public GrownUpsGate? gate;

    /// <summary>
    /// The check at the main menu's start: not on a Sunday, not once answered; when more than five starts were
    /// counted, the count goes back to 0 and the pop-up opens (through the one-pop-up rule).
    /// </summary>
    public static void CheckPrompt(MenuManager menu)
    {
        var engine = Engine.Current;
        if (engine.Calendar.Now.DayOfWeek == DayOfWeek.Sunday) return;
        var settings = engine.Settings;
        alreadyRated = settings.HasKey(StoredKeys.AlreadyRated) ? settings.GetInt(StoredKeys.AlreadyRated) : 0;
        if (alreadyRated != 0) return;
        appStartedNumber = settings.GetInt(StoredKeys.AppStartedNumber);
        engine.Log.Info("appStartedNumber " + appStartedNumber.ToString(CultureInfo.InvariantCulture));
        if (appStartedNumber <= StartsBeforePrompt) return;
        appStartedNumber = 0;
        settings.SetInt(StoredKeys.AppStartedNumber, 0);
        settings.Save();
        if (menu.ratePopUp != null) menu.ShowPopUpMenu(menu.ratePopUp);
    }

    public override void Start() => rateURL = StoreLink.FromWebAddress(rateUrlAndroid);

    /// <summary>An answer button: the answer runs once a grown-up is through the gate (at once when the card has no gate).</summary>
    public void Answer(Action answer)
    {
        if (gate != null) gate.Ask(answer);
        else answer();
    }

    /// <summary>A star, answered through the gate: lights stars 1 to <paramref name="number"/>; four or five open the store page.</summary>
    public void RateClicked(int number)
    {
        if (rateClicked) return;
        MarkAnswered();
        rateClicked = true;
        StartCoroutine(Stars(number));
    }

    private IEnumerator Stars(int number)
    {
        if (number is >= 1 and <= 5)
        {
            for (var n = 1; n <= number; n++) Star(n)?.SetActive(true);
            SoundManager.PlaySound("SmallParticle");
            if (number >= 4)
            {
                if (rateURL is { } link) Application.OpenUrl(link);
            }
            yield return new WaitForSeconds(CloseAfterSeconds);
            HideRateMenu(GameObject);
            if (number >= 4) yield return new WaitForSeconds(CloseAfterSeconds);
        }
        yield return null;
        MarkAnswered();
    }

    /// <summary>The no-thanks button: never asks again.</summary>
    public void NoThanks()
    {
        MarkAnswered();
        HideRateMenu(GameObject);
    }

    /// <summary>Plays the pop-up's "Open" state.</summary>
    public void ShowRateMenu() => GetComponent<Ouchie.Platform.Animation.Animator>()?.Play(OpenState);

    /// <summary>Closes <paramref name="menu"/> as the scene controller closes any pop-up.</summary>
    public void HideRateMenu(GameObject menu) => SceneMenu.Above(Transform)?.ClosePopUpMenu(menu);

    private static void MarkAnswered()
    {
        alreadyRated = 1;
        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        settings.Save();
    }

    private GameObject? Star(int n)
    {
        var parent = Transform.Parent;
        var path = StarPath + n.ToString(CultureInfo.InvariantCulture) + "/Star" + n.ToString(CultureInfo.InvariantCulture);
        return parent?.Find(path)?.GameObject;
    }


    internal static void ResetStatics()
    {
        appStartedNumber = 0;
        alreadyRated = 0;
    }
}
