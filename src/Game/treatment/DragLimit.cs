using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The steps both drag behaviours share: following the finger's point, never above the top limit marker, and
/// gliding home.
/// </summary>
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

    /// <summary>
    /// One frame of following the pointer towards the finger's world point at that depth: <paramref name="speed"/>
    /// times the frame time of the way at 60 Hz, the same ground per second at any frame rate.
    /// </summary>
    public static Vector3 Follow(Vector3 current, Vector3 offset, float topLimitY, float depth, float speed)
    {
        var p = new Vector3(Input.MousePosition, 0f) + offset;
        var y = MathF.Min(p.Y, topLimitY);
        var w = Camera.Main.ScreenToWorldPoint(new Vector3(p.X, y, depth));
        return Vector3.Lerp(current, w, PerFrame.ShareAtRate(speed, Time.DeltaTime));
    }

    /// <summary>
    /// Puts the object at a world position, unless its parent is shrunk to nothing (a panel's closing shrinks it away
    /// while it is still shown): no local position can show it there, so it stays where it is instead of getting lost.
    /// </summary>
    public static void MoveTo(Transform transform, Vector3 world)
    {
        var before = transform.LocalPosition;
        transform.Position = world;
        if (!IsFinite(transform.LocalPosition)) transform.LocalPosition = before;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The nearest place to <paramref name="local"/> (in the area's own space) where an object of
    /// <paramref name="size"/> lies wholly inside <paramref name="area"/> (its middle, when it is larger than the area).
    /// </summary>
    public static Vector3 Inside(RectTransform area, Vector3 local, Vector2 size)
    {
        var (min, areaSize) = area.Rect;
        var margin = Vector2.Min(size * 0.5f, areaSize * 0.5f);
        var low = min + margin;
        var high = min + areaSize - margin;
        return new Vector3(Math.Clamp(local.X, low.X, high.X), Math.Clamp(local.Y, low.Y, high.Y), local.Z);
    }

    /// <summary>Closer than this to home, a glide ends exactly there.</summary>
    public const float ArrivalDistance = 0.2f;

    /// <summary>
    /// One frame of gliding home to (start x, start y, <paramref name="homeZ"/>) in local coordinates, a fixed share of
    /// the way at <paramref name="speed"/> / 1.5; true when it has arrived, snapped exactly home.
    /// </summary>
    public static bool GlideHome(Transform transform, Vector3 start, float homeZ, float speed) =>
        GlideTo(transform, new Vector3(start.X, start.Y, homeZ), speed);

    /// <summary>One frame of the same glide to any local point; true when it has arrived there exactly.</summary>
    public static bool GlideTo(Transform transform, Vector3 home, float speed)
    {
        var position = Vector3.Lerp(transform.LocalPosition, home, PerFrame.ShareAtRate(speed / 1.5f, Time.DeltaTime));
        transform.LocalPosition = position;
        if (Vector3.Distance(position, home) >= ArrivalDistance) return false;
        transform.LocalPosition = home;
        return true;
    }

    /// <summary>Home again: a hold tool (or, when asked, a tap tool) that swaps its look shows its resting one.</summary>
    public static void ShowRestingLook(GameObject item, bool tapTools)
    {
        if (item.GetComponent<HoldItemOverItem>() is { swapItemGraphics: true } hold)
        {
            hold.activeItemGraphicsHolder?.SetActive(false);
            hold.inactiveItemGraphicsHoler?.SetActive(true);
        }
        else if (tapTools && item.GetComponent<TapingItem>() is { swapItemGraphics: true } tap)
        {
            tap.activeItemGraphicsHolder?.SetActive(false);
            tap.inactiveItemGraphicsHoler?.SetActive(true);
        }
    }
}
