using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>The start-up scene's behaviour: fixes the render resolution for the screen and opens the splash.</summary>
public sealed class IntroLoading : Behaviour
{
    /// <summary>Called by the start-up scene when its intro ends.</summary>
    public void LoadSpashScreen()
    {
        if (ResolutionFor(Screen.Width, Camera.Main.Aspect) is var (width, height))
        {
            // Phones take the resolution full screen. On the desktop the player decides about full screen, so the
            // rule only sets the render resolution and leaves the window as it is.
            Screen.SetResolution(width, height, false);
        }
        SceneManager.LoadScene(SceneNames.Splash);
    }

    /// <summary>The first matching row wins; an aspect of exactly 0.6 or 0.7 matches none.</summary>
    internal static (int Width, int Height)? ResolutionFor(int width, float aspect)
    {
        if (width > 900 && aspect < 0.6f) return (720, 1280);
        if (width > 850 && 0.6f < aspect && aspect < 0.7f) return (800, 1280);
        if (width > 1000 && 0.7f < aspect && aspect < 0.8f) return (960, 1280);
        return null;
    }
}
