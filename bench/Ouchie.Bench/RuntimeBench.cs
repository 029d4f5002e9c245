/*
 * Builds a synthetic scene in the headless host, times its frames and prints the figures as "name:
 * value" lines. Run hands Build to the host as the scene's builder, counts the objects once the
 * host has started, then passes host.Frame to the timer. Build makes the busy objects first and
 * pads with empty ones, so its running count has to stay exact. Toucher and Ticker give the frames
 * contact and routine work, and Run reads the static contact count after the timing.
 */
using System.Collections;
using System.Numerics;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Bench;

/// <summary>
/// One frame of the runtime on a synthetic scene of 2,000 objects: 500 images, 100 colliders in touching pairs,
/// 50 running animators and 20 running routines; the rest are plain layout objects.
/// </summary>
internal static class RuntimeBench
{
    /// <summary>
    /// The total includes the canvas and the holders. Everything before the padding takes 700
    /// objects, so a value below that adds no padding and the scene exceeds it.
    /// </summary>
    public const int Objects = 2000;
    public const int Images = 500;
    public const int Colliders = 100;
    public const int Animators = 50;
    public const int Routines = 20;

    public static void Run()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Synthetic", Build),
            StrictAnimation = true,
        }).Start();

        const int warmup = 600, frames = 3000;
        var created = BenchHosts.CountObjects(host);
        var (median, p99, bytes) = FrameTimer.Measure(host.Frame, warmup, frames);
        Console.WriteLine($"runtime objects: {created}");
        Console.WriteLine($"runtime frame ms median: {median:F4}");
        Console.WriteLine($"runtime frame ms p99: {p99:F4}");
        Console.WriteLine($"runtime bytes per frame: {bytes:F1}");
        // Stays is not reset after the warm-up, so the divisor covers both phases: 3,600 frames.
        // The cast keeps the fraction that integer division would drop.
        Console.WriteLine($"runtime contacts stays per frame: {Toucher.Stays / (double)(warmup + frames):F1}");
    }

    private static void Build()
    {
        var canvas = CanvasFactory.CreateRootCanvas();
        // Starts at 1 for the canvas. Each CreateRect needs its own increment, or the padding loop
        // ends on the wrong total.
        var made = 1;

        // 500 images in 25 rows
        for (var row = 0; row < 25; row++)
        {
            var holder = CanvasFactory.CreateRect("Row" + row, canvas.Transform);
            made++;
            // Integer division gives 20 per row; an Images value that is not a multiple of 25
            // would lose the remainder.
            for (var i = 0; i < Images / 25; i++)
            {
                var go = CanvasFactory.CreateRect("Image" + i, holder.Transform);
                go.RectTransform!.SizeDelta = new Vector2(30, 30);
                go.RectTransform.AnchoredPosition = new Vector2(-340 + i * 34, -600 + row * 48);
                go.AddComponent<Image>().Sprite = Sprite.Named("white");
                made++;
            }
        }

        // 100 colliders, in pairs that overlap
        var colliders = CanvasFactory.CreateRect("Colliders", canvas.Transform);
        made++;
        for (var i = 0; i < Colliders; i++)
        {
            var go = CanvasFactory.CreateRect("Collider" + i, colliders.Transform);
            var pair = i / 2;
            // Colliders 0 and 1 sit at x -300 and -290, so their 20-wide boxes overlap by 10. The
            // next pair starts at -240, clear of them.
            go.RectTransform!.AnchoredPosition = new Vector2(-300 + (pair % 10) * 60 + (i % 2) * 10, -300 + (pair / 10) * 60);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(20, 20);
            // One listener per pair, so a contact is not counted from both sides.
            if (i % 2 == 0) go.AddComponent<Toucher>();
            made++;
        }

        // 50 animators on images
        var animated = CanvasFactory.CreateRect("Animated", canvas.Transform);
        made++;
        for (var i = 0; i < Animators; i++)
        {
            var go = CanvasFactory.CreateRect("Pulse" + i, animated.Transform);
            go.AddComponent<Image>().Sprite = Sprite.Named("white");
            SyntheticAnimation.Attach(go, i);
            made++;
        }

        // 20 routines
        var ticking = CanvasFactory.CreateRect("Routines", canvas.Transform);
        made++;
        for (var i = 0; i < Routines; i++)
        {
            CanvasFactory.CreateRect("Ticker" + i, ticking.Transform).AddComponent<Ticker>();
            made++;
        }

        // fill up with layout objects
        var filler = CanvasFactory.CreateRect("Filler", canvas.Transform);
        made++;
        var parent = filler.Transform;
        while (made < Objects)
        {
            var go = CanvasFactory.CreateRect("Empty" + made, parent);
            // Empty700 becomes the parent of 701 to 710, then 710 of the next ten, which nests the
            // padding 130 levels deep.
            if (made % 10 == 0) parent = go.Transform;
            made++;
        }
    }

    /// <summary>Counts contact stays so the contacts cannot be optimised away.</summary>
    private sealed class Toucher : Behaviour
    {
        public static long Stays;
        public override void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    /// <summary>A routine that waits a frame, then a short time, forever, with no garbage.</summary>
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One instance serves every wait of all tickers, so the loop creates no new wait object.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public int Ticks;

        public override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return Short;
            }
        }
    }
}
