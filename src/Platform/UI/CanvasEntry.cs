namespace Ouchie.Platform.UI;

/// <summary>One canvas that draws on its own, with its sorting order and its place in scene order.</summary>
internal readonly record struct CanvasEntry(Canvas Canvas, int SortingOrder, int Sequence);
