namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Turns the window's focus, read each frame, into pause and resume notifications: losing the focus pauses,
/// regaining it resumes. A window that starts without the focus (a virtual screen has no window manager to
/// give it) is not paused for that; it is paused only once it had the focus and lost it.
/// </summary>
public sealed class FocusTracker(bool focusedAtStart)
{
    private bool focused = focusedAtStart;
    private bool paused;

    /// <summary>True when a notification is due; <paramref name="pause"/> says which.</summary>
    public bool Changed(bool focusedNow, out bool pause)
    {
        pause = paused;
        if (focusedNow == focused) return false;
        focused = focusedNow;
        if (!focusedNow)
        {
            paused = pause = true;
            return true;
        }
        if (!paused) return false; // focus arrived for the first time: nothing to resume
        paused = pause = false;
        return true;
    }
}
