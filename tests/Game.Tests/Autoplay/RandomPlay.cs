using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>
/// A small child let loose in the treatment room: seeded random taps, drags, holds and pauses, now on the things a
/// child goes for (tools, injuries, buttons, choices, pieces, bottles, bacteria), now anywhere. With a pop-up or panel
/// open it plays inside it. It never presses the home and next-patient buttons: leaving the room is not a way to
/// strand the treatment, and finishing it is the scripted player's job.
/// </summary>
internal sealed class RandomPlay : IPointerSource
{
    private static readonly string[] NeverPressed = ["HomeButton", "NextPatientButton"];

    private readonly Random random;
    private readonly Finger finger;
    private readonly IEnumerator<PointerFrame> script;

    public RandomPlay(Random random, Vector2 startAt)
    {
        this.random = random;
        // a child's finger is quick or slow, and pauses little
        finger = new Finger(new PlayerOptions { FingerSpeed = 600f + 3000f * (float)random.NextDouble(), ThinkSeconds = 0f })
        {
            Position = startAt,
        };
        script = Play().GetEnumerator();
    }

    public PointerFrame NextFrame(float deltaTime)
    {
        finger.DeltaTime = deltaTime;
        finger.Now += deltaTime;
        script.MoveNext();
        return script.Current;
    }

    private IEnumerable<PointerFrame> Play()
    {
        while (true)
        {
            var gesture = random.NextDouble() switch
            {
                < 0.15 => finger.Wait(Between(0.05f, 0.8f)),
                < 0.45 => Tap(),
                < 0.90 => Drag(),
                _ => PressAndHold(),
            };
            var any = false;
            foreach (var f in gesture)
            {
                any = true;
                yield return f;
            }
            if (!any) yield return finger.Frame;
        }
    }

    private IEnumerable<PointerFrame> Tap()
    {
        if (PressPoint() is not { } at) yield break;
        foreach (var f in finger.Tap(() => at)) yield return f;
    }

    private IEnumerable<PointerFrame> PressAndHold()
    {
        if (PressPoint() is not { } at) yield break;
        foreach (var f in finger.Release()) yield return f;
        foreach (var f in finger.MoveTo(() => at)) yield return f;
        foreach (var f in finger.Press()) yield return f;
        foreach (var f in finger.Wait(Between(0.2f, 2.5f))) yield return f;
        foreach (var f in finger.Release()) yield return f;
    }

    /// <summary>Takes something, carries it over one to three places (often onto a place it belongs), and lets go or not.</summary>
    private IEnumerable<PointerFrame> Drag()
    {
        if (PressPoint(grab: true) is not { } from) yield break;
        foreach (var f in finger.Release()) yield return f;
        foreach (var f in finger.MoveTo(() => from)) yield return f;
        foreach (var f in finger.Press()) yield return f;
        var stops = random.Next(1, 4);
        for (var k = 0; k < stops; k++)
        {
            var to = Point(grab: false);
            foreach (var f in finger.MoveTo(() => to, limitSeconds: 3f)) yield return f;
            foreach (var f in finger.Wait(Between(0f, 1.2f))) yield return f;
        }
        // now and then the finger stays down into the next gesture's start
        if (random.NextDouble() < 0.9) foreach (var f in finger.Release()) yield return f;
    }

    // ---- where --------------------------------------------------------------------------------------------

    /// <summary>A point to press on; null when the chosen one is a button the child must not have (the gesture is skipped).</summary>
    private Vector2? PressPoint(bool grab = false)
    {
        var p = Point(grab);
        return IsForbidden(p) ? null : p;
    }

    /// <summary>Mostly one of the things a child goes for in the open pop-up (or the room), else anywhere in it.</summary>
    private Vector2 Point(bool grab)
    {
        var scope = SceneView.OpenPopUp() ?? GameObject.Find("Canvas");
        var things = scope == null ? [] : Things(scope, grab);
        if (things.Count > 0 && random.NextDouble() < 0.75)
        {
            var thing = things[random.Next(things.Count)];
            if (SceneView.ScreenOf(thing) is { } p) return p + new Vector2(Between(-20f, 20f), Between(-20f, 20f)) * Screen.CanvasScale;
        }
        var body = scope == null ? null : SceneView.Descendant(scope, "AnimationHolder") is { } holder ? SceneView.Descendant(holder, "Body") : null;
        if (body?.RectTransform is { } rect)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rect.GetWorldCorners(c);
            var a = Camera.Main.WorldToScreen(c[0]);
            var b = Camera.Main.WorldToScreen(c[2]);
            return new Vector2(Between(a.X, b.X), Between(a.Y, b.Y));
        }
        return new Vector2(Between(0f, Screen.Width), Between(0f, Screen.Height));
    }

    private static List<GameObject> Things(GameObject scope, bool grab)
    {
        var found = new List<GameObject>();
        foreach (var c in scope.GetComponentsInChildren<Component>())
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            var wanted = c switch
            {
                ItemDragScript or BlacknesDragScript or ClickItem => true,
                Button or PopupItem or Bacteria => !grab,
                HoldItemOverItem hold => Add(found, hold.targetItems),
                TapingItem tap => Add(found, tap.targetItems),
                BonePartScript { part: false } or PotionScript { potion: false } => !grab,
                _ => false,
            };
            if (wanted && !found.Contains(c.GameObject)) found.Add(c.GameObject);
        }
        if (MagicPotionManager.magicPotionManager?.blender is { ActiveInHierarchy: true } blender && !grab) found.Add(blender);
        return found;
    }

    // the injuries a tool goes onto are places to carry things to
    private static bool Add(List<GameObject> found, List<GameObject?> targets)
    {
        foreach (var t in targets)
            if (t is { IsDestroyed: false, ActiveInHierarchy: true } && !found.Contains(t)) found.Add(t);
        return false;
    }

    private static bool IsForbidden(Vector2 screen)
    {
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(screen, 0f));
        var canvas = GameObject.Find("Canvas");
        foreach (var name in NeverPressed)
            if (canvas != null && SceneView.Descendant(canvas, name) is { ActiveInHierarchy: true, RectTransform: { } rect }
                && rect.ContainsWorldPoint(new Vector2(world.X, world.Y))) return true;
        return false;
    }

    private float Between(float a, float b) => a + (b - a) * (float)random.NextDouble();
}
