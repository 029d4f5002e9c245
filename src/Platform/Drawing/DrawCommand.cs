using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Drawing;

/// <summary>
/// One thing a frame shows. Corners are in screen pixels with the origin at the bottom-left:
/// bottom-left, top-left, top-right, bottom-right of the element (rotation included).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public string? Sprite;
    public string? Text;
    public Vector2 C0, C1, C2, C3;
    /// <summary>Colour with every parent group's alpha multiplied in.</summary>
    public Color Color;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    public TextAlign Align;
    /// <summary>Text drawn with the bold face.</summary>
    public bool Bold;
    /// <summary>Text that keeps its lines whole: drawn smaller when a line is wider than its box.</summary>
    public bool ShrinkToFit;
    /// <summary>Fraction of a horizontally filled sprite that shows, 0..1 (1 for a plain sprite).</summary>
    public float Fill;
    /// <summary>The sprite drawn mirrored left to right, or top to bottom (copies that continue a background).</summary>
    public bool MirrorX, MirrorY;
    /// <summary>Pixels outside this rectangle are not drawn.</summary>
    public ScreenRect Clip;
    /// <summary>The object that produced the command (for tests and debugging).</summary>
    public GameObject? Source;
    /// <summary>Sorting order of the canvas it belongs to.</summary>
    public int SortingOrder;

    public readonly Vector2 Center => (C0 + C2) * 0.5f;

    /// <summary>Screen-aligned bounds of the four corners.</summary>
    public readonly ScreenRect Bounds => ScreenRect.Bounding(C0, C1, C2, C3);
}
