/*
 * Checks that canvas elements and 2D colliders compete for the same press and that only one of
 * them gets it. Each case names a fixture, which Build turns into a scene; the test then taps the
 * centre and gathers the downs from both journals. Recorder writes the lines of canvas handlers
 * with a dot, as in back.Down, while lines with a colon, as in tool:Down, come from MouseRecorder
 * on the colliders.
 */
using System.Numerics;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Physics;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

/// <summary>One press goes to one thing: the topmost of the canvas elements and the colliders under the pointer.</summary>
[Collection("Runtime")]
public sealed class PressTargetTests
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// The first string must match a case in Build exactly; the second is the whole list of downs
    /// expected, empty where nobody may hear the press.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "curtain over a tool", "curtain.Down" },
        { "curtain that lets the pointer through", "tool:Down" },
        { "shade with no handler over a tool", "" },
        { "collider drawn over an image", "tool:Down" },
        { "image drawn over a collider", "back.Down" },
        { "collider and image on one object", "tool:Down" },
        { "child image over its parent's collider", "child.Down" },
        { "collider on a higher canvas", "tool:Down" },
        { "image on a higher canvas", "back.Down" },
        { "collider off the canvases under an image", "back.Down" },
        { "collider off the canvases alone", "world:Down" },
        { "collider masked away", "back.Down" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_goes_only_to_the_topmost_element_or_collider(string fixture, string expected)
    {
        // Both journals are static and may hold lines from an earlier test, so both are emptied
        // before the tap.
        MouseRecorder.Journal.Clear();
        var host = Start(canvas => Build(fixture, canvas));
        Recorder.Journal.Clear();

        host.Tap(Centre);

        // Ups and clicks are dropped. Joining both journals means that a press delivered to two
        // things shows up as two names and fails.
        var downs = Recorder.Journal.Concat(MouseRecorder.Journal).Where(e => e.EndsWith("Down"));
        Assert.Equal(expected, string.Join(",", downs));
    }

    private static void Build(string fixture, Transform canvas)
    {
        switch (fixture)
        {
            case "curtain over a tool":
                Tool(canvas, withImage: true);
                Handler(Image(canvas, "Curtain", w: 720, h: 1280).GameObject, "curtain");
                break;
            case "curtain that lets the pointer through":
                Tool(canvas, withImage: true);
                var curtain = Image(canvas, "Curtain", w: 720, h: 1280).GameObject;
                Handler(curtain, "curtain");
                // The handler stays in place, so it is the group alone that lets the press fall to
                // the tool.
                curtain.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "shade with no handler over a tool":
                Tool(canvas, withImage: true);
                // No handler here: the shade still takes the press, and nothing passes to the tool
                // beneath it.
                Image(canvas, "Shade", w: 720, h: 1280);
                break;
            case "collider drawn over an image":
                Handler(Image(canvas, "Back", w: 400, h: 400).GameObject, "back");
                // Has no image, yet its later place among the siblings puts its collider above the
                // image.
                Tool(canvas, withImage: false);
                break;
            case "image drawn over a collider":
                Tool(canvas, withImage: false);
                Handler(Image(canvas, "Back", w: 400, h: 400).GameObject, "back");
                break;
            case "collider and image on one object":
                // Both kinds of handler sit on one object, and only the collider's hears the
                // press.
                Handler(Tool(canvas, withImage: true), "image");
                break;
            case "child image over its parent's collider":
                // The 40 × 40 child lies within the 100 × 100 collider and is drawn after its
                // parent, so it is on top at the centre.
                Handler(Image(Tool(canvas, withImage: false).Transform, "Child", w: 40, h: 40).GameObject, "child");
                break;
            case "collider on a higher canvas":
                Handler(Image(canvas, "Back", w: 400, h: 400).GameObject, "back");
                Tool(CanvasFactory.CreateRootCanvas("Above", sortingOrder: 5).Transform, withImage: false);
                break;
            case "image on a higher canvas":
                // Made before the tool, so the image wins by its canvas's sorting order and not by
                // being created later.
                var above = CanvasFactory.CreateRootCanvas("Above", sortingOrder: 5).Transform;
                Tool(canvas, withImage: false);
                Handler(Image(above, "Back", w: 400, h: 400).GameObject, "back");
                break;
            case "collider off the canvases under an image":
                World();
                Handler(Image(canvas, "Back", w: 400, h: 400).GameObject, "back");
                break;
            case "collider off the canvases alone":
                World();
                // Far from the centre, so the canvas has an element with a handler but none under
                // the pointer.
                Handler(Image(canvas, "Elsewhere", x: 300, y: 500, w: 50, h: 50).GameObject, "elsewhere");
                break;
            case "collider masked away":
                Handler(Image(canvas, "Back", w: 400, h: 400).GameObject, "back");
                // The window covers canvas x 150..250, and the tool is moved back by 200 to sit
                // under the pointer.
                var window = Rect(canvas, "Window", x: 200, w: 100, h: 100);
                window.AddComponent<RectMask>();
                var tool = Tool(window.Transform, withImage: false);
                tool.RectTransform!.AnchoredPosition = new Vector2(-200, 0); // at the centre, outside its mask
                break;
            default:
                // Makes a misspelt case name fail instead of testing an empty scene.
                throw new ArgumentException(fixture);
        }
    }

    private static GameObject Tool(Transform parent, bool withImage)
    {
        // The collider and recorder are the same either way; only the drawn image differs.
        var tool = withImage ? Image(parent, "Tool").GameObject : Rect(parent, "Tool");
        tool.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        tool.AddComponent<MouseRecorder>().Label = "tool";
        return tool;
    }

    private static void World()
    {
        // Has no canvas above it and stays at the world origin, which is where the root canvas has
        // its centre.
        var world = new GameObject("World");
        world.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        world.AddComponent<MouseRecorder>().Label = "world";
    }

    /// <summary>
    /// For canvas handlers only; Tool and World attach their own MouseRecorder.
    /// </summary>
    private static void Handler(GameObject go, string label) => go.AddComponent<Recorder>().Label = label;
}
