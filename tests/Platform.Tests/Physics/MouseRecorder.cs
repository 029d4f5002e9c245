using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Physics;

/// <summary>Writes the collider pointer calls its object gets into a shared journal.</summary>
public sealed class MouseRecorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";

    public override void OnMouseDown() => Journal.Add(Label + ":Down");
    public override void OnMouseDrag() => Journal.Add(Label + ":Drag");
    public override void OnMouseUp() => Journal.Add(Label + ":Up");
}
