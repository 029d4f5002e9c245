namespace Ouchie.Game.Autoplay;

/// <summary>What the ghost hand shows: a tap, a tool carried onto an injury, or carried there and rubbed to and fro.</summary>
public enum HintGesture
{
    Tap,
    Carry,
    Rub,
}
