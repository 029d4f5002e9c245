namespace Ouchie.Platform.Drawing;

/// <summary>What a frame shows, in drawing order (first drawn first). Reused frame after frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[1024];

    public int Count { get; private set; }

    /// <summary>Background colour behind everything (the letterbox bars too).</summary>
    public Core.Color Background { get; set; } = new(0.55f, 0.80f, 0.90f);

    public ref DrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes this list a copy of <paramref name="other"/>: a host keeps a frame's picture to show it again.</summary>
    public void CopyFrom(DrawList other)
    {
        if (items.Length < other.Count) items = new DrawCommand[other.items.Length];
        other.Items.CopyTo(items);
        Count = other.Count;
        Background = other.Background;
    }

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var slot = ref items[Count++];
        slot = default;
        slot.Fill = 1f;
        slot.Clip = ScreenRect.Infinite;
        return ref slot;
    }
}
