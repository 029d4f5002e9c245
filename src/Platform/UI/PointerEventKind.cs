namespace Ouchie.Platform.UI;

/// <summary>The pointer events the canvas system delivers, one per handler interface.</summary>
internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
