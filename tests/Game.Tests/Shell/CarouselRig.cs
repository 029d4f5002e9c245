/*
 * Builds a one-scene host around a ScrollRectSnapController with five patients and two arrows, and
 * reads back what the carousel tests compare. Start creates the scene and returns the running rig.
 * Tests then set Position, run host frames or tap an arrow, and look at scale, shade and arrow
 * state. The controller sits on the content, inside a window, inside the view with the scroll
 * rect.
 */
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Shell;

/// <summary>
/// A horizontal carousel of five plain patients: cell 400 × 400, spacing 100, focused scale 1.2, unfocused 0.8, on a
/// 720 × 1280 screen. Gliding is off (speed 0) unless asked for, so a position stays where a test puts it.
/// </summary>
internal sealed class CarouselRig
{
    public required HeadlessHost Host { get; init; }
    public required ScrollRectSnapController Carousel { get; init; }
    /// <summary>
    /// The scroll rect is on the view, two levels above the controller, hence the search through
    /// the parents.
    /// </summary>
    public ScrollRect Scroll => Carousel.GameObject.GetComponentInParent<ScrollRect>()!;
    public GameObject Backward => Carousel.backwardButton!;
    public GameObject Forward => Carousel.forwardButton!;

    /// <summary>The content's position along the strip.</summary>
    public float Position
    {
        // The strip moves along x when horizontal and along y when vertical, so tests can use the
        // same numbers for both.
        get => Carousel.horizontalList ? Carousel.Transform.LocalPosition.X : Carousel.Transform.LocalPosition.Y;
        set => Carousel.Transform.LocalPosition = Carousel.horizontalList ? new Vector3(value, 0, 0) : new Vector3(0, value, 0);
    }

    public static CarouselRig Start(float shade = 0.5f, float glide = 0f, bool horizontal = true)
    {
        // The scene's factory sets this variable while the host starts, which is why it can be
        // handed to the rig after Start.
        ScrollRectSnapController? carousel = null;
        // Statics outlive a single test, so they are reset before the new host builds its scene.
        GameSetup.ResetStatics();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Carousel", () =>
            {
                var canvas = CanvasFactory.CreateRootCanvas();
                var view = CanvasFactory.CreateRect("View", canvas.Transform);
                view.RectTransform!.SizeDelta = new Vector2(720, 600);
                view.AddComponent<Image>();
                var scroll = view.AddComponent<ScrollRect>();
                var window = CanvasFactory.CreateRect("Window", view.Transform);
                var content = CanvasFactory.CreateRect("Content", window.Transform);
                scroll.Viewport = window.RectTransform;
                scroll.Content = content.RectTransform;
                // The grid begins with an empty cell; the tests expect the sizes of window and
                // content to come from the controller's own set-up.
                content.AddComponent<GridLayoutGroup>().CellSize = Vector2.Zero;
                var shades = new List<Image>();
                // Images are listed in child order, so index i means the same patient in
                // shadeImages as in the strip.
                for (var i = 0; i < 5; i++) shades.Add(CanvasFactory.CreateRect("Patient" + i, content.Transform).AddComponent<Image>());

                carousel = content.AddComponent<ScrollRectSnapController>();
                // These values give a step of 400 + 100 = 500 units between neighbouring patients,
                // on which the positions in the tests rest.
                carousel.cellSizeX = 400;
                carousel.cellSizeY = 400;
                carousel.spacing = 100;
                carousel.focusedElementScale = 1.2f;
                carousel.unfocusedElementsScale = 0.8f;
                carousel.shadeUnfocusedCharacters = true;
                carousel.shadePercentage = shade;
                carousel.shadeImages = shades.ToArray();
                // At speed 0 a snap may begin but does not carry the strip away, so one frame can
                // be checked at an exact position.
                carousel.lerpingSpeed = glide;
                carousel.horizontalList = horizontal;
                // The arrows call the controller's own handlers through real buttons, so a tap
                // also passes the button's interactable check.
                carousel.backwardButton = Arrow(canvas, "Backward", -250, carousel.BackwardButtonPressed);
                carousel.forwardButton = Arrow(canvas, "Forward", 250, carousel.ForwardButtonPressed);
            }),
        }).Start();
        return new CarouselRig { Host = host, Carousel = carousel! };
    }

    private static GameObject Arrow(GameObject canvas, string name, float x, Action pressed)
    {
        var arrow = CanvasFactory.CreateRect(name, canvas.Transform);
        // At y = -500 the arrows lie below the view, which is 600 high and so ends at -300.
        arrow.RectTransform!.AnchoredPosition = new Vector2(x, -500);
        arrow.AddComponent<Image>();
        arrow.AddComponent<Button>().AddListener(pressed);
        return arrow;
    }

    public float ScaleOf(int patient) => Carousel.listOfCharacters[patient].Transform.LocalScale.X;
    /// <summary>
    /// One channel is enough to read the shade, as the tests compare it with a single brightness
    /// number.
    /// </summary>
    public float ShadeOf(int patient) => Carousel.shadeImages[patient]!.Color.R;
    public static float AlphaOf(GameObject arrow) => arrow.GetComponent<Image>()!.Color.A;
    public static bool Pressable(GameObject arrow) => arrow.GetComponent<Button>()!.IsInteractable;
}
