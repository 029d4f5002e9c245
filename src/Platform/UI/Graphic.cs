using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>Something drawn on a canvas over its rectangle; a raycast target can receive the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Multiplied into the colour while a button holds it pressed.</summary>
    internal float PressTint { get; set; } = 1f;
}
