namespace Ouchie.Desktop.Hosting;

/// <summary>What a frame put on the display.</summary>
public enum FramePicture
{
    /// <summary>A picture of this frame's draw list.</summary>
    New,

    /// <summary>
    /// The first picture of a new scene: the interval it ends is a scene change's, however many frames showed the
    /// last picture again before it (often none: the new scene's pictures were uploaded while the old one's last
    /// picture was up).
    /// </summary>
    NewScene,

    /// <summary>The last picture again, or nothing new (while a new scene is built and its pictures load).</summary>
    Repeated,
}
