using System.Reflection;

namespace Ouchie.Platform.Services;

/// <summary>
/// Text embedded in assemblies, looked up by the resource's logical name (e.g. "Levels").
/// Assemblies are searched in the order they were registered; a text is read once and kept.
/// </summary>
public sealed class TextResources
{
    private readonly List<Assembly> assemblies = [];
    private readonly Dictionary<string, string> loaded = new(StringComparer.Ordinal);

    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!assemblies.Contains(assembly))
            assemblies.Add(assembly);
    }

    /// <summary>Puts a text under a name ahead of the assemblies (a test's own level file, for example).</summary>
    public void Add(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        loaded[name] = text;
    }

    /// <summary>The text of the resource named <paramref name="name"/>, or null when no registered assembly has it.</summary>
    public string? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (loaded.TryGetValue(name, out var text))
            return text;

        foreach (var assembly in assemblies)
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null)
                continue;
            // UTF-8 unless the file starts with a byte order mark that says otherwise.
            using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            loaded[name] = text;
            return text;
        }
        return null;
    }
}
