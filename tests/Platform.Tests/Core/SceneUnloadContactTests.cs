/*
 * Checks that unloading a scene ends a trigger contact without an exit callback. Two overlapping
 * boxes first make contact, and the scene is then replaced by an empty one.
 */
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class SceneUnloadContactTests
{
    private sealed class ExitCounter : Behaviour
    {
        public static int Exits;
        public static int Enters;
        public override void OnTriggerEnter2D(Collider2D other) => Enters++;
        public override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void Objects_touching_when_their_scene_unloads_hear_no_exit()
    {
        // The counters are static, so counts from an earlier run would remain.
        ExitCounter.Exits = ExitCounter.Enters = 0;
        var host = TestScenes.Start(() =>
        {
            var a = new GameObject("A");
            a.AddComponent<BoxCollider2D>();
            a.AddComponent<ExitCounter>();
            var b = new GameObject("B");
            b.AddComponent<BoxCollider2D>();
        }, ("Empty", () => { }));
        host.RunFrames(3);
        // Only A carries a counter, so one contact counts once. It also proves there was a contact
        // to end.
        Assert.Equal(1, ExitCounter.Enters);

        SceneManager.LoadScene("Empty");
        host.Frame();
        Assert.Equal(0, ExitCounter.Exits);
    }
}
