using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>Clips the children to this object's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour
{
}
