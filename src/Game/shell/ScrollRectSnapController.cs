using System.Collections;
using System.Numerics;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// The patient carousel, on the strip's content object: its children are the patients, its parent is the one-cell
/// window inside the scroll view. The strip always comes to rest with one patient centred: when it slows down it
/// glides to the nearest one. The centred patient is drawn large and bright, its neighbours smaller and shaded.
/// Tapping the centred patient chooses it and starts its treatment behind the curtain; tapping a patient at the side
/// brings that patient to the middle.
/// </summary>
public sealed class ScrollRectSnapController : Behaviour
{
    /// <summary>An arrow press ignores the next ones (and the pointer) for this long.</summary>
    public const float ArrowGuardSeconds = 0.4f;
    /// <summary>The strip snaps only once it is slower than this, in canvas units a second.</summary>
    public const float SnapBelowSpeed = 100f;
    /// <summary>A glide ends this close to its target.</summary>
    public const float GlideEndDistance = 1f;
    public const float InactiveArrowAlpha = 0.3f;

    /// <summary>Content positions at which the patients are centred, built at start.</summary>
    public List<float> snapPositions = new();
    public float cellSizeX;
    public float cellSizeY;
    /// <summary>Gap between cells along the strip.</summary>
    public float spacing;
    /// <summary>Half a step: (cell along the strip + spacing) / 2.</summary>
    public float currentCharCheckTemp;
    /// <summary>Where the content glides to.</summary>
    public Vector3 newLerpPosition;
    public bool lerping;
    /// <summary>Fraction of the remaining distance covered per 60 Hz frame (0 to 1); other frame rates cover the same per second.</summary>
    public float lerpingSpeed;
    /// <summary>The pointer is down.</summary>
    public bool holdingRect;
    public float focusedElementScale;
    public float unfocusedElementsScale;
    /// <summary>The patients, from the content's children in child order at start.</summary>
    public List<GameObject> listOfCharacters = new();
    public bool horizontalList = true;
    public GameObject? backwardButton;
    public GameObject? forwardButton;
    /// <summary>An arrow was pressed less than <see cref="ArrowGuardSeconds"/> ago.</summary>
    public bool buttonPressed;
    /// <summary>Index of the centred patient.</summary>
    public int currentCharacter;
    public bool shadeUnfocusedCharacters;
    /// <summary>Colour value of a patient one step away.</summary>
    public float shadePercentage;
    /// <summary>One per patient, in the order of <see cref="listOfCharacters"/>.</summary>
    public Image?[] shadeImages = [];
    /// <summary>Not used by the carousel.</summary>
    public GameObject? soundButton;

    private ScrollRect? scrollRect;

    private int Count => listOfCharacters.Count;
    private float Cell => horizontalList ? cellSizeX : cellSizeY;
    /// <summary>The step between two patients, P.</summary>
    private float Step => MathF.Abs(Cell + spacing);

    /// <summary>The content's position along the strip, p.</summary>
    private float ContentPosition => horizontalList ? Transform.LocalPosition.X : Transform.LocalPosition.Y;

    // ---- set-up ------------------------------------------------------------------------------------------

