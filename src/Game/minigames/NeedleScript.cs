using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>The needle: it remembers the thread start point it passed last, and an end point of the same thread stitches it.</summary>
public sealed class NeedleScript : Behaviour
{
    public string lastColliderName = "";

    public override void Start() => lastColliderName = "";

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var name = other.GameObject.Name;
        if (IsStartPoint(name))
        {
            lastColliderName = name;
            return;
        }
        if (!IsEndPoint(name) || lastColliderName != StartPointOf(name)) return;

        var thread = other.GameObject.Transform.Parent?.GameObject;
        if (thread != null && !IsStitched(thread)) NeedleControls.needleControls?.Stitch(thread);
        lastColliderName = "";
    }

    public static bool IsStartPoint(string name) => name is "Collider11" or "Collider21" or "Collider31";

    public static bool IsEndPoint(string name) => name is "Collider12" or "Collider22" or "Collider32";

    /// <summary>"Collider12" → "Collider11".</summary>
    public static string StartPointOf(string endPoint) => endPoint[..^1] + "1";

    /// <summary>A thread shows stitched when the picture on its second child is on.</summary>
    public static bool IsStitched(GameObject thread) =>
        thread.Transform.ChildCount > 1 && thread.Transform.GetChild(1).GameObject.GetComponent<Image>() is { Enabled: true };
}
