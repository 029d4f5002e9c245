using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>A scene's main panel, on its own object with a canvas group: it fades and settles in when shown.</summary>
public static class PanelAnimation
{
    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var closed = new AnimationClip(PopUpAnimation.Closed, 0f).GroupAlpha("", 0f, 0f, 0f, 0f);

        var opening = new AnimationClip(PopUpAnimation.Opening, 0.4f)
            .GroupAlpha("", 0f, 0f, 0.3f, 1f, Ease.Out)
            .Scale("", 0f, 0.94f, 0.4f, 1f, Ease.OutBack);

        var open = new AnimationClip(PopUpAnimation.Open, 0f)
            .GroupAlpha("", 0f, 1f, 0f, 1f)
            .Scale("", 0f, 1f, 0f, 1f);

        var closing = new AnimationClip(PopUpAnimation.Closing, 0.25f).GroupAlpha("", 0f, 1f, 0.25f, 0f);

        return OpenCloseMachine.Build(closed, opening, open, closing);
    }
}
