using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class WindowOpeningTests
{
    // What raylib logs while the window opens: the failures that leave no window end the game; the complaints a
    // window survives (a system that will not place windows, a missing icon) do not.
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :79", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set input focus", false)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("GLFW: Error: x Description: nonsense", false)]
    public void Only_a_failure_that_leaves_no_window_ends_the_opening(string message, bool failure)
    {
        Assert.Equal(failure, WindowOpening.IsFailure(message));
    }

    [Fact]
    public void The_reason_given_is_the_window_library_s_own_description()
    {
        Assert.Equal("X11: Failed to open display :79", WindowOpening.Reason("GLFW: Error: 65550 Description: X11: Failed to open display :79"));
        Assert.Equal("GLFW: Failed to initialize GLFW", WindowOpening.Reason("GLFW: Failed to initialize GLFW"));
    }
}
