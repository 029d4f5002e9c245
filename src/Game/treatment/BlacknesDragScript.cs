using System.Numerics;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The dark overlay of the throat examination: dragged by its collider or by a press on its own pictures (the dark
/// cloth), it follows the finger a world unit below the top limit and glides back to its place when let go. Unlike a
/// tool it has no size of its own to return to. An overlay that stays where it is left goes on to the point where the
/// finger was lifted, so a quick tap moves it there as well as a drag.
/// </summary>
public sealed class BlacknesDragScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Depth of the follow and of the home point.</summary>
    public const float Depth = 70f;

    public float draggingSpeed = 10f;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;
    public bool returnToStartPosition = true;
    public bool returningToStartPosition;
    /// <summary>
    /// Where the overlay may be left (its parent's rectangle, or null for anywhere): let go outside, it glides back to
    /// the nearest place inside, where the finger can find it again.
    /// </summary>
    public RectTransform? dragArea;
    private Vector3 topLimit;
    // where a tap or a drag that does not bring it home left it to go (local), until it is there
    private Vector3? letGoAt;

    /// <summary>Records the overlay's place as its home. The scene may bind it; otherwise the home set in the scene is used.</summary>
    public void ItemDragAwake()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        startPosition = Transform.LocalPosition;
    }

    public override void Start() => topLimit = DragLimit.TopLimit(lower: true);

    public override void OnMouseDown()
    {
        isHoldingItem = true;
        letGoAt = null;
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public override void OnMouseUp()
    {
        if (isHoldingItem && !returnToStartPosition) letGoAt = FingerPoint();
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = Vector3.One;
        returningToStartPosition = true;
    }

    public void OnPointerDown(PointerEventData eventData) => OnMouseDown();

    public void OnPointerUp(PointerEventData eventData) => OnMouseUp();

    // the finger's point as the follow aims at it, in the overlay's parent's space (inside its area, when it has one)
    private Vector3? FingerPoint()
    {
        if (Transform.Parent is not { } parent) return null;
        var p = new Vector3(Input.MousePosition, 0f) + offsetVector;
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(p.X, MathF.Min(p.Y, topLimit.Y), Depth));
        var local = parent.InverseTransformPoint(new Vector2(world.X, world.Y));
        var point = new Vector3(local, Transform.LocalPosition.Z);
        return dragArea != null ? Inside(point) : point;
    }

    /// <summary>Put away with its panel while in the finger: let go, and inside its area when the panel shows again.</summary>
    public override void OnDisable()
    {
        letGoAt = null;
        if (GameObject.ActiveInHierarchy || !isHoldingItem) return;
        OnMouseUp();
        letGoAt = null;
        if (dragArea != null) Transform.LocalPosition = Inside(Transform.LocalPosition);
    }

    // its middle half inside its area, so a finger finds it there wherever it was left, and it can still be drawn
    // well off a spot in the middle
    private Vector3 Inside(Vector3 local) => DragLimit.Inside(dragArea!, local, Transform is RectTransform rect ? rect.Size * 0.5f : Vector2.Zero);

    /// <summary>Pausing or resuming lets go, as lifting the finger would.</summary>
    public override void OnApplicationPause(bool paused)
    {
        OnMouseUp();
        letGoAt = null;
    }

    public override void Update()
    {
        if (isHoldingItem)
        {
            topLimit = DragLimit.TopLimit(lower: true);
            DragLimit.MoveTo(Transform, DragLimit.Follow(Transform.Position, offsetVector, topLimit.Y, Depth, draggingSpeed));
            if (isHoldingItem) return;
        }
        if (letGoAt is { } goal && DragLimit.GlideTo(Transform, goal, draggingSpeed)) letGoAt = null;
        if (dragArea != null && Inside(Transform.LocalPosition) is var inside && inside != Transform.LocalPosition) DragLimit.GlideTo(Transform, inside, draggingSpeed);
        if (!returnToStartPosition || !returningToStartPosition) return;
        if (!DragLimit.GlideHome(Transform, startPosition, Depth, draggingSpeed)) return;
        returningToStartPosition = false;
        DragLimit.ShowRestingLook(GameObject, tapTools: false);
    }
}
