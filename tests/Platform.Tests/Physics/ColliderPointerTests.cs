/*
 * Checks which collider hears the mouse when several lie under the pointer, and that a turned box
 * is hit by its true shape. Scenes are built with MouseRecorder components labelled by path, the
 * host simulates the pointer in screen coordinates obtained from the main camera, and the
 * recorder's static journal shows who heard what.
 */
using System.Numerics;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Core;
using Xunit;

namespace Ouchie.Platform.Tests.Physics;

[Collection("Runtime")]
public sealed class ColliderPointerTests
{
    [Theory]
    [InlineData("First,Second", "Second")]                      // a later root
    [InlineData("First,First/A,First/B", "First/B")]            // a later sibling
    [InlineData("First,Second,Second/Child", "Second/Child")]   // a deeper child
    [InlineData("First,First/Child,Second", "Second")]          // depth does not beat a later root
    public void Down_drag_and_up_go_to_the_topmost_collider_under_the_pointer(string objects, string topmost)
    {
        // TestScenes.Start clears only the probe's journal, so this one is emptied here.
        MouseRecorder.Journal.Clear();
        var host = TestScenes.Start(() =>
        {
            var made = new Dictionary<string, GameObject>();
            foreach (var path in objects.Split(','))
            {
                // "First/A" becomes a child "A" of the object made for "First". A parent must
                // therefore stand earlier in the list, or the lookup throws.
                var slash = path.LastIndexOf('/');
                var parent = slash < 0 ? null : made[path[..slash]].Transform;
                var go = new GameObject(path[(slash + 1)..], parent);
                // The boxes have one size and one place, so only their order in the scene can
                // decide.
                go.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
                go.AddComponent<MouseRecorder>().Label = path;
                made[path] = go;
            }
        });
        var centre = Camera.Main.WorldToScreen(Vector2.Zero);

        host.Press(centre);
        host.MoveTo(centre + new Vector2(400, 0)); // off every collider: the release still goes to the pressed one
        host.Release();

        Assert.Equal(new[] { topmost + ":Down", topmost + ":Drag", topmost + ":Up" }, MouseRecorder.Journal);
    }

    [Fact]
    public void A_press_beside_every_collider_reaches_none()
    {
        MouseRecorder.Journal.Clear();
        var host = TestScenes.Start(() =>
        {
            var go = new GameObject("Only");
            go.Transform.LocalRotation = 45f;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
            go.AddComponent<MouseRecorder>().Label = "Only";
        });
        // inside the turned box's bounds, outside the box
        host.Tap(Camera.Main.WorldToScreen(new Vector2(9, 9)));
        Assert.Empty(MouseRecorder.Journal);
        // The turned box covers |x| + |y| up to about 14.1. (9, 9) adds up to 18 and misses; (0,
        // 13) adds up to 13 and hits, although the unturned box would end at 10.
        host.Tap(Camera.Main.WorldToScreen(new Vector2(0, 13)));
        Assert.Equal(new[] { "Only:Down", "Only:Up" }, MouseRecorder.Journal);
    }
}
