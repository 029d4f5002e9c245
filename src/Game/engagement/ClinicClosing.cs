using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The daily play-time limit a grown-up sets in the corner. It counts play time (not while the game is paused);
/// when the day's time is up, a treatment in progress may finish the step in hand (until a tool is finished, or
/// the hand has rested a moment with no mini-game open), then the doctor yawns and the clinic closes for the day
/// behind a "see you tomorrow" picture that takes every touch. The next calendar day it opens again. A start on a
/// day whose time is used shows the closed clinic at once. It lives on its own canvas over every scene.
/// </summary>
public sealed class ClinicClosing : Behaviour
{
    /// <summary>The hand resting this long, with no mini-game open, ends the treatment step.</summary>
    public const float RestingSeconds = 2f;
    /// <summary>The step in hand never holds the clinic open longer than this.</summary>
    public const float LongestStepSeconds = 180f;
    public const float YawnSeconds = 1.8f;
    public const float FadeSeconds = 1f;

    /// <summary>The closed clinic's picture, hidden while the clinic is open.</summary>
    public GameObject? closedPicture;
    /// <summary>Fades the picture in.</summary>
    public CanvasGroup? pictureGroup;
    /// <summary>The doctor who yawns before the clinic closes.</summary>
    public Transform? doctor;

    public enum State { Open, FinishingStep, Closing, Closed, GrownUpVisiting }

    public State state { get; private set; }

    private bool paused;
    private float finishingFor, restingFor;
    private int toolsDoneAtLimit;

    public override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (PlayTime.UsedUp) ShowClosed();
        else closedPicture?.SetActive(false);
    }

    public override void OnApplicationPause(bool pause)
    {
        paused = pause;
        if (pause) PlayTime.Store();
    }

    public override void OnApplicationQuit() => PlayTime.Store();

    public override void Update()
    {
        switch (state)
        {
            case State.Open:
                if (!paused) PlayTime.Count(Time.UnscaledDeltaTime);
                if (PlayTime.UsedUp) BeginFinishingStep();
                break;
            case State.FinishingStep:
                if (!paused) PlayTime.Count(Time.UnscaledDeltaTime);
                if (StepFinished(Time.UnscaledDeltaTime)) StartCoroutine(Close());
                break;
            case State.Closed:
                // a new day, or a grown-up lifted the limit
                if (!PlayTime.UsedUp) Reopen();
                break;
            case State.GrownUpVisiting:
                // once the grown-up has left the question and the corner, the clinic is closed again, unless the
                // grown-up lifted the limit there
                if (GrownUpStillThere()) break;
                if (PlayTime.UsedUp) ShowClosed();
                else Reopen();
                break;
        }
    }

    private void BeginFinishingStep()
    {
        state = State.FinishingStep;
        finishingFor = 0f;
        restingFor = 0f;
        toolsDoneAtLimit = ToolsDone();
    }

    /// <summary>Outside the treatment room the step is over at once; inside, when a tool is done or the hand has rested.</summary>
    private bool StepFinished(float delta)
    {
        if (SceneManager.ActiveSceneName != SceneNames.Level) return true;
        finishingFor += delta;
        if (finishingFor >= LongestStepSeconds || ToolsDone() > toolsDoneAtLimit) return true;
        var busy = Input.PointerHeld || MenuManager.OfScene()?.popupOpened == true;
        restingFor = busy ? 0f : restingFor + delta;
        return restingFor >= RestingSeconds;
    }

    private static int ToolsDone()
    {
        var level = Treatment.LevelManager.levelManager;
        return level == null || level.IsDestroyed ? 0 : level.phaseQuestsCompleted.Sum();
    }

    private IEnumerator Close()
    {
        state = State.Closing;
        PlayTime.Store();
        closedPicture?.SetActive(true);
        if (pictureGroup != null) pictureGroup.Alpha = 0f;
        for (var t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            if (pictureGroup != null) pictureGroup.Alpha = t / FadeSeconds;
            yield return null;
        }
        if (pictureGroup != null) pictureGroup.Alpha = 1f;
        // the doctor stretches into a big yawn and settles
        SoundManager.PlaySound("PopupDepart");
        for (var t = 0f; t < YawnSeconds; t += Time.UnscaledDeltaTime)
        {
            var yawn = MathF.Sin(MathF.PI * t / YawnSeconds);
            if (doctor != null) doctor.LocalScale = new Vector3(1f - 0.04f * yawn, 1f + 0.1f * yawn, 1f);
            yield return null;
        }
        if (doctor != null) doctor.LocalScale = Vector3.One;
        state = State.Closed;
        HushMusic(true);
    }

    // the closed clinic is quiet; the music comes back with the morning
    private static void HushMusic(bool hushed)
    {
        SoundManager.musicHushed = hushed;
        SoundManager.Instance?.ApplyLevels();
    }

    /// <summary>
    /// The grown-ups' button on the closed picture: the picture steps aside and the main menu asks its grown-ups'
    /// question, which leads to the corner where the play-time limit can be changed. A child who cannot answer is
    /// back at the closed clinic as soon as the question goes.
    /// </summary>
    public void GrownUpVisits()
    {
        if (state != State.Closed) return;
        SoundManager.PlaySound("ButtonClick");
        state = State.GrownUpVisiting;
        visitAsked = false;
        closedPicture?.SetActive(false);
        if (SceneManager.ActiveSceneName != SceneNames.MainScene) SceneManager.LoadScene(SceneNames.MainScene);
    }

    private bool visitAsked;

    // The menu's gate or the corner is still open; the question is asked once the menu is there.
    private bool GrownUpStillThere()
    {
        if (SceneManager.ActiveSceneName != SceneNames.MainScene) return true; // the menu is on its way
        var gate = GameObject.Find("Canvas/PopUps")?.Transform.Find(GatePopUpName)?.GameObject.GetComponent<GrownUpsGate>();
        var menu = MenuManager.OfScene();
        if (gate == null || menu == null) return true;
        if (!visitAsked)
        {
            visitAsked = true;
            // the grown-ups' button of the menu itself, so the question leads where it always does
            GameObject.Find("Canvas/MainMenu/" + GrownUpsButtonName)?.GetComponent<Button>()?.Click();
            return true;
        }
        return gate.IsOpen || menu.popupOpened;
    }

    /// <summary>The main menu's grown-ups' button, whose question the closed clinic asks too, and the question's pop-up.</summary>
    public const string GrownUpsButtonName = "GrownUpsButton";
    public const string GatePopUpName = "PopUpGate";

    private void ShowClosed()
    {
        closedPicture?.SetActive(true);
        if (pictureGroup != null) pictureGroup.Alpha = 1f;
        state = State.Closed;
        HushMusic(true);
    }

    private void Reopen()
    {
        closedPicture?.SetActive(false);
        state = State.Open;
        HushMusic(false);
    }
}
