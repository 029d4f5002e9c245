namespace Ouchie.Game.Content.Tools;

/// <summary>
/// A tool's candidate injuries of one kind: named "{Kind}0", "{Kind}1"..., with their picture, what stays once
/// treated (null: nothing), on the back of the hand or the palm, their size and their spots on the hand drawing
/// (520 × 640, origin top left, y down).
/// </summary>
public sealed record InjurySpots(string Kind, string Sprite, string? Healed, bool Palm, float Size, params (float X, float Y)[] Spots);
