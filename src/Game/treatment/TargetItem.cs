using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>On an injury whose picture a choice replaces (the plaster design on the cut): names the image that shows it.</summary>
public sealed class TargetItem : Behaviour
{
    public Image? imageHolderForAnimatedSprite;
}
