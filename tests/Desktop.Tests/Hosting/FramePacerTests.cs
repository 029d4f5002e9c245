using System.Diagnostics;
using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>
    /// A virtual clock in milliseconds: every reading moves it on a little (a spinning thread would read it
    /// thousands of times), and a sleep lasts what was asked plus the wake-up delay of a busy machine.
    /// </summary>
    private sealed class VirtualClock
    {
        public double Ms;
        public double WakeUpLateMs;
        public int Sleeps;
        public int Reads;

        public long Now()
        {
            Reads++;
            Ms += 0.005;
            return (long)(Ms * Stopwatch.Frequency / 1000);
        }

        public void Sleep(long ticks)
        {
            Sleeps++;
            Ms += ticks * 1000.0 / Stopwatch.Frequency + WakeUpLateMs;
        }

        public FramePacer Pacer() => new(60, Now, Sleep);
    }

    /// <summary>Runs frames of the given work lengths; returns the time each frame started, in ms.</summary>
    private static List<double> Run(VirtualClock clock, FramePacer pacer, params double[] workMs)
    {
        var starts = new List<double>();
        pacer.WaitForSlot(); // the first frame starts the count
        foreach (var work in workMs)
        {
            starts.Add(clock.Ms);
            clock.Ms += work;
            pacer.WaitForSlot();
        }
        starts.Add(clock.Ms);
        return starts;
    }

    private static double[] Gaps(List<double> starts) => starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(1.9)]
    public void Light_frames_start_one_slot_apart_and_a_late_wake_up_costs_only_its_own_lateness(double wakeUpLateMs)
    {
        var clock = new VirtualClock { WakeUpLateMs = wakeUpLateMs };
        var pacer = clock.Pacer();
        var period = pacer.Period.TotalMilliseconds;

        var starts = Run(clock, pacer, 0.5, 3, 0.2, 8, 1, 12, 0.5);

        // Each frame starts within the wake-up's lateness of its slot's end, never earlier, and it does not add up.
        for (var i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[0], i * period - 0.05, i * period + wakeUpLateMs + 0.05);
        Assert.InRange(period, 16.3, 16.67); // a hair shorter than the display's, so vsync sets the rhythm
    }

    [Fact]
    public void The_wait_sleeps_once_to_the_slots_end_and_never_spins()
    {
        var clock = new VirtualClock();
        var pacer = clock.Pacer();
        pacer.WaitForSlot();
        clock.Ms += 4;
        (clock.Sleeps, clock.Reads) = (0, 0);

        pacer.WaitForSlot();

        Assert.Equal(1, clock.Sleeps);
        Assert.Equal(1, clock.Reads);
    }

    [Fact]
    public void The_time_left_in_the_slot_counts_down_to_zero()
    {
        var clock = new VirtualClock();
        var pacer = clock.Pacer();
        Assert.Equal(TimeSpan.Zero, pacer.Left); // no slot before the first frame

        pacer.WaitForSlot();
        clock.Ms += 6;

        Assert.InRange(pacer.Left.TotalMilliseconds, pacer.Period.TotalMilliseconds - 6.1, pacer.Period.TotalMilliseconds - 5.9);
        clock.Ms += 20;
        Assert.Equal(TimeSpan.Zero, pacer.Left);
    }

    [Fact]
    public void A_frame_that_ran_late_is_not_followed_by_hurried_ones()
    {
        var clock = new VirtualClock();
        var pacer = clock.Pacer();
        var period = pacer.Period.TotalMilliseconds;

        var gaps = Gaps(Run(clock, pacer, 1, 40, 1, 1));

        Assert.InRange(gaps[1], 40, 40.1); // the late frame is not waited for any further
        Assert.InRange(gaps[2], period - 0.02, period + 0.02); // and the next has its whole slot
        Assert.InRange(gaps[3], period - 0.02, period + 0.02);
    }

    [Fact]
    public void A_wait_that_ends_late_is_made_up_by_the_next_so_the_rhythm_holds()
    {
        var clock = new VirtualClock { WakeUpLateMs = 3 }; // every wait ends late
        var pacer = clock.Pacer();
        var period = pacer.Period.TotalMilliseconds;

        var starts = Run(clock, pacer, 1, 1, 1, 1, 1, 1, 1, 1);

        // Each slot ends a fixed time after the one before, not a period after the late wake-up: over eight
        // frames the lateness does not add up.
        Assert.InRange(starts[^1] - starts[0], 8 * period - 0.1, 8 * period + 3.1);
    }
}
