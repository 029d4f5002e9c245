using System.Globalization;
using System.Xml;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Reads the size an SVG file declares on its root (width and height, else its viewBox) without drawing it:
/// the size the art was made at, in canvas units. Used to guess how big a sprite will be shown.
/// </summary>
public static class SvgSize
{
    /// <summary>The declared size, or null when the root declares none that can be read.</summary>
    public static (float Width, float Height)? Read(string path)
    {
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Ignore,
                XmlResolver = null,
                IgnoreComments = true,
            });
            if (reader.MoveToContent() != XmlNodeType.Element) return null;

            var width = Length(reader.GetAttribute("width"));
            var height = Length(reader.GetAttribute("height"));
            if (width > 0 && height > 0) return (width, height);

            var box = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (box is { Length: 4 }
                && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
                && w > 0 && h > 0)
                return (w, h);
            return null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // "720", "720px" or "720.5"; percentages and other units say nothing about pixels.
    private static float Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.OrdinalIgnoreCase)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : 0;
    }
}
