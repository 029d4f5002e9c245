using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The characters the game's texts can show: every character of the string literals and text resources of the
/// game's assemblies (a new label, accented letters and all, is in as soon as it is written), and printable
/// ASCII for what is put together at run time (numbers). Large font atlases hold only these glyphs.
/// </summary>
public static class GameCharacters
{
    /// <summary>The code points, sorted.</summary>
    public static int[] Of(IEnumerable<Assembly> assemblies)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        foreach (var assembly in assemblies)
        {
            AddLiterals(assembly, set);
            AddTextResources(assembly, set);
        }
        return [.. set];
    }

    /// <summary>Every character of the text, control characters aside.</summary>
    public static void Add(string text, ISet<int> set)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) set.Add(rune.Value);
    }

    private static unsafe void AddLiterals(Assembly assembly, ISet<int> set)
    {
        // Read from the loaded assembly's own metadata, so an assembly bundled into a single file (which has no
        // path of its own) counts as well.
        // (the runtime's own call, not the metadata reader's assembly)
        if (!System.Reflection.Metadata.AssemblyExtensions.TryGetRawMetadata(assembly, out var blob, out var length)) return;
        AddUserStrings(new ReadOnlySpan<byte>(blob, length), set);
    }

    /// <summary>
    /// Every character of the string literals in an assembly's metadata: the "#US" heap, a row of entries, each a
    /// compressed byte count and that many bytes of UTF-16 text and one closing byte. Read here in a few lines, so
    /// the start-up does not load the framework's whole metadata reader for it (its pages held 1.2 MB).
    /// Metadata that is not as expected gives no characters.
    /// </summary>
    public static void AddUserStrings(ReadOnlySpan<byte> metadata, ISet<int> set)
    {
        var heap = UserStringHeap(metadata);
        var at = 1; // the first entry is the empty one
        while (at < heap.Length)
        {
            if (!CompressedLength(heap[at..], out var size, out var header)) return;
            at += header;
            if (size > heap.Length - at) return;
            if (size > 1)
                Add(new string(MemoryMarshal.Cast<byte, char>(heap.Slice(at, (size - 1) & ~1))), set);
            at += size;
        }
    }

    /// <summary>The "#US" stream of the metadata, or nothing.</summary>
    private static ReadOnlySpan<byte> UserStringHeap(ReadOnlySpan<byte> metadata)
    {
        const uint Signature = 0x424A5342; // "BSJB"
        if (metadata.Length < 16 || BinaryPrimitives.ReadUInt32LittleEndian(metadata) != Signature) return [];
        var versionLength = BinaryPrimitives.ReadInt32LittleEndian(metadata[12..]);
        var at = 16 + versionLength;
        if (versionLength < 0 || at + 4 > metadata.Length) return [];
        var streams = BinaryPrimitives.ReadUInt16LittleEndian(metadata[(at + 2)..]);
        at += 4;
        for (var i = 0; i < streams && at + 8 < metadata.Length; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(metadata[at..]);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(metadata[(at + 4)..]);
            var name = metadata[(at + 8)..];
            var end = name.IndexOf((byte)0);
            if (end < 0) return [];
            if (name[..end].SequenceEqual("#US"u8))
                return offset <= metadata.Length && size <= metadata.Length - offset ? metadata.Slice((int)offset, (int)size) : [];
            at += 8 + ((end + 4) & ~3); // the name, its zero and the padding to four bytes
        }
        return [];
    }

    /// <summary>A compressed unsigned count of one, two or four bytes.</summary>
    private static bool CompressedLength(ReadOnlySpan<byte> bytes, out int value, out int header)
    {
        (value, header) = (0, 0);
        if (bytes.IsEmpty) return false;
        var first = bytes[0];
        if ((first & 0x80) == 0) (value, header) = (first, 1);
        else if ((first & 0xC0) == 0x80 && bytes.Length >= 2) (value, header) = (((first & 0x3F) << 8) | bytes[1], 2);
        else if ((first & 0xE0) == 0xC0 && bytes.Length >= 4)
            (value, header) = (((first & 0x1F) << 24) | (bytes[1] << 16) | (bytes[2] << 8) | bytes[3], 4);
        else return false;
        return true;
    }

    private static void AddTextResources(Assembly assembly, ISet<int> set)
    {
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            try
            {
                Add(strict.GetString(bytes.GetBuffer(), 0, (int)bytes.Length), set);
            }
            catch (DecoderFallbackException)
            {
                // Not text: it shows no characters.
            }
        }
    }
}
