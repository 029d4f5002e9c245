using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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
        if (!assembly.TryGetRawMetadata(out var blob, out var length)) return;
        var metadata = new MetadataReader(blob, length);
        if (metadata.GetHeapSize(HeapIndex.UserString) <= 1) return;
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            Add(metadata.GetUserString(handle), set);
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
