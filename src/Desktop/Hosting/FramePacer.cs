using System.Diagnostics;
using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Holds the loop to one frame per slot of the display's rate, on a virtual screen or a driver that does not
/// pace the swap itself. Each slot ends a fixed period after the one before (not a period after the frame's own
/// work), so a wait that ends a little late is made up in the next one instead of adding up; a frame that ran
/// past its slot starts the count afresh rather than being followed by hurried ones. The wait sleeps to the
/// slot's end in one go, to the nanosecond where the system can: spinning through the last milliseconds kept a
/// core busy for as long as the game ran and bought no measurable smoothness.
/// The loop waits after its work and before it hands the picture to the display, so the slot's end is the moment
/// a picture is shown: pictures come one slot apart whatever each frame's work took, as long as it fits.
/// The period is a little shorter than the display's, so that where the swap does wait for the display (vsync),
/// the display sets the rhythm and this wait always ends before the swap would.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How much shorter than the display's refresh period a slot is.</summary>
    public static readonly TimeSpan Leeway = TimeSpan.FromMilliseconds(0.25);

    private readonly long period;
    private readonly Func<long> now;
    private readonly Action<long> sleepTicks;
    private long slotEnd;

    /// <param name="hertz">The display's refresh rate.</param>
    /// <param name="now">The time in <see cref="Stopwatch"/> ticks (a test gives its own clock).</param>
    /// <param name="sleepTicks">Sleeps at least that many <see cref="Stopwatch"/> ticks (a test's advances its clock).</param>
    public FramePacer(double hertz, Func<long>? now = null, Action<long>? sleepTicks = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(hertz, 0);
        period = (long)(Stopwatch.Frequency / hertz) - Ticks(Leeway);
        this.now = now ?? Stopwatch.GetTimestamp;
        this.sleepTicks = sleepTicks ?? PreciseSleep.Ticks;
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
    public void WaitForSlot()
    {
        var t = now();
        if (slotEnd == 0 || t >= slotEnd)
        {
            // The first frame, or one that ran late: the next slot starts now.
            slotEnd = t + period;
            return;
        }
        sleepTicks(slotEnd - t);
        slotEnd += period;
    }

    private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);
}
