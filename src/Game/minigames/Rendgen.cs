using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Minigames;

/// <summary>
/// The X-ray plate: a window over the hand. Its bones picture is moved against the plate every frame, so the bones
/// stay put on screen while the plate slides over them.
/// </summary>
public sealed class Rendgen : Behaviour
{
    public GameObject? bonesImage;
    public Vector3 rendgenStartPosition;
    public Vector3 bonesStartPosition;
    /// <summary>The plate hums while the child holds it ("" : silent).</summary>
    public string humSound = "";

    public override void Start()
    {
        rendgenStartPosition = Transform.LocalPosition;
        bonesStartPosition = -rendgenStartPosition;
        SetStartPosition();
    }

    public void SetStartPosition()
    {
        Transform.LocalPosition = rendgenStartPosition;
        if (bonesImage != null) bonesImage.Transform.LocalPosition = bonesStartPosition;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = true;
    }

    public override void LateUpdate()
    {
        MoveRendgen();
        Hum();
    }

    private void Hum()
    {
        if (humSound == "") return;
        var held = GetComponent<ItemDragScript>() is { isHoldingItem: true };
        var playing = SoundManager.IsSoundPlaying(humSound);
        if (held && !playing) SoundManager.PlaySound(humSound);
        else if (!held && playing) SoundManager.StopSound(humSound);
    }

    /// <summary>Keeps the bones picture at the origin of the plate's grandparent.</summary>
    public void MoveRendgen()
    {
        if (bonesImage == null) return;
        var parent = Transform.Parent?.LocalPosition ?? Vector3.Zero;
        bonesImage.Transform.LocalPosition = -Transform.LocalPosition - parent;
    }
}
