using Ouchie.Game.Engagement;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

public sealed class GateEntryTests
{
    // Always asks 7 × 8 = 56.
    private static int SevenThenEight(int min, int max) => draws++ % 2 == 0 ? 7 : 8;
    private static int draws;

    /// <summary>
    /// Plays a script on a fresh entry: "5" taps a key for 0.1 s, "5~" holds it 1.5 s, "+N" waits N seconds; taps
    /// follow each other 0.3 s apart. Returns how often the gate opened and whether it is locked at the end.
    /// </summary>
    private static (int Opened, bool Locked) Play(string script)
    {
        draws = 0;
        var entry = new GateEntry();
        entry.NewQuestion(SevenThenEight);
        double now = 10;
        var opened = 0;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] == '+')
            {
                now += double.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture);
                continue;
            }
            var digit = token[0] - '0';
            entry.Press(digit, now);
            now += token.EndsWith('~') ? 1.5 : 0.1;
            if (entry.Release(digit, now) == GateOutcome.Right) opened++;
            now += 0.3;
        }
        return (opened, entry.IsLocked(now));
    }

    [Theory]
    [InlineData("5 6", 1, false)]                 // the product, typed
    [InlineData("6 5", 0, true)]                  // wrong: locked
    [InlineData("5", 0, false)]                   // partial
    [InlineData("5 +6 6", 0, false)]              // slow: the first digit is forgotten
    [InlineData("5 5 6 6", 0, true)]              // a repeated key: wrong, and the rest falls on the lock
    [InlineData("5~ 6", 0, false)]                // a held key types nothing
    [InlineData("5 6~", 0, false)]
    [InlineData("5 6 5 6", 1, false)]             // the right answer counts once
    [InlineData("6 5 +1 5 6", 0, true)]           // the right answer while locked
    [InlineData("6 5 +4 5 6", 1, false)]          // once the lock is over it counts again
    [InlineData("6 5 +4 6 5 +4 5 6", 0, true)]    // a second wrong answer in a row locks twice as long
    [InlineData("6 5 +4 6 5 +8 5 6", 1, false)]
    [InlineData("0 5 6", 0, true)]                // a leading digit too many is a wrong answer
    public void Only_the_typed_product_opens_the_gate_and_only_once(string script, int opened, bool locked)
    {
        Assert.Equal((opened, locked), Play(script));
    }

    [Fact]
    public void Every_question_has_factors_from_3_to_9_and_a_two_digit_product()
    {
        var random = new Random(5);
        var entry = new GateEntry();
        var products = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            entry.NewQuestion(random.Next);
            Assert.InRange(entry.FirstFactor, 3, 9);
            Assert.InRange(entry.SecondFactor, 3, 9);
            Assert.InRange(entry.Product, 10, 99);
            products.Add(entry.Product);
        }
        Assert.True(products.Count > 20, "the questions vary");
    }

    [Fact]
    public void A_random_tapper_gets_through_no_more_often_than_one_guess_in_a_hundred()
    {
        var random = new Random(24);
        var entry = new GateEntry();
        entry.NewQuestion(random.Next);
        double now = 0;
        var opened = 0;
        for (var tap = 0; tap < 10_000; tap++)
        {
            // a child drums on the keys: any key, short and long presses, quick and slow
            var digit = random.Next(10);
            entry.Press(digit, now);
            now += 0.05 + random.NextDouble() * 1.2;
            var outcome = entry.Release(digit, now);
            now += 0.05 + random.NextDouble() * 2;
            if (outcome == GateOutcome.Right)
            {
                opened++;
                entry.NewQuestion(random.Next);
            }
            // after a lock the gate asks anew, as the panel does
            if (outcome == GateOutcome.Wrong) entry.NewQuestion(random.Next);
        }

        var attempts = entry.Attempts;
        Assert.InRange(attempts, 100, 5_000);
        // one in a hundred per complete answer, with four standard deviations of room
        var expected = attempts / 100.0;
        Assert.True(opened <= expected + 4 * Math.Sqrt(expected) + 1, $"{opened} openings in {attempts} answers");
    }
}
