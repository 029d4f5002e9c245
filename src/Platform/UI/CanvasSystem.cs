using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// Routes the pointer to canvas elements and draws the canvases into the draw list.
///
/// Drawing order: root canvases (a canvas with no canvas above it) and nested canvases that override the sorting, by
/// sorting order (scene order among equals); inside a canvas depth first in sibling order. Inactive objects, disabled
/// canvases and graphics, and anything whose alpha comes to 0 are left out.
///
/// The pointer: one press goes to one thing, the topmost of the raycast targets and the colliders on the canvases
/// under the pointer, in drawing order. A collider sits where its object draws: above that object's own graphics,
/// below its children. Canvas groups that let the pointer through concern graphics only; a collider is always hit
/// where it is. So a curtain or a pop-up's shade drawn above a tool takes the press from the tool's collider. When
/// the topmost thing is a collider, the press is the collider's (the physics system sends it) and the canvas elements
/// hear nothing of it. When nothing on any canvas is hit, the colliders off the canvases get their turn.
///
/// A down on a graphic bubbles up the parents to the first object with an enabled down handler, and every down
/// handler there receives it. The up
/// goes to that same object wherever the pointer is. A click needs the release over the same click object and no drag.
/// The first object up from the hit with a drag handler is dragged once the pointer has moved past a small threshold.
/// Both walks run over the hierarchy as it is now, with buffers that are reused, so a frame allocates nothing.
/// </summary>
public sealed class CanvasSystem
{
    private const float DragThresholdAt96Dpi = 10f;

    private readonly Engine engine;
    private readonly List<CanvasEntry> canvases = new(16);
    private readonly List<Component> handlers = new(8);
    private readonly PointerEventData eventData = new();

    // the walk: drawing into a list, or looking for the topmost raycast target
    private DrawList? target;
    private bool raycasting;
    private Vector2 rayScreen;
    private Vector2 rayWorld;
    private Graphic? rayHit;
    private Collider2D? rayCollider;

    // the pointer's press
    private bool pressing;
    private bool dragging;
    private GameObject? pressObject;
    private GameObject? clickObject;
    private GameObject? dragObject;
    private Vector2 lastPosition;

    internal CanvasSystem(Engine engine) => this.engine = engine;

    /// <summary>The pointer as the canvas elements last saw it (reused from event to event).</summary>
    public PointerEventData CurrentPointer => eventData;

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold => DragThresholdAt96Dpi * (engine.ScreenDpi > 0 ? engine.ScreenDpi / 96f : 1f);

    // ---- pointer ---------------------------------------------------------------------------------------------

    /// <summary>Frame step 3: pointer down, drag, up and click for canvas elements; <paramref name="down"/> is what a press this frame landed on.</summary>
    internal void DispatchPointer(in PointerHit down)
    {
        var position = Input.MousePosition;
        if (Input.PointerWentDown)
        {
            if (pressing) PointerUp(lastPosition); // an up we never saw: finish that press first
            PointerDown(position, down.Graphic?.GameObject);
        }
        if (pressing && position != lastPosition) PointerMoved(position);
        if (pressing && (Input.PointerWentUp || !Input.PointerHeld)) PointerUp(position);
    }

    /// <summary>
    /// The object on a canvas that a press at a screen point would land on (the topmost raycast target or collider),
    /// or null.
    /// </summary>
    public GameObject? Raycast(Vector2 screen) => HitAt(screen).GameObject;

    /// <summary>The topmost raycast target or collider on the canvases under a screen point.</summary>
    internal PointerHit HitAt(Vector2 screen)
    {
        raycasting = true;
        rayScreen = screen;
        var world = engine.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        rayWorld = new Vector2(world.X, world.Y);
        rayHit = null;
        rayCollider = null;
        try
        {
            WalkAll();
            return new PointerHit(rayHit, rayCollider);
        }
        finally
        {
            raycasting = false;
            rayHit = null;
            rayCollider = null;
        }
    }

    private void PointerDown(Vector2 position, GameObject? hit)
    {
        pressing = true;
        dragging = false;
        lastPosition = position;
        eventData.Reset();
        eventData.Position = position;
        eventData.PressPosition = position;
        eventData.PointerEnter = hit;

        var downObject = FindHandlerObject<IPointerDownHandler>(hit);
        clickObject = FindHandlerObject<IPointerClickHandler>(hit);
        // an element with a click handler and no down handler still owns the press (its up goes to it)
        pressObject = downObject ?? clickObject;
        dragObject = FindHandlerObject<IDragHandler>(hit);
        eventData.PointerPress = pressObject;
        if (downObject != null) Send(downObject, PointerEventKind.Down);
    }

