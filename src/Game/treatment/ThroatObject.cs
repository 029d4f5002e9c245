using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>A throat target that can be treated only while the dark overlay lies over it: the overlay arms its child's collider.</summary>
public sealed class ThroatObject : Behaviour
{
    public const string Overlay = "BlacknessHolder";

    public override void OnTriggerEnter2D(Collider2D other) => Arm(other, true);

    public override void OnTriggerExit2D(Collider2D other) => Arm(other, false);

    private void Arm(Collider2D other, bool armed)
    {
        if (other.GameObject.Name != Overlay || Transform.ChildCount == 0) return;
        if (Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = armed;
    }
}
