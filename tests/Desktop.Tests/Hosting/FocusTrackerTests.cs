using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class FocusTrackerTests
{
    // Focus read frame after frame, and the notification expected at each frame ("" none, "pause", "resume").
    [Theory]
    [InlineData(true, "1,1,0,0,1", ",,pause,,resume")]
    [InlineData(true, "0,1,0,1", "pause,resume,pause,resume")]
    // A window that opens without the focus is not paused for it, and gaining it first resumes nothing.
    [InlineData(false, "0,1,1,0,1", ",,,pause,resume")]
    public void Losing_focus_pauses_and_regaining_it_resumes(bool atStart, string frames, string expected)
    {
        var tracker = new FocusTracker(atStart);
        var got = frames.Split(',').Select(f =>
            tracker.Changed(f == "1", out var pause) ? (pause ? "pause" : "resume") : "");

        Assert.Equal(expected, string.Join(',', got));
    }
}