    private void PointerMoved(Vector2 position)
    {
        eventData.Delta = position - lastPosition;
        eventData.Position = position;
        lastPosition = position;
        eventData.PointerEnter = Raycast(position);
        if (dragObject == null) return;
        if (!dragging && Vector2.Distance(position, eventData.PressPosition) > DragThreshold)
        {
            dragging = true;
            eventData.Dragging = true;
            Send(dragObject, PointerEventKind.BeginDrag);
        }
        if (dragging) Send(dragObject, PointerEventKind.Drag);
    }

    private void PointerUp(Vector2 position)
    {
        eventData.Position = position;
        var hit = Raycast(position);
        eventData.PointerEnter = hit;
        var press = pressObject;
        var click = clickObject;
        var drag = dragging ? dragObject : null;
        ClearPress();

        if (press != null) Send(press, PointerEventKind.Up);
        if (click != null && drag == null && FindHandlerObject<IPointerClickHandler>(hit) == click) Send(click, PointerEventKind.Click);
        if (drag != null)
        {
            eventData.Dragging = true;
            Send(drag, PointerEventKind.EndDrag);
        }
        eventData.Dragging = false;
    }

    private void ClearPress()
    {
        pressing = false;
        dragging = false;
        pressObject = null;
        clickObject = null;
        dragObject = null;
    }

    /// <summary>A scene load dropped every object the pointer may have been pressing.</summary>
    internal void SceneChanged()
    {
        ClearPress();
        eventData.Reset();
    }

