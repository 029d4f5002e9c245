using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player on the carousel: it swipes or presses the arrows until the wanted patient is in the middle,
/// waits for the strip to stop, and taps that patient.
/// </summary>
internal sealed class SelectionPlay
{
    private const string CarouselPath = "Canvas/SelectMenu/Carousel";
    private const string CardsPath = "Canvas/SelectMenu/Carousel/Window/Content";

    private readonly Finger finger;
    private readonly Random random;

    public SelectionPlay(Finger finger, Random random)
    {
        this.finger = finger;
        this.random = random;
    }

    private static ScrollRectSnapController? Carousel => GameObject.Find(CardsPath)?.GetComponent<ScrollRectSnapController>();

    private static bool Settled(ScrollRectSnapController c) => !c.lerping && !c.buttonPressed && !c.holdingRect;

    public IEnumerable<PointerFrame> Choose(int patient)
    {
        // the curtain, and a celebration of a newly opened patient, come first
        foreach (var f in finger.WaitUntil(() => !SceneView.CurtainDown && Carousel != null, 15f)) yield return f;
        var end = finger.Now + 60f;
        while (finger.Now < end && SceneManager.ActiveSceneName == SceneNames.CharacterSelect)
        {
            var carousel = Carousel;
            if (carousel == null) yield break;
            foreach (var f in finger.WaitUntil(() => Settled(carousel), 5f)) yield return f;
            foreach (var f in finger.Think()) yield return f;
            var current = carousel.currentCharacter;
            if (current == patient)
            {
                var card = GameObject.Find(CardsPath + "/Card" + patient);
                foreach (var f in finger.Tap(() => SceneView.ScreenOf(card))) yield return f;
                foreach (var f in finger.WaitUntil(() => SceneManager.ActiveSceneName != SceneNames.CharacterSelect, 5f)) yield return f;
                yield break;
            }
            var forward = patient > current;
            if (random.Next(2) == 0)
            {
                var arrow = forward ? carousel.forwardButton : carousel.backwardButton;
                foreach (var f in finger.Tap(() => SceneView.ScreenOf(arrow))) yield return f;
            }
            else
            {
                // a short, calm swipe moves the strip by about one patient
                var centre = SceneView.ScreenOf(GameObject.Find(CarouselPath)) ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f);
                var reach = new Vector2(150f * Screen.CanvasScale, 0f);
                foreach (var f in forward ? finger.Swipe(centre + reach, centre - reach, 500f) : finger.Swipe(centre - reach, centre + reach, 500f))
                    yield return f;
            }
            foreach (var f in finger.WaitUntil(() => !Settled(carousel), 0.3f)) yield return f;
        }
    }
}
