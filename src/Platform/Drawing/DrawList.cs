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
