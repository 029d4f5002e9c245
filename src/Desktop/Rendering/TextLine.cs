namespace Ouchie.Desktop.Rendering;

/// <summary>One laid-out line of a text run: a slice of the text and its width in atlas pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
