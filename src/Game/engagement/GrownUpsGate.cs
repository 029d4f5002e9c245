using System.Collections;
using System.Globalization;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The grown-ups' gate in front of every way out of the game (the store page), of the rating prompt's answers and of
/// the grown-ups' corner: a multiplication whose product a grown-up types on ten digit keys (the rules are
/// <see cref="GateEntry"/>'s). The right answer lets the asked action run, once; a wrong one gives the panel a
/// gentle shake, locks the keys for a few seconds (longer for each wrong answer in a row) and then asks a new
/// question; the close button shuts the gate and
/// nothing happens. It shows over whatever is open (a star of the rating prompt asks it), so it keeps clear of the
/// one-pop-up bookkeeping.
/// </summary>
public sealed class GrownUpsGate : Behaviour
{
    /// <summary>The closing animation's time before the gate's object is switched off.</summary>
    public const float CloseSeconds = 0.35f;
    public const float ShakeSeconds = 0.45f;
    public const float ShakeDistance = 16f;

    /// <summary>The question, for example "7 × 8 =".</summary>
    public Text? question;
    /// <summary>The digits typed so far.</summary>
    public Text? typed;
    /// <summary>Says that the keys wait a moment; shown while they are locked.</summary>
    public GameObject? lockedNote;
    /// <summary>The keys' group: dimmed and deaf while locked.</summary>
    public CanvasGroup? keys;
    /// <summary>What shakes after a wrong answer.</summary>
    public RectTransform? shaken;

    private readonly GateEntry entry = new();
    private Action? onPassed;
    private Routine? hiding, locking;
    private Vector2 restingPosition;

    /// <summary>The gate is showing a question.</summary>
    public bool IsOpen { get; private set; }

    public GateEntry Entry => entry;

    /// <summary>Asks a new question; <paramref name="passed"/> runs once when its answer is typed. Ignored while a question is open.</summary>
    public void Ask(Action passed)
    {
        if (IsOpen) return;
        onPassed = passed;
        if (hiding != null) StopCoroutine(hiding);
        hiding = null;
        IsOpen = true;
        GameObject.SetActive(true);
        if (shaken != null) restingPosition = shaken.AnchoredPosition;
        NewQuestion();
        var panel = GetComponent<Menu>();
        if (panel != null) panel.IsOpen = true;
        SoundManager.PlaySound("PopupArrive");
    }

    /// <summary>A digit key went down.</summary>
    public void KeyDown(int digit)
    {
        if (IsOpen) entry.Press(digit, Now);
    }

    /// <summary>A digit key was let go over itself.</summary>
    public void KeyUp(int digit)
    {
        if (!IsOpen) return;
        switch (entry.Release(digit, Now))
        {
            case GateOutcome.Typed:
                SoundManager.PlaySound("ButtonClick");
                ShowTyped();
                break;
            case GateOutcome.Wrong:
                ShowTyped();
                locking = StartCoroutine(LockAfterWrongAnswer());
                break;
            case GateOutcome.Right:
                var passed = onPassed;
                Close();
                SoundManager.PlaySound("BigParticle");
                passed?.Invoke();
                break;
        }
    }

    /// <summary>Types a whole answer as quick taps (the scripted player and tests use it; each key obeys the rules).</summary>
    public void Type(string digits)
    {
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') continue;
            KeyDown(c - '0');
            KeyUp(c - '0');
        }
    }

    /// <summary>The close button: shuts the gate, nothing runs.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        onPassed = null;
        if (locking != null) StopCoroutine(locking);
        locking = null;
        if (shaken != null) shaken.AnchoredPosition = restingPosition;
        var panel = GetComponent<Menu>();
        if (panel != null) panel.IsOpen = false;
        SoundManager.PlaySound("PopupDepart");
        hiding = StartCoroutine(HideAfterClosing());
    }

    public override void Update()
    {
        // an answer left half typed fades away, as the rules forget it
        if (IsOpen && typed != null && entry.Typed.Length > 0 && Now - lastShownAt > GateEntry.LongestPause)
        {
            typed.Value = "";
        }
    }

    private double lastShownAt;

    private static double Now => Time.TimeSinceStartPrecise;

    private void ShowTyped()
    {
        lastShownAt = Now;
        if (typed != null) typed.Value = entry.Typed;
    }

    private void NewQuestion()
    {
        var random = Engine.Current.Random;
        entry.NewQuestion(random.Range);
        if (question != null) question.Value = string.Create(CultureInfo.InvariantCulture, $"{entry.FirstFactor} × {entry.SecondFactor} =");
        if (typed != null) typed.Value = "";
        SetLocked(false);
    }

    private IEnumerator LockAfterWrongAnswer()
    {
        SetLocked(true);
        SoundManager.PlaySound("PopupDepart");
        if (!GrownUpSettings.Calm && shaken != null)
        {
            // a soft side-to-side that dies away
            for (var t = 0f; t < ShakeSeconds; t += Time.DeltaTime)
            {
                var fade = 1f - t / ShakeSeconds;
                shaken.AnchoredPosition = restingPosition + new Vector2(MathF.Sin(t * 40f) * ShakeDistance * fade, 0f);
                yield return null;
            }
            shaken.AnchoredPosition = restingPosition;
        }
        while (entry.IsLocked(Now)) yield return null;
        locking = null;
        NewQuestion();
    }

    private void SetLocked(bool locked)
    {
        lockedNote?.SetActive(locked);
        if (keys == null) return;
        keys.Interactable = !locked;
        keys.Alpha = locked ? 0.45f : 1f;
    }

    private IEnumerator HideAfterClosing()
    {
        yield return new WaitForSeconds(CloseSeconds);
        hiding = null;
        if (!IsOpen) GameObject.SetActive(false);
    }
}
