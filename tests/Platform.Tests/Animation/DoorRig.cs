/*
 * Gives the animator tests a ready-made scene running in a headless host. Start wraps a controller
 * in a one-scene host and returns the rig; tests then act on the animator, advance with Frames and
 * read the results through the properties. MakeDoor can be used alone when a test needs many doors
 * or a host of its own.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Tests.Animation;

/// <summary>
/// A root canvas with an animated "Door": Door/Body (image), Door/Body/Face (image), Door/Star (a plain transform),
/// Door/Dim (canvas group). Frames are 1/8 s so times add up exactly; the first frame shows a state's start pose.
/// </summary>
internal sealed class DoorRig
{
    public const float Frame = 0.125f;

    public required HeadlessHost Host { get; init; }
    public required GameObject Door { get; init; }
    /// <summary>
    /// This and the properties below search the door anew on each access, so they follow its
    /// current children. They rely on the names given in MakeDoor; renaming a child there breaks
    /// the lookups and the track paths in the tests.
    /// </summary>
    public Animator Animator => Door.GetComponent<Animator>()!;
    public EventReceiver Receiver => Door.GetComponent<EventReceiver>()!;
    public RectTransform Body => (RectTransform)Door.Transform.Find("Body")!;
    public Image BodyImage => Body.GameObject.GetComponent<Image>()!;
    public Image Face => Door.Transform.Find("Body/Face")!.GameObject.GetComponent<Image>()!;
    public GameObject Star => Door.Transform.Find("Star")!.GameObject;
    public CanvasGroup Dim => Door.Transform.Find("Dim")!.GameObject.GetComponent<CanvasGroup>()!;
    public Log Log => Host.Log;

    /// <summary>
    /// With strict left on, a wrong state, layer or parameter name throws; tests that expect a
    /// warning must pass false.
    /// </summary>
    public static DoorRig Start(AnimatorController controller, bool strict = true)
    {
        GameObject? door = null;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Animation", () =>
            {
                var canvas = new GameObject("Canvas", null, rect: true);
                canvas.RectTransform!.SizeDelta = new Vector2(720, 1280);
                canvas.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                canvas.AddComponent<Canvas>();
                // The scene callback assigns the captured variable, so the door exists only once
                // Start on the host has built the scene.
                door = MakeDoor(canvas.Transform);
                door.AddComponent<Animator>().Controller = controller;
            }),
            StrictAnimation = strict,
            FrameTime = Frame,
        }).Start();
        return new DoorRig { Host = host, Door = door! };
    }

    /// <summary>
    /// No Animator is added, so the caller must attach one and set its controller. The
    /// EventReceiver sits on the door itself, beside the Animator to come.
    /// </summary>
    public static GameObject MakeDoor(Transform parent, string name = "Door")
    {
        var door = new GameObject(name, parent, rect: true);
        door.AddComponent<EventReceiver>();
        var body = new GameObject("Body", door.Transform, rect: true);
        body.AddComponent<Image>();
        new GameObject("Face", body.Transform, rect: true).AddComponent<Image>();
        new GameObject("Star", door.Transform);
        new GameObject("Dim", door.Transform, rect: true).AddComponent<CanvasGroup>();
        return door;
    }

    /// <summary>A controller with one state "S" playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip, float speed = 1f) => new AnimatorController().State("S", clip, speed);

    /// <summary>
    /// Counting from the start of a state, five frames leave it at 4 x 0.125 = 0.5 s, as the first
    /// one adds no time.
    /// </summary>
    public void Frames(int count) => Host.RunFrames(count);
}