    /// <summary>From <paramref name="from"/> up the parents, the first object with an enabled component of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && ReceivesEvents(list[i])) return t.GameObject;
        }
        return null;
    }

    private static bool ReceivesEvents(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>Gives the event to every enabled handler of that kind on the object.</summary>
    private void Send(GameObject go, PointerEventKind kind)
    {
        if (go.IsDestroyed) return;
        handlers.Clear();
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (Handles(list[i], kind)) handlers.Add(list[i]);
        for (var i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (!ReceivesEvents(c)) continue; // an earlier handler switched it off
            switch (kind)
            {
                case PointerEventKind.Down: engine.Guard((IPointerDownHandler)c, eventData, static (h, e) => h.OnPointerDown(e)); break;
                case PointerEventKind.Up: engine.Guard((IPointerUpHandler)c, eventData, static (h, e) => h.OnPointerUp(e)); break;
                case PointerEventKind.Click: engine.Guard((IPointerClickHandler)c, eventData, static (h, e) => h.OnPointerClick(e)); break;
                case PointerEventKind.BeginDrag: engine.Guard((IBeginDragHandler)c, eventData, static (h, e) => h.OnBeginDrag(e)); break;
                case PointerEventKind.Drag: engine.Guard((IDragHandler)c, eventData, static (h, e) => h.OnDrag(e)); break;
                case PointerEventKind.EndDrag: engine.Guard((IEndDragHandler)c, eventData, static (h, e) => h.OnEndDrag(e)); break;
            }
        }
        handlers.Clear();
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    } && ReceivesEvents(c);

    // ---- drawing ---------------------------------------------------------------------------------------------

    /// <summary>Frame step 7: the canvases in drawing order.</summary>
    internal void Build(DrawList list)
    {
        list.Clear();
        target = list;
        try
        {
            WalkAll();
        }
        finally
        {
            target = null;
        }
    }

    /// <summary>Walks every canvas that draws on its own, in drawing order (for the draw list or for a raycast).</summary>
    private void WalkAll()
    {
        CollectCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var entry = canvases[i];
            var t = entry.Canvas.Transform;
            Inherited(t.Parent, out var alpha, out var tint, out var blocks, out var clip);
            Walk(t, alpha, tint, blocks, clip, entry.SortingOrder, true);
        }
    }

    private void CollectCanvases()
    {
        canvases.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i].Transform, false);

        // stable insertion sort by sorting order: scene order stays among equals (there are only a handful)
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > item.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private void Collect(Transform t, bool insideCanvas)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            if (!canvas.Enabled) return;
            if (!insideCanvas)
            {
                if (t.Parent == null && t is RectTransform rt) FitRootCanvas(rt);
                canvases.Add(new CanvasEntry(canvas, canvas.SortingOrder));
                insideCanvas = true;
            }
            else if (canvas.OverrideSorting)
            {
                canvases.Add(new CanvasEntry(canvas, canvas.SortingOrder));
            }
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], insideCanvas);
    }

    /// <summary>What the objects above a canvas pass down to it: group alpha and tint, input blocking, mask clip.</summary>
    private void Inherited(Transform? parent, out float alpha, out Color tint, out bool blocks, out ScreenRect clip)
    {
        alpha = 1f;
        tint = Color.White;
        blocks = true;
        clip = ScreenRect.Infinite;
        var alphaStops = false;
        for (var t = parent; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            var ignoresParents = false;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed) continue;
                if (c is CanvasGroup g && g.Enabled)
                {
                    if (!alphaStops) alpha *= g.Alpha;
                    tint = Multiply(tint, g.Tint);
                    blocks &= g.BlocksRaycasts;
                    ignoresParents |= g.IgnoreParentGroups;
                }
                else if (c is RectMask m && m.Enabled && t is RectTransform rt)
                {
                    clip = clip.Intersect(ScreenBounds(rt));
                }
            }
            alphaStops |= ignoresParents;
        }
    }

    private void Walk(Transform t, float alpha, Color tint, bool blocks, ScreenRect clip, int sortingOrder, bool canvasTop)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var list = go.ComponentList;

        // groups first: they apply to this object's own graphics too
        var masked = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas canvas when !canvasTop:
                    if (!canvas.Enabled || canvas.OverrideSorting) return; // hidden, or drawn in its own turn
                    break;
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    tint = Multiply(tint, g.Tint);
                    blocks &= g.BlocksRaycasts;
                    break;
                case RectMask m when m.Enabled:
                    masked = true;
                    break;
            }
        }
        // an invisible subtree still takes the pointer (invisible hit areas), but draws nothing
        if (!raycasting && alpha <= 0f) return;

        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic graphic)
            {
                if (!graphic.Enabled) continue;
                if (raycasting) TestHit(graphic, blocks, clip);
                else Emit(graphic, alpha, tint, clip, sortingOrder);
            }
            else if (!raycasting && c is ICanvasDrawable drawable && (c is not Behaviour b || b.Enabled))
            {
                DrawParticles(drawable, new Color(tint.R, tint.G, tint.B, alpha), clip, sortingOrder);
            }
        }
        // the object's colliders lie over its own graphics
        if (raycasting)
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Collider2D collider) TestHit(collider, clip);
        }

        // a mask clips the children, not the masking object's own graphic
        if (masked && t is RectTransform maskRect) clip = clip.Intersect(ScreenBounds(maskRect));
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, tint, blocks, clip, sortingOrder, false);
    }

    /// <summary>Particle systems (and anything else that draws itself) append their commands where they sit in the canvas.</summary>
    private void DrawParticles(ICanvasDrawable drawable, Color inherited, ScreenRect clip, int sortingOrder) =>
        drawable.AppendDraw(target!, inherited, clip, sortingOrder);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, 1f);

    private void TestHit(Graphic graphic, bool blocks, ScreenRect clip)
    {
        if (!graphic.RaycastTarget || !blocks) return; // a group that lets the pointer through: the next one below is tried
        if (graphic.Transform is not RectTransform rt) return;
        if (!clip.IsInfinite && !clip.Contains(rayScreen.X, rayScreen.Y)) return;
        if (!rt.ContainsWorldPoint(rayWorld)) return;
        rayHit = graphic; // later in the walk is drawn on top
        rayCollider = null;
    }

    private void TestHit(Collider2D collider, ScreenRect clip)
    {
        if (!collider.live || collider.IsDestroyed) return;
        if (!clip.IsInfinite && !clip.Contains(rayScreen.X, rayScreen.Y)) return;
        if (!collider.OverlapPoint(rayWorld)) return;
        rayCollider = collider;
        rayHit = null;
    }

    /// <summary>Whether the object sits on a canvas (then only the canvas walk can hand it a press).</summary>
    internal static bool IsOnCanvas(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Emit(Graphic graphic, float alpha, Color tint, ScreenRect clip, int sortingOrder)
    {
        if (graphic.Transform is not RectTransform rt) return;
        var color = graphic.Color;
        var a = color.A * alpha;
        if (a <= 0f) return;
        var press = graphic.PressTint;
        color = new Color(color.R * press * tint.R, color.G * press * tint.G, color.B * press * tint.B, a);

        var (min, size) = rt.Rect;
        DrawKind kind;
        string? sprite = null;
        string? text = null;
        var fill = 1f;
        var fontSize = 0f;
        var align = TextAlign.MiddleCenter;
        switch (graphic)
        {
            case Image image:
                kind = image.Sprite != null ? DrawKind.Sprite : DrawKind.Solid;
                sprite = image.Sprite?.Name;
                fill = Math.Clamp(image.FillAmount, 0f, 1f);
                if (image.PreserveAspect && image.Sprite != null) FitAspect(image.Sprite.AspectRatio, rt.Pivot, ref min, ref size);
                break;
            case RawImage raw:
                kind = raw.Texture != null ? DrawKind.Sprite : DrawKind.Solid;
                sprite = raw.Texture;
                break;
            case Text label:
                if (string.IsNullOrEmpty(label.Value)) return;
                kind = DrawKind.Text;
                text = label.Value;
                align = label.Alignment;
                fontSize = label.FontSize * MathF.Abs(rt.LossyScale.Y) * engine.MainCamera.PixelsPerUnit;
                break;
            default:
                kind = DrawKind.Solid;
                break;
        }

        var m = rt.WorldMatrix;
        var cam = engine.MainCamera;
        var c0 = cam.WorldToScreen(Vector2.Transform(min, m));
        var c1 = cam.WorldToScreen(Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m));
        var c2 = cam.WorldToScreen(Vector2.Transform(min + size, m));
        var c3 = cam.WorldToScreen(Vector2.Transform(new Vector2(min.X + size.X, min.Y), m));
        if (!clip.IsInfinite && !Overlaps(c0, c1, c2, c3, clip)) return; // masked away entirely

        ref var cmd = ref target!.Add();
        cmd.Kind = kind;
        cmd.Sprite = sprite;
        cmd.Text = text;
        cmd.C0 = c0;
        cmd.C1 = c1;
        cmd.C2 = c2;
        cmd.C3 = c3;
        cmd.Color = color;
        cmd.FontSize = fontSize;
        cmd.Bold = graphic is Text { Bold: true };
        cmd.ShrinkToFit = graphic is Text { ShrinkToFit: true };
        cmd.Align = align;
        cmd.Fill = fill;
        cmd.Clip = clip;
        cmd.Source = graphic.GameObject;
        cmd.SortingOrder = sortingOrder;
        if (graphic is Image { FillsLetterbox: true }) ContinueIntoLetterbox(cmd);
    }

    /// <summary>Mirrored copies of a background around it, until they cover the screen (as many as a very wide window needs).</summary>
    private void ContinueIntoLetterbox(DrawCommand original)
    {
        var size = original.C2 - original.C0;
        if (!(size.X > 1f) || !(size.Y > 1f)) return;
        var screenW = engine.ScreenWidth;
        var screenH = engine.ScreenHeight;
        var left = (int)MathF.Ceiling(original.C0.X / size.X);
        var right = (int)MathF.Ceiling((screenW - original.C2.X) / size.X);
        var below = (int)MathF.Ceiling(original.C0.Y / size.Y);
        var above = (int)MathF.Ceiling((screenH - original.C2.Y) / size.Y);
        for (var iy = -Math.Max(0, below); iy <= Math.Max(0, above); iy++)
        {
            for (var ix = -Math.Max(0, left); ix <= Math.Max(0, right); ix++)
            {
                if (ix == 0 && iy == 0) continue;
                var shift = new Vector2(ix * size.X, iy * size.Y);
                ref var copy = ref target!.Add();
                copy = original;
                copy.C0 += shift;
                copy.C1 += shift;
                copy.C2 += shift;
                copy.C3 += shift;
                copy.MirrorX = (ix & 1) != 0;
                copy.MirrorY = (iy & 1) != 0;
            }
        }
    }

    /// <summary>Shrinks the rectangle to the sprite's proportions, placed by the pivot as the rectangle is.</summary>
    private static void FitAspect(float spriteAspect, Vector2 pivot, ref Vector2 min, ref Vector2 size)
    {
        if (spriteAspect <= 0f || size.X <= 0f || size.Y <= 0f) return;
        if (spriteAspect > size.X / size.Y)
        {
            var h = size.X / spriteAspect;
            min.Y += (size.Y - h) * pivot.Y;
            size.Y = h;
        }
        else
        {
            var w = size.Y * spriteAspect;
            min.X += (size.X - w) * pivot.X;
            size.X = w;
        }
    }

    private static bool Overlaps(Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, ScreenRect clip)
    {
        var minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        var maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        var minY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        var maxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        return minX < clip.Right && maxX > clip.X && minY < clip.Top && maxY > clip.Y;
    }

    // ---- geometry --------------------------------------------------------------------------------------------

    /// <summary>The screen-aligned bounds of a rectangle as shown, in screen pixels.</summary>
    internal ScreenRect ScreenBounds(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        var cam = engine.MainCamera;
        return ScreenRect.Bounding(cam.WorldToScreen(c[0]), cam.WorldToScreen(c[1]), cam.WorldToScreen(c[2]), cam.WorldToScreen(c[3]));
    }

    /// <summary>A root canvas always spans the reference canvas at the world origin, ten canvas units to the world unit.</summary>
    internal static void FitRootCanvas(RectTransform rt)
    {
        var half = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = half;
        rt.AnchorMax = half;
        rt.Pivot = half;
        rt.SizeDelta = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        rt.LocalPosition = Vector3.Zero;
        var s = 1f / Camera.CanvasUnitsPerWorldUnit;
        rt.LocalScale = new Vector3(s, s, 1f);
        rt.LocalRotation = 0f;
    }

    /// <summary>Whether every canvas group from <paramref name="t"/> up lets its elements be used.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var list = p.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g && !g.IsDestroyed && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
