using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>The pointer as a canvas element sees it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Screen-pixel movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object under the pointer that received the down.</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    public int PointerId { get; internal set; }

    internal void Reset()
    {
        Position = default;
        PressPosition = default;
        Delta = default;
        PointerPress = null;
        PointerEnter = null;
        Dragging = false;
        PointerId = 0;
    }
}
