using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;

namespace Ouchie.Platform.UI;

/// <summary>Routes the pointer to canvas elements and draws the canvases into the draw list.</summary>
public sealed class CanvasSystem
{
    private readonly Engine engine;

    internal CanvasSystem(Engine engine) => this.engine = engine;

    /// <summary>Frame step 3: pointer down, drag, up and click for canvas elements.</summary>
    internal void DispatchPointer() { }

    /// <summary>Frame step 7: the canvases in drawing order.</summary>
    internal void Build(DrawList list) => list.Clear();

    /// <summary>A scene load dropped every object the pointer may have been pressing.</summary>
    internal void SceneChanged() { }
}
