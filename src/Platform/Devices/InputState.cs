using System.Numerics;

namespace Ouchie.Platform.Devices;

/// <summary>What the host read from its devices for one frame.</summary>
public struct InputState
{
    /// <summary>Primary pointer in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>The pointer went down during this frame (also when it went down and up again).</summary>
    public bool PointerWentDown;
    public bool PointerWentUp;
    /// <summary>The device back key went down during this frame.</summary>
    public bool BackWentDown;
}
