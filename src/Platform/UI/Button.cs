using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// A pressable element: it darkens its graphic while held and calls its listeners on a click. It reacts only when it
/// is interactable and every canvas group above it is too.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private List<Action> listeners = new();
    private Graphic? tinted;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that darkens while pressed (the graphic on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Multiplied into the graphic's colour while the button is held.</summary>
    public float PressTint { get; set; } = 0.85f;

    /// <summary>Interactable, active, enabled, and no group above it says otherwise.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasSystem.GroupsAllowInteraction(Transform);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => tinted != null;

    public void AddListener(Action onClick) => listeners.Add(onClick);
    public void RemoveListener(Action onClick) => listeners.Remove(onClick);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as a click would (only when <see cref="IsInteractable"/>).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        // a listener may add or remove listeners: call the ones there were when the click came
        foreach (var l in listeners.ToArray()) l();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        ReleaseTint();
        tinted = TargetGraphic ?? GetComponent<Graphic>();
        if (tinted != null) tinted.PressTint = PressTint;
    }

    public void OnPointerUp(PointerEventData eventData) => ReleaseTint();

    public void OnPointerClick(PointerEventData eventData) => Click();

    public override void OnDisable() => ReleaseTint();

    private void ReleaseTint()
    {
        if (tinted != null) tinted.PressTint = 1f;
        tinted = null;
    }

    protected internal override void OnCopied(Component original)
    {
        listeners = new List<Action>(listeners);
        tinted = null;
    }
}
