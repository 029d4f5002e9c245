using System.Diagnostics;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// The calendar of --clock: it starts at the given local date and time and runs on at the real pace, so a player
/// can try what tomorrow brings without touching the computer's clock.
/// </summary>
public sealed class ShiftedClock(DateTime start) : IClock
{
    private readonly Stopwatch running = Stopwatch.StartNew();

    public DateTime Now => start + running.Elapsed;

    /// <summary>The clock a run uses: the shifted one when --clock gave a start, else the system's.</summary>
    public static IClock For(DateTime? start) => start is { } at ? new ShiftedClock(at) : new SystemClock();
}
