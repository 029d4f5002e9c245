using System.Buffers.Binary;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The vertical metrics of a TrueType font, read from its 'head' and 'hhea' tables. A font size in the game
/// is the em size; Raylib sizes a font by its ascent-to-descent height, so the two differ by
/// <see cref="LineBoxPerEm"/>.
/// </summary>
public sealed record FontMetrics(int UnitsPerEm, int Ascent, int Descent, int LineGap)
{
    /// <summary>Ascent to descent, in ems.</summary>
    public float LineBoxPerEm => (float)(Ascent - Descent) / UnitsPerEm;

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeightPerEm => (float)(Ascent - Descent + LineGap) / UnitsPerEm;

    public static FontMetrics Read(ReadOnlySpan<byte> ttf)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = ttf.Slice(12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (record[..4].SequenceEqual("head"u8)) head = offset;
            else if (record[..4].SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException("The font has no 'head' or 'hhea' table.");
        return new FontMetrics(
            BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]),
            BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]),
            BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 8)..]));
    }
}
