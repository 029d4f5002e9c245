using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>A table of window cases: skipped, like <see cref="WindowFactAttribute"/>, where no window can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no display to open the window on: run the tests through ./test.sh, which starts a virtual screen (xvfb-run)";
    }
}
