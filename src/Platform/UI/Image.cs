namespace Ouchie.Platform.UI;

/// <summary>A sprite stretched over the rectangle (or a flat colour when it has none).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Horizontal fill from the left, 0..1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>
    /// A background over the whole canvas that continues into the letterbox bars of a window wider or taller than
    /// the canvas: mirrored copies beside it (or above and below it) cover the rest of the screen, so its edges run on.
    /// </summary>
    public bool FillsLetterbox { get; set; }
}