    /// <summary>Set-up when the carousel is created: cells, window, scroll direction, spacing, the patients and their snap positions.</summary>
    public override void Awake()
    {
        currentCharacter = 0;
        lerping = false;
        buttonPressed = false;

        var layout = GetComponent<GridLayoutGroup>();
        if (layout != null)
        {
            if (layout.CellSize != Vector2.Zero) (cellSizeX, cellSizeY) = (layout.CellSize.X, layout.CellSize.Y);
            else layout.CellSize = new Vector2(cellSizeX, cellSizeY);
        }

        if (Transform.Parent is RectTransform window) window.Size = new Vector2(cellSizeX, cellSizeY);

        scrollRect = GameObject.GetComponentInParent<ScrollRect>();
        if (scrollRect != null)
        {
            scrollRect.Horizontal = horizontalList;
            scrollRect.Vertical = !horizontalList;
        }
        if (layout != null)
        {
            var along = horizontalList ? layout.Spacing.X : layout.Spacing.Y;
            if (layout.Spacing == Vector2.Zero) layout.Spacing = horizontalList ? new Vector2(spacing, 0) : new Vector2(0, spacing);
            else if (along != 0f) spacing = along;
            layout.SingleRow = horizontalList;
        }

        currentCharCheckTemp = (Cell + spacing) * 0.5f;

        snapPositions = new List<float>();
        for (var i = 0; i < Transform.ChildCount; i++) listOfCharacters.Add(Transform.GetChild(i).GameObject);

        var n = Count;
        var length = n * Cell + (n - 1) * spacing;
        if (Transform is RectTransform content)
        {
            content.Size = horizontalList ? new Vector2(length, cellSizeY) : new Vector2(cellSizeX, length);
            var at = content.AnchoredPosition;
            content.AnchoredPosition = horizontalList ? new Vector2(length - 2 * spacing, at.Y) : new Vector2(at.X, -(length - 2 * spacing));
        }

        var snap = length / 2f - Cell / 2f;
        for (var i = 0; i < n; i++)
        {
            snapPositions.Add(snap);
            snap -= Cell + spacing;
        }
        for (var i = 0; i < n; i++)
        {
            var scale = i == 0 ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (i > 0 && shadeUnfocusedCharacters) Shade(i, shadePercentage);
        }
    }

    // ---- every frame -------------------------------------------------------------------------------------

    /// <summary>Pointer, snap decision, scale and shade, glide, arrows: in this order every frame.</summary>
    public override void Update()
    {
        if (Count < 2) return;

        // a touch anywhere stops a glide: the target becomes where the strip is now
        if ((Input.PointerWentDown || Input.PointerHeld) && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            newLerpPosition = Transform.LocalPosition;
        }
        if (Input.PointerWentUp) holdingRect = false;

        var velocity = scrollRect == null ? 0f : horizontalList ? scrollRect.Velocity.X : scrollRect.Velocity.Y;
        if (!lerping && !holdingRect && MathF.Abs(velocity) < SnapBelowSpeed && !float.IsNaN(velocity)) SetLerpPositionToClosestSnapPoint();
        else SetCurrentCharacter();

        ScaleAndShadeAroundCurrent();
        Glide();
        UpdateArrows();
    }

    /// <summary>The centred patient: the first window that holds the content's position (the lower one where two overlap).</summary>
    public void SetCurrentCharacter()
    {
        var j = WindowHolding(ContentPosition);
        if (j >= 0) currentCharacter = horizontalList ? j : Count - 1 - j;
    }

    /// <summary>Sends the strip gliding to the snap position of the window that holds it.</summary>
    public void SetLerpPositionToClosestSnapPoint()
    {
        var j = WindowHolding(ContentPosition);
        if (j < 0) return;
        newLerpPosition = horizontalList ? new Vector3(snapPositions[j], 0, 0) : new Vector3(0, snapPositions[j], 0);
        lerping = true;
        currentCharacter = horizontalList ? j : Count - 1 - j;
    }

    // Each window reaches half a step either side of its snap position, one unit further at its lower end.
    private int WindowHolding(float q)
    {
        var t = currentCharCheckTemp;
        for (var j = 0; j < snapPositions.Count; j++)
        {
            if (snapPositions[j] - t - 1f < q && q <= snapPositions[j] + t) return j;
        }
        return -1;
    }

    /// <summary>The centred position of patient <paramref name="i"/> (the snap positions run the other way on a vertical strip).</summary>
    private float Centre(int i) => horizontalList ? snapPositions[i] : snapPositions[Count - 1 - i];

