using System.Numerics;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Devices;

/// <summary>The primary pointer (the finger), the back key and the movement axes of the current frame.</summary>
public static class Input
{
    internal static InputState current;
    internal static Vector2 movement;
    internal static bool multiTouchEnabled = true;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => current.PointerPosition;
    public static bool PointerWentDown => current.PointerWentDown;
    public static bool PointerHeld => current.PointerHeld;
    public static bool PointerWentUp => current.PointerWentUp;
    public static bool BackKeyWentDown => current.BackWentDown;

    /// <summary>"Mouse X" / "Mouse Y": screen-pixel movement this frame × 0.1, right and up positive.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => movement.X * 0.1f,
        "Mouse Y" => movement.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>When off only one touch point is tracked (the desktop has one pointer anyway).</summary>
    public static bool MultiTouchEnabled
    {
        get => multiTouchEnabled;
        set => multiTouchEnabled = value;
    }

    internal static void BeginFrame(in InputState state)
    {
        movement = state.PointerPosition - current.PointerPosition;
        if (Time.frameCount <= 1) movement = Vector2.Zero;
        current = state;
    }

    internal static void Reset()
    {
        current = default;
        movement = default;
        multiTouchEnabled = true;
    }
}
