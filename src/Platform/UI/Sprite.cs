namespace Ouchie.Platform.UI;

/// <summary>A picture by name; the host finds its art ("name.svg") and draws it.</summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> byName = new();

    private Sprite(string name) => Name = name;

    public string Name { get; }

    /// <summary>The one sprite of that name.</summary>
    public static Sprite Named(string name)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Sprite(name);
            return s;
        }
    }

    public override string ToString() => Name;
}
