namespace Ouchie.Game.Engagement;

/// <summary>What one key of the grown-ups' number pad did.</summary>
public enum GateOutcome
{
    /// <summary>Nothing typed: the gate is locked, or the key was held too long, or it was not pressed first.</summary>
    Ignored,
    /// <summary>A digit was typed; the answer is not complete yet.</summary>
    Typed,
    /// <summary>The answer is complete and wrong: the gate locks.</summary>
    Wrong,
    /// <summary>The answer is complete and right.</summary>
    Right,
}

/// <summary>
/// The typing rules of the grown-ups' gate, apart from any scene, on the game's clock: the product of two factors
/// is typed digit by digit on ten keys (every product asked has two digits, so a guess is right one time in a
/// hundred); a digit counts when its key is let go within <see cref="LongestPress"/> of being pressed (a held key
/// types nothing); digits typed more than <see cref="LongestPause"/> apart start the answer over; a complete wrong
/// answer locks every key for <see cref="LockSeconds"/>, each further wrong answer in a row twice as long as the
/// one before (up to <see cref="LongestLockSeconds"/>), so a grown-up's slip costs a moment and a drumming child
/// gets few tries an hour; a right one is answered once, and nothing more counts until the next question.
/// </summary>
public sealed class GateEntry
{
    public const int SmallestFactor = 3;
    public const int LargestFactor = 9;
    public const int AnswerDigits = 2;
    public const float LongestPress = 1f;
    public const float LongestPause = 5f;
    public const float LockSeconds = 4f;
    public const float LongestLockSeconds = 32f;

    private readonly double?[] pressedAt = new double?[10];
    private int typedDigits;
    private int typedValue;
    private double lastTypedAt;
    private bool answered;
    private int wrongInARow;

    public int FirstFactor { get; private set; }
    public int SecondFactor { get; private set; }
    public int Product => FirstFactor * SecondFactor;

    /// <summary>The digits typed so far.</summary>
    public string Typed => typedDigits == 0 ? "" : typedValue.ToString("D" + typedDigits, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Until when the keys are locked after a wrong answer.</summary>
    public double LockedUntil { get; private set; } = double.NegativeInfinity;

    /// <summary>Complete answers checked (right or wrong) since the entry was made.</summary>
    public int Attempts { get; private set; }

    public bool IsLocked(double now) => now < LockedUntil;

    /// <summary>
    /// A new question from <paramref name="draw"/> (a number from min to max exclusive): two factors from 3 to 9
    /// whose product has two digits (3 × 3 is never asked).
    /// </summary>
    public void NewQuestion(Func<int, int, int> draw)
    {
        do
        {
            FirstFactor = draw(SmallestFactor, LargestFactor + 1);
            SecondFactor = draw(SmallestFactor, LargestFactor + 1);
        }
        while (Product < 10);
        Clear();
        answered = false;
    }

    /// <summary>A key went down.</summary>
    public void Press(int digit, double now)
    {
        if (digit is < 0 or > 9) return;
        pressedAt[digit] = now;
    }

    /// <summary>A key was let go over itself: it types its digit if the rules allow it.</summary>
    public GateOutcome Release(int digit, double now)
    {
        if (digit is < 0 or > 9) return GateOutcome.Ignored;
        var downAt = pressedAt[digit];
        pressedAt[digit] = null;
        if (answered || IsLocked(now) || downAt is not { } at || at < LockedUntil || now - at > LongestPress) return GateOutcome.Ignored;

        if (typedDigits > 0 && now - lastTypedAt > LongestPause) Clear();
        typedValue = typedValue * 10 + digit;
        typedDigits++;
        lastTypedAt = now;
        if (typedDigits < AnswerDigits) return GateOutcome.Typed;

        Attempts++;
        if (typedValue == Product && typedDigits == AnswerDigits)
        {
            answered = true;
            wrongInARow = 0;
            return GateOutcome.Right;
        }
        LockedUntil = now + Math.Min(LongestLockSeconds, LockSeconds * (1 << Math.Min(wrongInARow, 8)));
        wrongInARow++;
        Clear();
        return GateOutcome.Wrong;
    }

    private void Clear()
    {
        typedDigits = 0;
        typedValue = 0;
        Array.Clear(pressedAt);
    }
}
