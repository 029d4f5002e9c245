using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// A scroll view: dragging moves the content's anchored position along the enabled axes; on release it glides on
/// with the measured velocity, slowing by <see cref="DecelerationRate"/> per second. Content pulled past the edges of
/// the viewport follows the finger less and less (a rubber band) and springs back when let go, critically damped
/// over about <see cref="Elasticity"/> seconds. Distances and velocities are in the units of the content's parent
/// (canvas units for a content under an unscaled canvas child).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area (this object's rectangle when not set).</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Seconds the content takes to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Units of the content's parent per second; setting it while not dragging makes the content glide.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; internal set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var content = Content;
        if (content == null || !TryParentInverse(content, out var inverse)) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        pointerStart = PointerInParent(eventData.Position, inverse);
        contentStart = content.AnchoredPosition;
        previousPosition = contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!IsDragging || content == null || !TryParentInverse(content, out var inverse)) return;
        var current = content.AnchoredPosition;
        var position = contentStart + (PointerInParent(eventData.Position, inverse) - pointerStart);
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;

        if (Measure(content, inverse, out var bounds))
        {
            // past an edge the content follows the finger less and less
            var offset = bounds.Offset(position - current, Horizontal, Vertical);
            var viewSize = bounds.ViewMax - bounds.ViewMin;
            if (offset.X != 0f) position.X += offset.X - RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y += offset.Y - RubberDelta(offset.Y, viewSize.Y);
        }
        content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    public override void LateUpdate()
    {
        var content = Content;
        var dt = Time.UnscaledDeltaTime;
        if (content == null || dt <= 0f || !TryParentInverse(content, out var inverse)) return;

        var position = content.AnchoredPosition;
        var velocity = Velocity;
        if (!IsDragging && Measure(content, inverse, out var bounds))
        {
            var offset = bounds.Offset(Vector2.Zero, Horizontal, Vertical);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                Settle(ref position.X, ref velocity.X, offset.X, Horizontal, dt);
                Settle(ref position.Y, ref velocity.Y, offset.Y, Vertical, dt);
                Velocity = velocity;
                content.AnchoredPosition = position;
            }
        }
        if (IsDragging && Inertia)
        {
            // smoothed, so that the last few frames of the drag decide the fling
            var measured = (position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, PerFrame.ShareAtRate(10f, dt));
        }
        previousPosition = content.AnchoredPosition;
    }

    /// <summary>One axis after release: spring back inside the edges, else glide and slow down.</summary>
    private void Settle(ref float position, ref float velocity, float offset, bool enabled, float dt)
    {
        if (!enabled)
        {
            velocity = 0f;
            return;
        }
        if (offset != 0f)
        {
            // the spring keeps its own speed, so it stays critically damped down to the last fraction of a unit
            position = SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
        }
        else if (Inertia)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            position += velocity * dt;
        }
        else
        {
            velocity = 0f;
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that reaches it in about <paramref name="smoothTime"/> and never overshoots.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>How far the content goes for an overshoot: less and less, never more than the view's size.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private static bool TryParentInverse(RectTransform content, out Matrix3x2 inverse)
    {
        inverse = Matrix3x2.Identity;
        var parent = content.Parent;
        return parent != null && Matrix3x2.Invert(parent.WorldMatrix, out inverse);
    }

    private static Vector2 PointerInParent(Vector2 screen, Matrix3x2 inverse)
    {
        var world = Engine.Current.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return Vector2.Transform(new Vector2(world.X, world.Y), inverse);
    }

    /// <summary>The viewport and the content in the content's parent space.</summary>
    private bool Measure(RectTransform content, Matrix3x2 inverse, out ScrollBounds bounds)
    {
        bounds = default;
        var view = Viewport ?? Transform as RectTransform;
        if (view == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        view.GetWorldCorners(corners);
        Box(corners, inverse, out var viewMin, out var viewMax);
        content.GetWorldCorners(corners);
        Box(corners, inverse, out var contentMin, out var contentMax);

        // content smaller than the view counts as big as the view, held in place by its pivot
        var size = contentMax - contentMin;
        var center = (contentMin + contentMax) * 0.5f;
        var excess = viewMax - viewMin - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X += excess.X;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y += excess.Y;
        }
        bounds = new ScrollBounds(viewMin, viewMax, center - size * 0.5f, center + size * 0.5f);
        return true;
    }

    private static void Box(ReadOnlySpan<Vector2> corners, Matrix3x2 inverse, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = Vector2.Transform(corners[i], inverse);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    protected internal override void OnCopied(Component original) => IsDragging = false;
}
