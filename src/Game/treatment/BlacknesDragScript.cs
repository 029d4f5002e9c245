using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The dark overlay of the throat examination: dragged by its collider, it follows the finger a world unit below the
/// top limit and glides back to its place when let go. Unlike a tool it has no size of its own to return to.
/// </summary>
public sealed class BlacknesDragScript : Behaviour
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
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public override void OnMouseUp()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = Vector3.One;
        returningToStartPosition = true;
    }

    /// <summary>Put away with its panel while in the finger: let go, and inside its area when the panel shows again.</summary>
    public override void OnDisable()
    {
        if (GameObject.ActiveInHierarchy || !isHoldingItem) return;
        OnMouseUp();
        if (dragArea != null) Transform.LocalPosition = Inside();
    }

    // its middle half inside its area, so a finger finds it there wherever it was left, and it can still be drawn
    // well off a spot in the middle
    private Vector3 Inside() =>
        DragLimit.Inside(dragArea!, Transform.LocalPosition, Transform is RectTransform rect ? rect.Size * 0.5f : Vector2.Zero);

    /// <summary>Pausing or resuming lets go, as lifting the finger would.</summary>
    public override void OnApplicationPause(bool paused) => OnMouseUp();

    public override void Update()
    {
        if (isHoldingItem)
        {
            topLimit = DragLimit.TopLimit(lower: true);
            DragLimit.MoveTo(Transform, DragLimit.Follow(Transform.Position, offsetVector, topLimit.Y, Depth, draggingSpeed));
            if (isHoldingItem) return;
        }
        if (dragArea != null && Inside() is var inside && inside != Transform.LocalPosition) DragLimit.GlideTo(Transform, inside, draggingSpeed);
        if (!returnToStartPosition || !returningToStartPosition) return;
        if (!DragLimit.GlideHome(Transform, startPosition, Depth, draggingSpeed)) return;
        returningToStartPosition = false;
        DragLimit.ShowRestingLook(GameObject, tapTools: false);
    }
}
