using Ouchie.Platform.Drawing;

namespace Ouchie.Platform.UI;

/// <summary>A text label laid out in the rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Never breaks a line: a line wider than the box is drawn smaller until it fits (titles on ribbons).</summary>
    public bool ShrinkToFit { get; set; }
}
