using Ouchie.Platform.Hosting;

namespace Ouchie.Game.Autoplay;

/// <summary>Feeds a pointer source into the headless host, one frame at a time, as a finger on the screen would.</summary>
public sealed class HeadlessPlayerDriver
{
    private readonly HeadlessHost host;
    private readonly IPointerSource source;
    private bool held;

    public HeadlessPlayerDriver(HeadlessHost host, IPointerSource source)
    {
        this.host = host;
        this.source = source;
    }

    /// <summary>Runs one frame with the pointer the source gives.</summary>
    public void Frame()
    {
        var pointer = source.NextFrame(host.FrameTime);
        if (pointer.Held && !held) host.Press(pointer.Position);
        else if (!pointer.Held && held) host.Release();
        else host.MoveTo(pointer.Position);
        held = pointer.Held;
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="limitSeconds"/> of game time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        var frames = (int)Math.Ceiling(limitSeconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }
}
