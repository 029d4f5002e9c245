namespace Ouchie.Game.Autoplay;

/// <summary>
/// Something that moves the pointer, one frame at a time. A host asks it once per frame, before the frame runs, and
/// feeds the answer into the game as if it came from the mouse or a finger.
/// </summary>
public interface IPointerSource
{
    /// <summary>The pointer for the frame about to run, <paramref name="deltaTime"/> seconds after the last one.</summary>
    PointerFrame NextFrame(float deltaTime);
}
