namespace Ouchie.Desktop.Hosting;

/// <summary>What a frame put on the display.</summary>
public enum FramePicture
{
    /// <summary>A picture of this frame's draw list.</summary>
    New,

    /// <summary>The last picture again, or nothing new (while a new scene is built and its pictures load).</summary>
    Repeated,
}
