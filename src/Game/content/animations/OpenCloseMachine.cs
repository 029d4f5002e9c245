/*
 * Wires four clips supplied by the panel and pop-up builders into one controller, where a bool
 * starts each opening or closing and clip ends settle it.
 */
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>The state machine every panel and pop-up shares: "IsOpen" moves it between closed, opening, open and closing.</summary>
public static class OpenCloseMachine
{
    public const string IsOpen = Menu.IsOpenParameter;

    /// <summary>
    /// Transitions refer to states by clip name, so the four names must differ. Setting IsOpen
    /// false during opening leads straight to closing, without passing through open; true during
    /// closing leads back to opening.
    /// </summary>
    public static AnimatorController Build(AnimationClip closed, AnimationClip opening, AnimationClip open, AnimationClip closing) =>
        new AnimatorController()
            .Bool(IsOpen)
            .State(closed.Name, closed)
            .State(opening.Name, opening)
            .State(open.Name, open)
            .State(closing.Name, closing)
            .When(IsOpen, true, from: closed.Name, to: opening.Name)
            .When(IsOpen, true, from: closing.Name, to: opening.Name)
            .When(IsOpen, false, from: opening.Name, to: closing.Name)
            .When(IsOpen, false, from: open.Name, to: closing.Name)
            .AtEnd(from: opening.Name, to: open.Name)
            .AtEnd(from: closing.Name, to: closed.Name);
}
