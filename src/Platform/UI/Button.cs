using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// A pressable element: it darkens its graphic and squashes a little while held, bounces back when let go, and calls
/// its listeners on a click. It reacts only when it is interactable and every canvas group above it is too.
///
/// The squash multiplies whatever scale the object has after the animators and updates of the frame (in LateUpdate),
/// and is taken off again at the next Update unless something else has set the scale meanwhile; so a pulsing or a
/// carousel-scaled button squashes from its own size.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Size while held, as a fraction of the button's own size.</summary>
    public const float SquashedScale = 0.9f;
    /// <summary>Seconds the squash takes to set in.</summary>
    public const float SquashSeconds = 0.06f;
    /// <summary>Seconds the bounce back takes to settle.</summary>
    public const float BounceSeconds = 0.4f;

    private List<Action> listeners = new();
    private Graphic? tinted;
    private bool held;
    private float squash = 1f;      // the factor shown this frame
    private float releasedFor = -1f; // seconds since the release while bouncing, else < 0
    private Vector3 baseScale;
    private Vector3 appliedScale;
    private bool applied;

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
        held = true;
        releasedFor = -1f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ReleaseTint();
        if (!held) return;
        held = false;
        releasedFor = 0f;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public override void OnDisable()
    {
        ReleaseTint();
        held = false;
        releasedFor = -1f;
        squash = 1f;
        TakeOffSquash();
    }

    /// <summary>Takes last frame's squash off, unless something set the scale since.</summary>
    public override void Update() => TakeOffSquash();

    public override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (held) squash = MathF.Max(SquashedScale, squash - (1f - SquashedScale) * dt / SquashSeconds);
        else if (releasedFor >= 0f)
        {
            releasedFor += dt;
            squash = releasedFor >= BounceSeconds ? 1f : Bounce(releasedFor);
            if (releasedFor >= BounceSeconds) releasedFor = -1f;
        }
        if (squash == 1f) return;
        baseScale = Transform.LocalScale;
        appliedScale = new Vector3(baseScale.X * squash, baseScale.Y * squash, baseScale.Z);
        Transform.LocalScale = appliedScale;
        applied = true;
    }

    /// <summary>From the squash back to full size with one overshoot, a damped spring.</summary>
    internal static float Bounce(float t)
    {
        const float swing = 0.12f; // seconds from the squash to the widest overshoot
        return 1f - (1f - SquashedScale) * MathF.Cos(MathF.PI * t / swing) * MathF.Exp(-6f * t);
    }

    private void TakeOffSquash()
    {
        if (!applied) return;
        applied = false;
        if (Transform.LocalScale == appliedScale) Transform.LocalScale = baseScale;
    }

    private void ReleaseTint()
    {
        if (tinted != null) tinted.PressTint = 1f;
        tinted = null;
    }

    protected internal override void OnCopied(Component original)
    {
        listeners = new List<Action>(listeners);
        tinted = null;
        held = false;
        releasedFor = -1f;
        if (applied && Transform.LocalScale == appliedScale) Transform.LocalScale = baseScale; // copied mid-squash
        squash = 1f;
        applied = false;
    }
}
