using System.Numerics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// Makes a tool follow the finger while it is held and glide back to its place after release. The tool behaviours
/// read and set its fields to hold, release or park the tool; it knows nothing of targets itself.
/// </summary>
public sealed class ItemDragScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Depth of the follow, and z of the home point on return.</summary>
    public const float FollowDepth = 100f;
    public const float HomeZ = 10f;
    /// <summary>The one tool that stops a world unit below the top limit.</summary>
    public const string LowerLimitItemName = "Item6";

    public float draggingSpeed = 10f;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;
    private Vector3 originalScale = Vector3.One;
    public bool returnToStartPosition = true;
    public bool returningToStartPosition;
    private Vector3 topLimit;

    /// <summary>Records the tool's home (its local position) and its scale; nothing is held or returning.</summary>
    public void ItemDragAwake()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        startPosition = Transform.LocalPosition;
        originalScale = Transform.LocalScale;
    }

    /// <summary>Lets go: the tool takes its own size again and glides home (unless it is parked).</summary>
    public void ReleaseDrag()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = originalScale;
        returningToStartPosition = true;
    }

    /// <summary>The top limit's screen position, first read before the first frame.</summary>
    public override void Start() => topLimit = DragLimit.TopLimit(GameObject.Name == LowerLimitItemName);

    /// <summary>A finished tool is not picked up again; only tools (and puzzle pieces) can be picked up at all.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanBePickedUp()) return;
        isHoldingItem = true;
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public void OnPointerUp(PointerEventData eventData) => ReleaseDrag();

    /// <summary>
    /// Pausing or resuming drops whatever is held, as lifting the finger would. The paused game stands still, so a
    /// tool that was in the finger or on its way home is put in its place at once: the still picture shows it there.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        var away = Enabled && returnToStartPosition && (isHoldingItem || returningToStartPosition);
        ReleaseDrag();
        if (paused && away) PutHome();
    }

    /// <summary>
    /// Put away with its panel while it was held or on its way home (the finger's lift then goes nowhere): it is home
    /// at its own size, so the panel opens again with it in its place. A tool merely frozen by a working tool stays
    /// as that tool left it, and so does a parked one.
    /// </summary>
    public override void OnDisable()
    {
        if (GameObject.ActiveInHierarchy || !(isHoldingItem || (returnToStartPosition && returningToStartPosition))) return;
        PutHome();
    }

    // Home at its own size with its resting look, as at the end of the glide home.
    private void PutHome()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        Transform.LocalPosition = new Vector3(startPosition.X, startPosition.Y, HomeZ);
        Transform.LocalScale = originalScale;
        DragLimit.ShowRestingLook(GameObject, tapTools: true);
    }

    private bool CanBePickedUp()
    {
        if (GameObject.GetComponent<HoldItemOverItem>() is { } hold && !hold.CheckIfAllItemsAreFinished()) return true;
        if (GameObject.GetComponent<TapingItem>() is { } tap && !tap.CheckIfAllItemsAreFinished()) return true;
        // the potion bottles and bone pieces of the mini-games are draggable pieces too
        return GameObject.GetComponent<IDraggablePiece>() != null;
    }

    public override void Update()
    {
        if (isHoldingItem)
        {
            topLimit = DragLimit.TopLimit(GameObject.Name == LowerLimitItemName);
            DragLimit.MoveTo(Transform, DragLimit.Follow(Transform.Position, offsetVector, topLimit.Y, FollowDepth, draggingSpeed));
            if (isHoldingItem) return;
        }
        if (!returnToStartPosition || !returningToStartPosition) return;
        if (!DragLimit.GlideHome(Transform, startPosition, HomeZ, draggingSpeed)) return;
        returningToStartPosition = false;
        Transform.LocalScale = originalScale;
        DragLimit.ShowRestingLook(GameObject, tapTools: true);
    }
}
