namespace Ouchie.Platform.UI;

/// <summary>One canvas that draws on its own, with its sorting order (scene order is kept by the stable sort).</summary>
internal readonly record struct CanvasEntry(Canvas Canvas, int SortingOrder);
