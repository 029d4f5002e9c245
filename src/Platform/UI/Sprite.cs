namespace Ouchie.Platform.UI;

/// <summary>A picture by name; the host finds its art ("name.svg") and draws it.</summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> byName = new();

    private Sprite(string name) => Name = name;

    public string Name { get; }

    /// <summary>Natural width in canvas units (0 while nobody told us).</summary>
    public float Width { get; private set; }
    /// <summary>Natural height in canvas units (0 while nobody told us).</summary>
    public float Height { get; private set; }

    /// <summary>Width to height, or 0 when the natural size is not known (images then fill their rectangle).</summary>
    public float AspectRatio => Width > 0 && Height > 0 ? Width / Height : 0f;

    /// <summary>The one sprite of that name.</summary>
    public static Sprite Named(string name)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Sprite(name);
            return s;
        }
    }

    /// <summary>The one sprite of that name, recording its natural size (the art's own proportions, for preserve-aspect images).</summary>
    public static Sprite Named(string name, float width, float height)
    {
        var s = Named(name);
        s.SetSize(width, height);
        return s;
    }

    /// <summary>Records the natural size (hosts call this when they learn the art's proportions).</summary>
    public void SetSize(float width, float height)
    {
        Width = Math.Max(0f, width);
        Height = Math.Max(0f, height);
    }

    public override string ToString() => Name;
}
