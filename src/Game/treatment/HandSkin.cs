using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>The big hand takes the skin tone of the chosen patient: its back and its palm, by character index.</summary>
public sealed class HandSkin : Behaviour
{
    public Image? front;
    public Image? back;
    public Sprite?[] frontSprites = [];
    public Sprite?[] backSprites = [];

    public override void Awake()
    {
        var patient = GlobalVariables.selectedCharacterIndex;
        if (front != null && (uint)patient < (uint)frontSprites.Length) front.Sprite = frontSprites[patient];
        if (back != null && (uint)patient < (uint)backSprites.Length) back.Sprite = backSprites[patient];
    }
}
