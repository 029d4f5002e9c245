using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public class GpuFlushTests
{
    [Fact]
    public void The_system_opengl_library_is_found_so_a_frames_drawing_starts_before_its_slot_ends()
    {
        // The window tests' machines have Mesa's OpenGL, as every player's Linux does (the package depends on it).
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(GpuFlush.Available);
    }
}
