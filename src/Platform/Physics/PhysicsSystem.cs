using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Physics;

/// <summary>
/// Trigger contacts between colliders at each fixed step, and pointer down, drag and up on colliders.
///
/// A step first tests every pair of live colliders on different objects (in registration order), then sends what it
/// found: for each overlapping pair an enter when the pair is new, and a stay on every step the pair overlaps
/// (the first one included, so the stays of a contact add up to its whole overlap time); then an exit for each pair
/// that stopped overlapping. Each notification goes to every behaviour of both active objects, enabled or not.
/// Nothing is allocated per step once the lists have grown to the scene's size.
/// </summary>
public sealed class PhysicsSystem
{
    private readonly Engine engine;
    private readonly List<Collider2D> colliders = new(128);
    private Collider2D[] stepColliders = new Collider2D[128];
    private WorldBox[] stepBoxes = new WorldBox[128];
    /// <summary>Pairs in contact, in the order they entered.</summary>
    private readonly List<ContactPair> contacts = new(256);
    private readonly HashSet<long> touching = new(256);
    private readonly HashSet<long> overlapping = new(256);
    private readonly List<ContactEvent> events = new(512);
    private int nextId = 1;
    private GameObject? pressed;

    internal PhysicsSystem(Engine engine) => this.engine = engine;

    /// <summary>Pairs currently in contact (for tests and debugging).</summary>
    public int ContactCount => contacts.Count;

    // ---- membership ------------------------------------------------------------------------------------------

    internal void Add(Collider2D c)
    {
        c.id = nextId++;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (c.live) Disable(c);
        colliders.Remove(c);
        if (pressed == c.GameObject && !HasLiveCollider(pressed)) pressed = null;
    }

    internal void Enable(Collider2D c) => c.live = true;

    /// <summary>The collider stopped taking part: each of its contacts ends now with an exit.</summary>
    internal void Disable(Collider2D c)
    {
        if (!c.live) return;
        c.live = false;
        // one contact at a time, so a handler that ends other contacts finds the lists consistent
        while (true)
        {
            var index = -1;
            for (var i = 0; i < contacts.Count; i++)
            {
                if (contacts[i].Involves(c)) { index = i; break; }
            }
            if (index < 0) return;
            var pair = contacts[index];
            contacts.RemoveAt(index);
            touching.Remove(pair.Key);
            if (engine.UnloadingScene) continue; // the whole scene goes: nobody is left to hear it
            if (Reachable(pair.A.GameObject)) Notify(pair.A, pair.B, ContactPhase.Exit);
            if (Reachable(pair.B.GameObject)) Notify(pair.B, pair.A, ContactPhase.Exit);
        }
    }