    /// <summary>Only the current patient and its neighbours change size here; the rest once a glide ends.</summary>
    private void ScaleAndShadeAroundCurrent()
    {
        var k = currentCharacter;
        var from = Math.Max(0, k - 1);
        var to = Math.Min(Count - 1, k + 1);
        var f = focusedElementScale;
        var u = unfocusedElementsScale;
        var step = Step;
        var p = ContentPosition;
        for (var i = from; i <= to; i++)
        {
            var distance = MathF.Abs(Centre(i) - p);
            var scale = MathF.Max(u, MathF.Abs(distance * (f - u) / step - f));
            listOfCharacters[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (!shadeUnfocusedCharacters) continue;
            var shade = shadePercentage == u ? scale : MathF.Abs(distance * (1f - shadePercentage) / step - 1f);
            Shade(i, shade);
        }
    }

    private void Shade(int i, float value)
    {
        if (i >= shadeImages.Length || shadeImages[i] is not { } image) return;
        image.Color = new Color(value, value, value, image.Color.A);
    }

    private void Glide()
    {
        if (!lerping) return;
        var position = Transform.LocalPosition;
        // lerpingSpeed is the share of the way per 60 Hz frame; the glide goes by the time that passed
        position = Vector3.Lerp(position, newLerpPosition, PerFrame.Share(Math.Clamp(lerpingSpeed, 0f, 1f), Time.DeltaTime));
        if (Vector3.Distance(position, newLerpPosition) < GlideEndDistance)
        {
            position = newLerpPosition;
            if (scrollRect != null) scrollRect.Velocity = Vector2.Zero;
            lerping = false;
            var u = unfocusedElementsScale;
            for (var i = 0; i < Count; i++)
                if (i != currentCharacter) listOfCharacters[i].Transform.LocalScale = new Vector3(u, u, 1f);
        }
        Transform.LocalPosition = position;
    }

    /// <summary>An arrow is pressable while there is a patient beyond the centre in its direction.</summary>
    private void UpdateArrows()
    {
        var h = MathF.Abs(spacing) / 2f;
        var p = ContentPosition;
        var towardsLast = p > snapPositions[Count - 1] + h;
        var towardsFirst = p < snapPositions[0] - h;
        var forward = horizontalList ? towardsLast : towardsFirst;
        var backward = horizontalList ? towardsFirst : towardsLast;
        SetArrow(forwardButton, forward);
        SetArrow(backwardButton, backward);
    }

    private void SetArrow(GameObject? arrow, bool active)
    {
        if (arrow == null) return;
        if (active) SetButtonActive(arrow);
        else SetButtonInactive(arrow);
    }

    public void SetButtonActive(GameObject arrow) => SetArrowLook(arrow, 1f, true);

    public void SetButtonInactive(GameObject arrow) => SetArrowLook(arrow, InactiveArrowAlpha, false);

    private static void SetArrowLook(GameObject arrow, float alpha, bool interactable)
    {
        if (arrow.GetComponent<Image>() is { } image) image.Color = new Color(1f, 1f, 1f, alpha);
        if (arrow.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    // ---- arrows ------------------------------------------------------------------------------------------

    public void BackwardButtonPressed() => ArrowPressed(currentCharacter - 1);

    public void ForwardButtonPressed() => ArrowPressed(currentCharacter + 1);

    private void ArrowPressed(int target)
    {
        if (target < 0 || target >= Count || buttonPressed) return;
        buttonPressed = true;
        currentCharacter = target;
        var at = Transform.LocalPosition;
        newLerpPosition = horizontalList ? new Vector3(Centre(target), at.Y, 0) : new Vector3(at.X, Centre(target), 0);
        lerping = true;
        SoundManager.PlaySound("ButtonClick");
        StartCoroutine(ClearButtonPressed());
    }

    private IEnumerator ClearButtonPressed()
    {
        yield return new WaitForSeconds(ArrowGuardSeconds);
        buttonPressed = false;
    }

    // ---- choosing ----------------------------------------------------------------------------------------

    /// <summary>Chooses the centred patient: its animation, then after 1.2 s the curtain to the treatment.</summary>
    public void SelectCharacter(int index)
    {
        if (index != currentCharacter)
        {
            // a patient peeking in at the side glides to the middle, as its arrow would bring it; it is not chosen yet
            ArrowPressed(index);
            return;
        }
        var menu = LevelSelectManager.BeginChoice(index, (uint)index < (uint)Count ? listOfCharacters[index] : null);
        StartCoroutine(LevelSelectManager.CurtainToTreatment(menu));
    }

    /// <summary>A patient's state machine: on the patient's own object, else the first one inside it.</summary>
    internal static Animator? PatientAnimator(GameObject patient) =>
        patient.GetComponent<Animator>() ?? patient.GetComponentInChildren<Animator>();
}
