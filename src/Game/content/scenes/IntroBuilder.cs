using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The start-up scene: makes the game state and the sound manager, then plays the intro (the ambulance drives in and
/// the game's name pops up); the intro's last event calls <see cref="IntroLoading.LoadSpashScreen"/>.
/// </summary>
public static class IntroBuilder
{
    public const string SceneName = "Intro";

    public static void Build()
    {
        PersistentObjects.GameState();
        PersistentObjects.Sound();
        PersistentObjects.ClosedClinic();
        PersistentObjects.FrameCounter();

        var canvas = SceneKit.RootCanvas().With<IntroLoading>();
        canvas.Background("intro_bg");
        canvas.Image("Ambulance", "intro_ambulance").At(IntroAnimation.StartX, IntroAnimation.RoadY).Size(420, 260).NoRaycast();
        canvas.Say("Title", "game.title", 92, Palette.Ink).At(0, 380).Size(680, 140).Scale(0f);
        canvas.Say("Subtitle", "intro.subtitle", 48, Palette.Ink, bold: false).At(0, 270).Size(640, 80).Scale(0f);
        // on the canvas itself, so that the intro's last event reaches IntroLoading there
        canvas.Animated(IntroAnimation.Controller);
    }
}
