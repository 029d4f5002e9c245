using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Engagement;

/// <summary>One digit key of the grown-ups' gate: its press starts the digit, its click (let go over the key) types it.</summary>
public sealed class GateKey : Behaviour, IPointerDownHandler
{
    public int digit;
    public GrownUpsGate? gate;

    public void OnPointerDown(PointerEventData eventData) => gate?.KeyDown(digit);

    /// <summary>The key's button click.</summary>
    public void Clicked() => gate?.KeyUp(digit);
}
