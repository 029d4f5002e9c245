using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Holds the loop to one frame per slot of the display's rate, on a virtual screen or a driver that does not
/// pace the swap itself. Each slot ends a fixed period after the one before (not a period after the frame's own
/// work), so a wait that ends a little late is made up in the next one instead of adding up; a frame that ran
/// past its slot starts the count afresh rather than being followed by hurried ones. The wait sleeps until
/// shortly before the slot's end and spins the rest: a woken thread can be late by a millisecond or two on a
/// busy machine, which alone would miss the slot.
/// The period is a little shorter than the display's, so that where the swap does wait for the display (vsync),
/// the display sets the rhythm and this wait always ends before the swap would.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Time before a slot's end from which the wait spins instead of sleeping.</summary>
    public static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(2);

    /// <summary>How much shorter than the display's refresh period a slot is.</summary>
    public static readonly TimeSpan Leeway = TimeSpan.FromMilliseconds(0.25);

    private readonly long period;
    private readonly long spinMargin;
    private readonly Func<long> now;
    private readonly Action<int> sleepMilliseconds;
    private long slotEnd;

    /// <param name="hertz">The display's refresh rate.</param>
    /// <param name="now">The time in <see cref="Stopwatch"/> ticks (a test gives its own clock).</param>
    /// <param name="sleepMilliseconds">Sleeps at least that long (a test's advances its clock).</param>
    public FramePacer(double hertz, Func<long>? now = null, Action<int>? sleepMilliseconds = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(hertz, 0);
        period = (long)(Stopwatch.Frequency / hertz) - Ticks(Leeway);
        spinMargin = Ticks(SpinMargin);
        this.now = now ?? Stopwatch.GetTimestamp;
        this.sleepMilliseconds = sleepMilliseconds ?? Thread.Sleep;
    }

    /// <summary>The length of a slot.</summary>
    public TimeSpan Period => TimeSpan.FromSeconds((double)period / Stopwatch.Frequency);

    /// <summary>Time left before the current slot ends (zero once it has, or before the first slot).</summary>
    public TimeSpan Left
    {
        get
        {
            var left = slotEnd - now();
            return slotEnd == 0 || left <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds((double)left / Stopwatch.Frequency);
        }
    }

    /// <summary>Waits for the end of the current slot and starts the next one.</summary>
    /// <remarks>
    /// Compiled optimized from the first call: a quickly compiled version of its loops would be recompiled on
    /// this thread, in the middle of a wait, once they had spun often enough (several milliseconds, measured).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WaitForSlot()
    {
        var t = now();
        if (slotEnd == 0 || t >= slotEnd)
        {
            // The first frame, or one that ran late: the next slot starts now.
            slotEnd = t + period;
            return;
        }
        for (var left = slotEnd - t; left > spinMargin; left = slotEnd - now())
            sleepMilliseconds(Math.Max(1, (int)((left - spinMargin) * 1000 / Stopwatch.Frequency)));
        while (now() < slotEnd) Thread.SpinWait(16);
        slotEnd += period;
    }

    private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);
}
