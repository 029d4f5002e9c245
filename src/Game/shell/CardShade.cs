using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// Darkens a whole patient card with its frame: the carousel shades the card's frame picture, and this passes the
/// same shade on to the figure drawn inside it (through the canvas group on this object), so the card dims as one.
/// </summary>
public sealed class CardShade : Behaviour
{
    /// <summary>The picture whose colour sets the shade.</summary>
    public Image? source;

    private CanvasGroup? group;

    public override void Awake() => group = GetComponent<CanvasGroup>();

    public override void LateUpdate()
    {
        if (source == null || group == null) return;
        var c = source.Color;
        group.Tint = new Color(c.R, c.G, c.B, 1f);
    }
}
