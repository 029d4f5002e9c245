/*
 * Builds the splash screen's canvas from back to front, with the SplashScene component on its
 * root.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The splash: the logo floats over the game's name while the bar "ProgressBar" fills.</summary>
public static class SplashBuilder
{
    public static void Build()
    {
        var canvas = SceneKit.RootCanvas().With<SplashScene>();
        canvas.Background("splash_bg");
        // Used both to place the logo and as the bobbing loop's argument, so the two must stay
        // equal.
        var logoAt = new Vector2(0, 190);
        canvas.Image("Logo", "logo").At(logoAt.X, logoAt.Y).Size(420, 380).NoRaycast().Animated(LoopAnimation.Bob(logoAt));
        canvas.Say("Title", "game.title", 80, Palette.Ink).At(0, -70).Size(680, 120);
        // Image returns the new child, so bar is the fill inside the track, not the track.
        var bar = canvas.Image("ProgressTrack", "progress_track").At(0, -330).Size(520, 48).NoRaycast()
            .Image("ProgressBar", "progress_fill").Fill().NoRaycast();
        bar.Get<Image>().FillAmount = 0f;
        canvas.Say("Hint", "splash.hint", 40, Palette.Ink, bold: false).At(0, -410).Size(640, 70);
    }
}
