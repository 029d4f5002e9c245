namespace Ouchie.Platform.UI;

/// <summary>A texture by name drawn over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public string? Texture { get; set; }
}
