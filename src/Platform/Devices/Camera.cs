using System.Numerics;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Devices;

/// <summary>
/// The orthographic main camera, centred on the world origin. One world unit is ten canvas units,
/// so the 720 × 1280 canvas spans 72 × 128 world units and always fits the screen.
/// </summary>
public sealed class Camera
{
    public const float CanvasUnitsPerWorldUnit = 10f;

    public static Camera Main => Engine.Current.MainCamera;

    public Vector2 Center { get; set; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.CanvasScale * CanvasUnitsPerWorldUnit;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize => Screen.Height / PixelsPerUnit * 0.5f;

    /// <summary>Width to height of the screen.</summary>
    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixels (origin bottom-left) to world; z of the input is the depth and becomes the z of the result.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        var x = (screen.X - Screen.Width * 0.5f) / ppu + Center.X;
        var y = (screen.Y - Screen.Height * 0.5f) / ppu + Center.Y;
        return new Vector3(x, y, screen.Z);
    }

    /// <summary>World to screen pixels (origin bottom-left); z passes through.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector3((world.X - Center.X) * ppu + Screen.Width * 0.5f, (world.Y - Center.Y) * ppu + Screen.Height * 0.5f, world.Z);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - Center.X) * ppu + Screen.Width * 0.5f, (world.Y - Center.Y) * ppu + Screen.Height * 0.5f);
    }
}
