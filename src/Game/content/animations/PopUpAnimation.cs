using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// A pop-up on its own object, driven by "IsOpen": the shade fades in and the body ("AnimationHolder") pops up in
/// 0.45 s (inside the 1.2 s a pop-up has to open); closing shrinks it away within its close delay.
/// </summary>
public static class PopUpAnimation
{
    public const string Closed = "Closed";
    public const string Opening = "Opening";
    public const string Open = "Open";
    public const string Closing = "Closing";

    public const float OpenSeconds = 0.45f;
    /// <summary>Closing time of an ordinary pop-up (its close delay is 1.2 s).</summary>
    public const float CloseSeconds = 0.3f;
    /// <summary>Closing time of a nail panel (its close delay is 0.2 s).</summary>
    public const float QuickCloseSeconds = 0.15f;

    /// <summary>
    /// The body's size as it starts to pop up. From there its overshoot peaks about 7 % over its resting size: its
    /// pictures, drawn at their resting size, are stretched that little rather than drawn again larger from their art
    /// at each opening (which costs the frames and loads the SVG renderer on a start whose pictures are all stored).
    /// </summary>
    public const float OpeningScale = 0.3f;

    /// <summary>The shade's alpha while the pop-up is open: the shade colour's own.</summary>
    private static float ShadeAlpha => Palette.Shade.A;

    /// <summary>The group of a panel's parts that hang on the panel itself rather than on its body (a needle, a close button).</summary>
    public const string ControlsPath = "Controls";

    private static readonly Lazy<AnimatorController> standard = new(() => Build(CloseSeconds));
    private static readonly Lazy<AnimatorController> quick = new(() => Build(QuickCloseSeconds));
    private static readonly Lazy<AnimatorController> quickWithControls = new(() => Build(QuickCloseSeconds, ControlsPath));

    public static AnimatorController Controller => standard.Value;

    /// <summary>For the nail panels, which close in 0.2 s.</summary>
    public static AnimatorController QuickController => quick.Value;

    /// <summary>
    /// A quick panel whose "Controls" group (parts hung on the panel itself, outside the body that pops) fades in and out
    /// with the body, so nothing of it stays over the room while the panel waits out its close.
    /// </summary>
    public static AnimatorController QuickControllerWithControls => quickWithControls.Value;

    private static AnimatorController Build(float closeSeconds, string? controls = null)
    {
        // The shade catches the pointer while the pop-up is up; once it has faded out in the closing, it lets
        // the pointer through, so a tap right after a close (the play button, a tool) is never swallowed.
        var closed = new AnimationClip(Closed, 0f)
            .Enabled("Shade", 0f, false)
            .Alpha("Shade", 0f, 0f, 0f, 0f)
            .Scale("AnimationHolder", 0f, 0f, 0f, 0f);

        var opening = new AnimationClip(Opening, OpenSeconds)
            .Enabled("Shade", 0f, true)
            .Alpha("Shade", 0f, 0f, 0.3f, ShadeAlpha, Ease.Out)
            .Scale("AnimationHolder", 0f, OpeningScale, OpenSeconds, 1f, Ease.OutBack);

        var open = new AnimationClip(Open, 0f)
            .Enabled("Shade", 0f, true)
            .Alpha("Shade", 0f, ShadeAlpha, 0f, ShadeAlpha)
            .Scale("AnimationHolder", 0f, 1f, 0f, 1f);

        var closing = new AnimationClip(Closing, closeSeconds)
            .Enabled("Shade", closeSeconds, false)
            .Alpha("Shade", 0f, ShadeAlpha, closeSeconds, 0f)
            .Scale("AnimationHolder", 0f, 1f, closeSeconds, 0f, Ease.In);

        if (controls != null)
        {
            closed.GroupAlpha(controls, 0f, 0f, 0f, 0f);
            opening.GroupAlpha(controls, 0f, 0f, OpenSeconds, 1f, Ease.Out);
            open.GroupAlpha(controls, 0f, 1f, 0f, 1f);
            closing.GroupAlpha(controls, 0f, 1f, closeSeconds, 0f, Ease.In);
        }
        return OpenCloseMachine.Build(closed, opening, open, closing);
    }
}
