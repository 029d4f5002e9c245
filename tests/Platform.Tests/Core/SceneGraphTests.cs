/*
 * Checks how scene objects are looked up, ordered and placed: finding by name or path, changing
 * parents, sibling order, rect layout and component lookup. Nearly all of it needs no frame: the
 * scene is built by TestScenes.Start, and the tests then change transforms directly and read the
 * result back at once. Expected positions are worked out by hand from the parent's position, scale
 * and rotation.
 */
using System.Numerics;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class SceneGraphTests
{
    [Fact]
    public void Find_sees_active_objects_by_name_and_path_while_transform_find_sees_inactive_ones()
    {
        TestScenes.Start(() =>
        {
            var canvas = new GameObject("Canvas");
            var popUps = new GameObject("PopUps", canvas.Transform);
            var message = new GameObject("PopUpMessage", popUps.Transform);
            new GameObject("Body", message.Transform);
            // Only the middle of the branch is switched off; Body below it is not switched off
            // itself, yet is reached through an inactive parent.
            message.SetActive(false);
            new GameObject("TopLimit", canvas.Transform);
        });

        Assert.NotNull(GameObject.Find("Canvas/TopLimit"));
        // A bare name matches at any depth, while a leading slash ties the first part to a root.
        // TopLimit sits under Canvas, so "/TopLimit" finds nothing.
        Assert.NotNull(GameObject.Find("TopLimit"));
        Assert.NotNull(GameObject.Find("PopUps"));
        Assert.Null(GameObject.Find("PopUpMessage"));
        Assert.Null(GameObject.Find("Canvas/PopUps/PopUpMessage"));
        Assert.Null(GameObject.Find("/TopLimit")); // anchored at a root
        Assert.Null(GameObject.Find("Nothing"));
        var canvasGo = GameObject.Find("Canvas")!;
        // The path is relative to this transform, so it does not begin with "Canvas". A missing
        // part in the middle gives null, not an exception.
        Assert.NotNull(canvasGo.Transform.Find("PopUps/PopUpMessage/Body"));
        Assert.Null(canvasGo.Transform.Find("PopUps/Missing/Body"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_rotation_and_scale_when_asked()
    {
        GameObject? a = null, b = null, item = null;
        TestScenes.Start(() =>
        {
            a = new GameObject("A");
            a.Transform.LocalPosition = new Vector3(10, 5, 0);
            a.Transform.LocalScale = new Vector3(2, 2, 1);
            b = new GameObject("B");
            b.Transform.LocalPosition = new Vector3(-3, 4, 0);
            b.Transform.LocalRotation = 90;
            item = new GameObject("Item", a.Transform);
            item.Transform.LocalPosition = new Vector3(1, 1, 0);
        });
        var world = item!.Transform.Position;
        // The parent's scale applies to the local position before its own position is added: 10 +
        // 2 * 1 = 12 and 5 + 2 * 1 = 7.
        Assert.Equal(new Vector3(12, 7, 0), world);

        // The world placement stays by default, so the local values have to change. B is turned by
        // 90 and the item by 0 in the world, which leaves a local rotation of -90. B has no scale
        // of its own, so the 2 that came from A must move into the item.
        item.Transform.SetParent(b!.Transform);
        AssertClose(world, item.Transform.Position);
        Assert.Equal(-90f, item.Transform.LocalRotation, 3);
        Assert.Equal(2f, item.Transform.LossyScale.X, 3);

        var local = item.Transform.LocalPosition;
        // The other mode: the local numbers stay as they are and the item jumps in the world, to
        // A's position plus twice the local position.
        item.Transform.SetParent(a!.Transform, worldPositionStays: false);
        Assert.Equal(local, item.Transform.LocalPosition);
        AssertClose(new Vector3(10 + 2 * local.X, 5 + 2 * local.Y, 0), item.Transform.Position);
    }

    [Fact]
    public void Moving_to_the_last_sibling_changes_the_order_and_children_by_index_follow_it()
    {
        GameObject? parent = null;
        TestScenes.Start(() =>
        {
            parent = new GameObject("P");
            new GameObject("First", parent.Transform);
            new GameObject("Second", parent.Transform);
        });
        // First is at index 0 and moves behind Second, so the two swap places.
        parent!.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal("Second", parent.Transform.GetChild(0).Name);
        Assert.Equal("First", parent.Transform.GetChild(1).Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Reparenting_to_the_current_parent_keeps_the_sibling_order_and_the_placement(bool underAParent, bool worldPositionStays)
    {
        Transform? holder = null;
        TestScenes.Start(() =>
        {
            var parent = underAParent ? new GameObject("P").Transform : null;
            // With a scaled parent, local (3, 4) is world (6, 8), so mixing up the two spaces
            // would show in the placement check.
            if (parent != null) parent.LocalScale = new Vector3(2, 2, 1);
            new GameObject("First", parent);
            holder = new GameObject("Holder", parent).Transform;
            new GameObject("Last", parent);
        });
        holder!.LocalPosition = new Vector3(3, 4, 0);
        var index = holder.SiblingIndex;

        // Setting the same parent again must not act as remove and append: under P, Holder would
        // then go from index 1 to 2.
        holder.SetParent(holder.Parent, worldPositionStays);

        Assert.Equal(index, holder.SiblingIndex);
        Assert.Equal(new Vector3(3, 4, 0), holder.LocalPosition);
        if (underAParent) Assert.Equal(new[] { "First", "Holder", "Last" }, Enumerable.Range(0, 3).Select(i => holder.Parent!.GetChild(i).Name));
    }

    [Fact]
    public void Rect_transform_lays_out_inside_its_parent_and_offsets_stretch_it()
    {
        RectTransform? child = null;
        TestScenes.Start(() =>
        {
            var parent = new GameObject("Parent", null, rect: true).RectTransform!;
            parent.SizeDelta = new Vector2(400, 200);
            child = new GameObject("Child", parent, rect: true).RectTransform!;
        });
        child!.AnchorMin = new Vector2(1, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.SizeDelta = new Vector2(50, 20);
        child.AnchoredPosition = new Vector2(-25, -10);
        // The parent is 400 by 200 around its centre, so its top-right corner is (200, 100).
        // Adding (-25, -10) gives (175, 90), and half the child's size, 25 by 10, then reaches
        // exactly to the corner.
        Assert.Equal(new Vector3(175, 90, 0), child.LocalPosition); // top-right corner inside

        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // With the anchors on opposite corners the offsets are distances from those corners, so
        // zero offsets make the child as large as its parent.
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
        Assert.Equal(new Vector2(400, 200), child.Size);
        Assert.Equal(Vector3.Zero, child.LocalPosition);

        // Writing the local position must carry through to the anchored one. The numbers are equal
        // because the stretched child's anchors are centred on the parent.
        child.LocalPosition = new Vector3(30, -20, 0);
        Assert.Equal(new Vector2(30, -20), child.AnchoredPosition);
    }

    [Fact]
    public void Components_are_found_by_type_including_derived_types()
    {
        GameObject? go = null;
        TestScenes.Start(() =>
        {
            go = new GameObject("G");
            go.AddComponent<Probe>();
        });
        // Behaviour is a base class of the Probe that was added. Transform is there without being
        // added, and RectTransform is missing because the object was made without rect: true.
        Assert.NotNull(go!.GetComponent<Behaviour>());
        Assert.NotNull(go.GetComponent<Probe>());
        Assert.NotNull(go.GetComponent<Transform>());
        Assert.Null(go.GetComponent<RectTransform>());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Rotation and scaling in floats leave small rounding errors, so points closer than 0.001
        // count as equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
