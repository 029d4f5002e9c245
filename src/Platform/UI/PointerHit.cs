using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// What a press lands on: the topmost canvas graphic or collider under the pointer, or nothing on any canvas
/// (then the colliders off the canvases get their turn).
/// </summary>
internal readonly struct PointerHit
{
    public PointerHit(Graphic? graphic, Collider2D? collider)
    {
        Graphic = graphic;
        Collider = collider;
    }

    public Graphic? Graphic { get; }
    public Collider2D? Collider { get; }
    public bool OnCanvas => Graphic != null || Collider != null;
    public GameObject? GameObject => Graphic?.GameObject ?? Collider?.GameObject;
}
