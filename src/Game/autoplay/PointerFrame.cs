using System.Numerics;

namespace Ouchie.Game.Autoplay;

/// <summary>What the finger does in one frame: where it is (screen pixels, origin bottom-left) and whether it touches.</summary>
public readonly record struct PointerFrame(Vector2 Position, bool Held);
