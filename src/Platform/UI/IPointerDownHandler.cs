namespace Ouchie.Platform.UI;

/// <summary>Hears the pointer go down on its object (or on a child that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
