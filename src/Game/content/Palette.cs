using Ouchie.Platform.Core;

namespace Ouchie.Game.Content;

/// <summary>The few colours the scenes tint labels and shades with, matching the art's outlines and fills.</summary>
public static class Palette
{
    /// <summary>The art's outline purple, for labels on light ground.</summary>
    public static readonly Color Ink = Color.Hex("#3f2d56");
    public static readonly Color White = Color.White;
    /// <summary>Behind an open pop-up.</summary>
    public static readonly Color Shade = new(0.16f, 0.1f, 0.24f, 0.55f);
    /// <summary>Soft cream under the message text.</summary>
    public static readonly Color Cream = Color.Hex("#fff6e6");
    /// <summary>An invisible input catcher.</summary>
    public static readonly Color Invisible = new(1f, 1f, 1f, 0f);
}
