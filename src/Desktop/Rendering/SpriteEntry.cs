using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>What the texture cache knows of one sprite name: its file, its texture and the sizes it was shown at.</summary>
internal sealed class SpriteEntry(string name, string? path, (float Width, float Height)? natural)
{
    public string Name { get; } = name;

    /// <summary>The SVG file; null when the game asked for a sprite that has none (drawn as nothing).</summary>
    public string? Path { get; set; } = path;

    /// <summary>Size the art declares, in canvas units.</summary>
    public (float Width, float Height)? Natural { get; } = natural;

    public Texture2D Texture;
    public bool HasTexture;
    public int Width, Height;

    /// <summary>Every pixel of the texture is fully opaque: it can be drawn without blending, to the same picture.</summary>
    public bool Opaque;

    /// <summary>Where the texture has pixels that are not fully transparent.</summary>
    public SpriteContent Content = SpriteContent.Whole;

    /// <summary>Largest on-screen size asked for so far, in pixels.</summary>
    public int WantWidth, WantHeight;

    /// <summary>When a frame last drew it (time since the cache was made).</summary>
    public TimeSpan LastDrawn;

    /// <summary>The job that will replace (or make) the texture, while it runs.</summary>
    public RasterJob? Job;
}
