namespace Ouchie.Platform.UI;

/// <summary>Hears the pointer go up after it went down on its object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
