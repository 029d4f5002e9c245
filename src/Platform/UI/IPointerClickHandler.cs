namespace Ouchie.Platform.UI;

/// <summary>Hears a click: down and up over its object, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
