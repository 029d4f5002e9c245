using Ouchie.Game.Content.Animations;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The loading screen: a turning spinner, a line of text and a back button to the main menu.</summary>
public static class LoadingBuilder
{
    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("loading_bg");
        canvas.Image("Spinner", "loading_spinner").At(0, 40).Size(200, 200).NoRaycast().Animated(LoopAnimation.Spin);
        canvas.Say("Text", "loading.text", 56, Palette.Ink).At(0, -140).Size(600, 90);
        canvas.BackButton(menu);
        canvas.Curtain(menu);
    }
}
