using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class CopyTests
{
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
            original.Many = new[] { child, outside };
            original.ManyTransforms = new List<Transform> { other.Transform };
            original.Value = 7;
        });

        var copyGo = GameObject.Instantiate(original!.GameObject);
        var copy = copyGo.GetComponent<Linker>()!;

        Assert.NotSame(original, copy);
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
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        Assert.NotNull(GameObject.Find("Holder/T"));
    }
}
