namespace Ouchie.Platform.UI;

/// <summary>Hears a drag begin once the pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
