using System.Collections;
using System.Globalization;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The grown-ups' gate in front of every way out of the game (the store page) and of the grown-ups' corner: a
/// multiplication with its answer among four written numbers, drawn at random each time. Only the right answer lets
/// the asked action run, once; a wrong answer or the close button shuts the gate and nothing happens. It shows over
/// whatever is open (a star of the rating pop-up may ask it), so it keeps clear of the one-pop-up bookkeeping.
/// </summary>
public sealed class GrownUpsGate : Behaviour
{
    public const int AnswerCount = 4;
    /// <summary>Factors are drawn from this range (inclusive): products a young child cannot know or guess.</summary>
    public const int SmallestFactor = 3;
    public const int LargestFactor = 9;
    /// <summary>The closing animation's time before the gate's object is switched off.</summary>
    public const float CloseSeconds = 0.35f;

    /// <summary>The question, for example "7 × 8 = ?".</summary>
    public Text? question;
    /// <summary>The labels of the four answer buttons.</summary>
    public Text?[] answers = new Text?[AnswerCount];

    /// <summary>Which answer button holds the product.</summary>
    public int rightAnswer;
    /// <summary>The two factors asked.</summary>
    public int firstFactor, secondFactor;
    /// <summary>The numbers on the four buttons.</summary>
    public int[] shownAnswers = new int[AnswerCount];

    private Action? onPassed;
    private Routine? hiding;

    /// <summary>The gate is showing a question.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Asks a new question; <paramref name="passed"/> runs once if the right answer is chosen. Ignored while a question is open.</summary>
    public void Ask(Action passed)
    {
        if (IsOpen) return;
        onPassed = passed;
        DrawQuestion();
        if (hiding != null) StopCoroutine(hiding);
        hiding = null;
        IsOpen = true;
        GameObject.SetActive(true);
        var panel = GetComponent<Menu>();
        if (panel != null) panel.IsOpen = true;
        SoundManager.PlaySound("PopupArrive");
    }

    /// <summary>An answer button: the right one closes the gate and lets the action run; any other only closes it.</summary>
    public void Answer(int index)
    {
        if (!IsOpen) return;
        var passed = index == rightAnswer ? onPassed : null;
        Close();
        if (passed != null)
        {
            SoundManager.PlaySound("BigParticle");
            passed();
        }
    }

    /// <summary>The close button: shuts the gate, nothing runs.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        onPassed = null;
        var panel = GetComponent<Menu>();
        if (panel != null) panel.IsOpen = false;
        SoundManager.PlaySound("PopupDepart");
        hiding = StartCoroutine(HideAfterClosing());
    }

    private IEnumerator HideAfterClosing()
    {
        yield return new WaitForSeconds(CloseSeconds);
        hiding = null;
        if (!IsOpen) GameObject.SetActive(false);
    }

    private void DrawQuestion()
    {
        var random = Engine.Current.Random;
        firstFactor = random.Range(SmallestFactor, LargestFactor + 1);
        secondFactor = random.Range(SmallestFactor, LargestFactor + 1);
        var product = firstFactor * secondFactor;

        // Wrong answers a grown-up would not pick, yet close enough that a child cannot tell them apart by size.
        var near = new List<int>
        {
            product + firstFactor, product - firstFactor, product + secondFactor, product - secondFactor,
            product + 1, product - 1, product + 10, product - 10, product + 2,
        };
        near.RemoveAll(n => n <= 0 || n == product);
        var wrong = near.Distinct().OrderBy(_ => random.Range(0, 1000)).Take(AnswerCount - 1).ToList();

        rightAnswer = random.Range(0, AnswerCount);
        for (int i = 0, w = 0; i < AnswerCount; i++)
            shownAnswers[i] = i == rightAnswer ? product : wrong[w++];

        if (question != null) question.Value = string.Create(CultureInfo.InvariantCulture, $"{firstFactor} × {secondFactor} = ?");
        for (var i = 0; i < AnswerCount; i++)
            if (answers.Length > i && answers[i] is { } label) label.Value = shownAnswers[i].ToString(CultureInfo.InvariantCulture);
    }
}
