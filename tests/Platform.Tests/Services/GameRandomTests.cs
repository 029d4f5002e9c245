/*
 * Checks the bounds, the repeatability and the memory use of GameRandom. Integer ranges leave out
 * their upper bound, while float ranges include both ends. Fixed seeds make each run draw the same
 * numbers, so a failure can be repeated.
 */
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

public sealed class GameRandomTests
{
    [Fact]
    public void IntRangeIsHalfOpenAndReachesEveryValue()
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        // A thousand draws over four values are enough to meet each one, and 3 must not appear.
        for (var i = 0; i < 1000; i++)
            seen.Add(random.Range(-1, 3));
        Assert.Equal([-1, 0, 1, 2], seen.Order());

        for (var i = 0; i < 1000; i++)
        {
            // This range spans 4294967295 values, more than an int can hold, so computing max -
            // min in 32 signed bits would overflow to -1.
            var wide = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, wide);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntRangeGivesItsMinimum(int min, int max) =>
        Assert.Equal(min, new GameRandom(3).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 2.9f)]
    [InlineData(0.001f, 1e7f)]
    [InlineData(2f, -1f)]
    public void FloatRangeIsClosed(float min, float max)
    {
        // The smallest and largest raw draws must give the bounds exactly, with no rounding error.
        // The pair 2 and -1 shows that reversed bounds work too.
        Assert.Equal(min, GameRandom.Scale(min, max, 0));
        Assert.Equal(max, GameRandom.Scale(min, max, uint.MaxValue));

        var random = new GameRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, Math.Min(min, max), Math.Max(min, max));
        }
    }

    [Fact]
    public void ASeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Draw(a);
        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(new GameRandom(43)));

        // The generator has already been used, so seeding must reset its whole state.
        a.Seed(42);
        Assert.Equal(first, Draw(a));
    }

    [Fact]
    public void DrawsDoNotAllocate()
    {
        var random = new GameRandom(5);
        // One call of each kind runs before the baseline, so that first-call costs are not
        // counted.
        random.Range(0, 10);
        random.Range(0f, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            random.Range(0, 10);
            random.Range(0f, 1f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static (int, float)[] Draw(GameRandom random) =>
        [.. Enumerable.Range(0, 20).Select(_ => (random.Range(0, 1000), random.Range(0f, 1f)))];
}
