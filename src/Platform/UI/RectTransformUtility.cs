using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and canvas rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space (its pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var world = Engine.Current.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        local = rect.InverseTransformPoint(new Vector2(world.X, world.Y));
        return !float.IsNaN(local.X) && !float.IsNaN(local.Y);
    }

    /// <summary>Whether the screen point lies inside the rectangle as shown (rotation respected).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen)
    {
        var world = Engine.Current.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return rect.ContainsWorldPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>Where a world point is shown, in screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => Engine.Current.MainCamera.WorldToScreen(new Vector2(world.X, world.Y));
}
