using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>The follow step both drag behaviours share: the finger's point, never above the top limit marker.</summary>
public static class DragLimit
{
    public const string TopLimitPath = "Canvas/TopLimit";

    /// <summary>
    /// The screen position of the top limit marker, optionally one world unit lower. Read every frame, so a window
    /// resized or switched to full screen while a tool is held moves the limit with it.
    /// </summary>
    public static Vector3 TopLimit(bool lower)
    {
        var marker = GameObject.Find(TopLimitPath);
        if (marker == null) return new Vector3(0f, float.MaxValue, 0f); // no marker, no limit
        var world = marker.Transform.Position;
        if (lower) world -= new Vector3(0f, 1f, 0f);
        return Camera.Main.WorldToScreenPoint(world);
    }

    /// <summary>One frame of following the pointer: a fixed fraction of the way to the finger's world point at that depth.</summary>
    public static Vector3 Follow(Vector3 current, Vector3 offset, float topLimitY, float depth, float speed)
    {
        var p = new Vector3(Input.MousePosition, 0f) + offset;
        var y = MathF.Min(p.Y, topLimitY);
        var w = Camera.Main.ScreenToWorldPoint(new Vector3(p.X, y, depth));
        return Vector3.Lerp(current, w, Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
    }
}
