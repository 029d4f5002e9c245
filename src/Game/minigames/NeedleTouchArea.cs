using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>The stitching panel's touch area: finger down and up drive the needle.</summary>
public sealed class NeedleTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public NeedleControls? controls;

    public void OnPointerDown(PointerEventData eventData) => controls?.MouseDown();

    public void OnPointerUp(PointerEventData eventData) => controls?.MouseUp();
}
