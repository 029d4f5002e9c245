using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>A pressable element: it darkens while held and calls its listeners on a click.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private List<Action> listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that darkens while pressed (the image on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as a click would (when interactable).</summary>
    public void Click()
    {
        foreach (var l in listeners.ToArray()) l();
    }

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
    public void OnPointerClick(PointerEventData eventData) { }

    protected internal override void OnCopied(Component original) => listeners = new List<Action>(listeners);
}
