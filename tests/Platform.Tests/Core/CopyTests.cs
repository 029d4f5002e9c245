/*
 * Checks what instantiating a game object does to the references its components hold. Those
 * pointing inside the copied tree must move to the matching objects of the copy, and those
 * pointing outside must stay as they are, whether they sit in fields, arrays, lists, button
 * listeners or animation events. Each test builds a template in a started scene, copies it, then
 * compares the copy with the template. Linker holds the references to compare, and Counter the
 * number of calls received.
 */
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Animation;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class CopyTests
{
    /// <summary>
    /// Has a field for each shape of reference a copy must handle: object, transform, behaviour,
    /// array and list, with Value as plain data beside them.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public GameObject? Inside;
        public Transform? InsideTransform;
        public Linker? Sibling;
        public GameObject? Outside;
        public GameObject[] Many = Array.Empty<GameObject>();
        public List<Transform> ManyTransforms = new();
        public int Value;
        public int Awakes;
        /// <summary>
        /// The count is a public field and is copied like Value, so it shows the order of work:
        /// waking the copy before its fields were filled would lose this step.
        /// </summary>
        public override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_points_into_its_own_tree_and_keeps_outside_references()
    {
        Linker? original = null;
        GameObject? outside = null;
        var host = TestScenes.Start(() =>
        {
            outside = new GameObject("Outside");
            var root = new GameObject("Template");
            var child = new GameObject("Child", root.Transform);
            var other = new GameObject("Other", root.Transform);
            original = root.AddComponent<Linker>();
            var sibling = other.AddComponent<Linker>();
            original.Inside = child;
            original.InsideTransform = child.Transform;
            original.Sibling = sibling;
            original.Outside = outside;
            // One inside and one outside object share the array, so each element has to be judged
            // by itself.
            original.Many = new[] { child, outside };
            original.ManyTransforms = new List<Transform> { other.Transform };
            original.Value = 7;
        });

        var copyGo = GameObject.Instantiate(original!.GameObject);
        var copy = copyGo.GetComponent<Linker>()!;

        Assert.NotSame(original, copy);
        // Compares identity, because the template has a child of the same name that would be the
        // wrong answer.
        Assert.Same(copyGo.Transform.Find("Child")!.GameObject, copy.Inside);
        Assert.Same(copyGo.Transform.Find("Child"), copy.InsideTransform);
        Assert.Same(copyGo.Transform.Find("Other")!.GameObject.GetComponent<Linker>(), copy.Sibling);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copyGo.Transform.Find("Child")!.GameObject, copy.Many[0]);
        Assert.Same(outside, copy.Many[1]);
        Assert.Same(original.Inside, original.Many[0]); // the original's array is untouched
        Assert.Same(copyGo.Transform.Find("Other"), copy.ManyTransforms[0]);
        Assert.Equal(7, copy.Value);
        Assert.Equal(original.Awakes + 1, copy.Awakes); // copied count, then woken once by itself
        Assert.Equal(2, copyGo.Transform.ChildCount);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_inactive_children_inactive()
    {
        GameObject? template = null;
        GameObject? holder = null;
        TestScenes.Start(() =>
        {
            holder = new GameObject("Holder");
            template = new GameObject("T");
            new GameObject("Hidden", template.Transform).SetActive(false);
        });
        var copy = GameObject.Instantiate(template!, holder!.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // ActiveSelf is the child's own switch, so an active parent does not hide a lost setting.
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        // Finding the path also shows that the copy keeps the plain name T, with nothing appended.
        Assert.NotNull(GameObject.Find("Holder/T"));
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        public void Add() => Count++;
    }

    [Fact]
    public void A_copied_button_calls_the_copies_of_behaviours_inside_the_tree_and_the_same_ones_outside()
    {
        Button button = null!;
        Counter own = null!, child = null!, outside = null!;
        TestScenes.Start(() =>
        {
            outside = new GameObject("Outside").AddComponent<Counter>();
            var card = CanvasFactory.CreateRect("Card", CanvasFactory.CreateRootCanvas().Transform);
            button = card.AddComponent<Button>();
            own = card.AddComponent<Counter>();
            child = new GameObject("Badge", card.Transform).AddComponent<Counter>();
            var badge = child; // captured by the lambda below, as scene builders do
            button.AddListener(own.Add);             // a method of a behaviour in the tree
            button.AddListener(() => badge.Add());   // a lambda holding a behaviour in the tree
            button.AddListener(outside.Add);         // a behaviour outside the tree
        });

        // A method listener holds its behaviour as the delegate's target, but the lambda holds
        // badge in a closure object. The copy therefore needs a closure of its own, as changing
        // the shared one would turn the template's button towards the copy.
        var copy = GameObject.Instantiate(button.GameObject, button.Transform.Parent);
        copy.GetComponent<Button>()!.Click();

        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(1, copy.Transform.Find("Badge")!.GameObject.GetComponent<Counter>()!.Count);
        Assert.Equal(1, outside.Count);
        Assert.Equal(0, own.Count);
        Assert.Equal(0, child.Count);

        button.Click(); // the template still calls its own
        // The outside counter reaches 2 because it was called by both buttons, once by the copy
        // and once by the template.
        Assert.Equal((1, 1, 2), (own.Count, child.Count, outside.Count));
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
    }

    [Fact]
    public void A_copied_animator_sends_its_events_to_the_copies()
    {
        var rig = DoorRig.Start(DoorRig.Single(new AnimationClip("Knock", 1f).Event(0.25f, "Tick")));

        var copy = GameObject.Instantiate(rig.Door, rig.Door.Transform.Parent);
        rig.Frames(4);

        // If the copied animator still reached the template's receiver, these counts would be 2
        // and 0.
        Assert.Equal(1, rig.Receiver.Ticks);
        Assert.Equal(1, copy.GetComponent<EventReceiver>()!.Ticks);
    }
}
