using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;

namespace Ouchie.Platform.UI;

/// <summary>
/// A component that draws itself where its object sits in a canvas (particle systems): the canvas walk calls it in
/// sibling order with the alpha of the groups above it, the masks' clip and the canvas's sorting order.
/// </summary>
internal interface ICanvasDrawable
{
    /// <summary>Appends this frame's commands; <paramref name="tint"/> is white with the inherited alpha.</summary>
    void AppendDraw(DrawList list, Color tint, ScreenRect clip, int sortingOrder);
}