    /// <summary>Active and not on its way out: an object queued for destruction hears nothing more.</summary>
    private static bool Reachable(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.PendingDestroy) return false;
        return true;
    }

    private bool HasLiveCollider(GameObject go)
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].live && colliders[i].GameObject == go) return true;
        return false;
    }

    private static long KeyOf(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    // ---- contacts --------------------------------------------------------------------------------------------

    /// <summary>Frame step 2, after FixedUpdate: enter, stay and exit.</summary>
    internal void Step(float dt)
    {
        var n = GatherBoxes();
        overlapping.Clear();
        events.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = stepColliders[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = stepColliders[j];
                if (a.GameObject == b.GameObject) continue;
                if (!WorldBox.Overlap(stepBoxes[i], stepBoxes[j])) continue;
                var pair = new ContactPair(a, b, KeyOf(a, b));
                overlapping.Add(pair.Key);
                if (!touching.Contains(pair.Key)) events.Add(new ContactEvent(pair, ContactPhase.Enter));
                events.Add(new ContactEvent(pair, ContactPhase.Stay));
            }
        }
        for (var i = 0; i < contacts.Count; i++)
        {
            if (!overlapping.Contains(contacts[i].Key)) events.Add(new ContactEvent(contacts[i], ContactPhase.Exit));
        }
        Array.Clear(stepColliders, 0, n);

        // handlers may disable, deactivate or move anything: each event checks the pair still stands
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.Pair;
            switch (e.Phase)
            {
                case ContactPhase.Enter:
                    if (!pair.A.live || !pair.B.live || !touching.Add(pair.Key)) continue;
                    contacts.Add(pair);
                    break;
                case ContactPhase.Stay:
                    if (!touching.Contains(pair.Key)) continue;
                    break;
                case ContactPhase.Exit:
                    if (!touching.Remove(pair.Key)) continue;
                    RemoveContact(pair.Key);
                    break;
            }
            if (pair.A.GameObject.ActiveInHierarchy) Notify(pair.A, pair.B, e.Phase);
            if (pair.B.GameObject.ActiveInHierarchy) Notify(pair.B, pair.A, e.Phase);
        }
        events.Clear();
    }

    private int GatherBoxes()
    {
        if (stepColliders.Length < colliders.Count)
        {
            var size = Math.Max(colliders.Count, stepColliders.Length * 2);
            stepColliders = new Collider2D[size];
            stepBoxes = new WorldBox[size];
        }
        var n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live) continue;
            stepColliders[n] = c;
            c.GetWorldBox(out stepBoxes[n]);
            n++;
        }
        return n;
    }

    private void RemoveContact(long key)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Key == key) { contacts.RemoveAt(i); return; }
        }
    }

    /// <summary>Tells every behaviour of <paramref name="self"/>'s object that overrides a contact method.</summary>
    private void Notify(Collider2D self, Collider2D other, ContactPhase phase)
    {
        var go = self.GameObject;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.hooks & LifecycleHooks.Contacts) == 0 || !b.awoken || b.IsDestroyed) continue;
            if (!go.ActiveInHierarchy) return; // a handler switched the object off
            switch (phase)
            {
                case ContactPhase.Enter: engine.Guard(b, other, static (x, o) => x.OnTriggerEnter2D(o)); break;
                case ContactPhase.Stay: engine.Guard(b, other, static (x, o) => x.OnTriggerStay2D(o)); break;
                default: engine.Guard(b, other, static (x, o) => x.OnTriggerExit2D(o)); break;
            }
        }
    }

    // ---- pointer ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Frame step 3: a press that the canvas walk found on a collider goes to that collider; one that found nothing on
    /// any canvas goes to the topmost collider off the canvases under the pointer (drawn last: a later root, a later
    /// sibling, a deeper child; all of them lie below the canvases); one that landed on a canvas graphic goes to no
    /// collider. While held the pressed object's enabled behaviours get a drag each later frame; the release goes to the
    /// same object if it is still there.
    /// </summary>
    internal void DispatchPointer(in PointerHit down)
    {
        var wentDown = Input.PointerWentDown;
        if (wentDown)
        {
            pressed = null;
            var hit = down.Collider;
            if (!down.OnCanvas)
            {
                var screen = Input.MousePosition;
                var world = Camera.Main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
                hit = TopmostOffCanvasAt(new Vector2(world.X, world.Y));
            }
            if (hit != null)
            {
                pressed = hit.GameObject;
                SendMouse(pressed, static b => b.OnMouseDown());
            }
        }
        if (pressed == null) return;
        if (Input.PointerWentUp || !Input.PointerHeld)
        {
            var target = pressed;
            pressed = null;
            if (!target.IsDestroyed) SendMouse(target, static b => b.OnMouseUp());
        }
        else if (!wentDown && !pressed.IsDestroyed)
        {
            SendMouse(pressed, static b => b.OnMouseDrag());
        }
    }

    private Collider2D? TopmostOffCanvasAt(Vector2 world)
    {
        Collider2D? best = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live || !c.OverlapPoint(world) || CanvasSystem.IsOnCanvas(c.Transform)) continue;
            if (best == null || DrawsAbove(c.Transform, best.Transform)) best = c;
        }
        return best;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/> in hierarchy order.</summary>
    internal static bool DrawsAbove(Transform a, Transform b)
    {
        if (a == b) return false;
        if (a.IsChildOf(b)) return true;
        if (b.IsChildOf(a)) return false;
        var da = Depth(a);
        var db = Depth(b);
        for (; da > db; da--) a = a.Parent!;
        for (; db > da; db--) b = b.Parent!;
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.SiblingIndex > b.SiblingIndex;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void SendMouse(GameObject go, Action<Behaviour> call)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && (b.hooks & LifecycleHooks.Mouse) != 0 && b.IsActiveAndEnabled) engine.Guard(b, call);
        }
    }
}
