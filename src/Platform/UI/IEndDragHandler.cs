namespace Ouchie.Platform.UI;

/// <summary>Hears the end of a drag when the pointer goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
