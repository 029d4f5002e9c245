using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The patient selection, a cheerful waiting room: the patients of the patient table as cards on a sideways strip
/// that snaps to the centred one, arrows below it, home and sound buttons at the top, floating bubbles, the curtain.
/// <code>
/// Canvas/SelectMenu/Carousel            scroll view (drags anywhere across the strip)
///   Window                              one cell large, the centre of the strip
///     Content                           the carousel and its layout; children Card0..Card4
///       CardN                           frame picture (shaded), button choosing patient N
///         FigureHolder/PatientN         the patient's figure; its "Character" carries the states and "LockImage"
/// </code>
/// </summary>
public static class CharacterSelectBuilder
{
    public const float CellWidth = 340f;
    public const float CellHeight = 520f;
    public const float Spacing = 30f;
    public const float FocusedScale = 1.15f;
    public const float UnfocusedScale = 0.78f;
    public const float Shade = 0.72f;
    public const float GlideSpeed = 0.18f;
    /// <summary>The strip's centre line on the screen.</summary>
    public const float StripY = -20f;
    /// <summary>The figure fills most of a card, standing on its floor.</summary>
    private const float FigureScale = 0.74f;
    /// <summary>The top buttons as the other screens have them; the selection moves them to its own top row.</summary>
    private const float TopButtonsStartY = -70f;

    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("select_bg");

        var panel = canvas.MainPanel(menu, "SelectMenu");
        var props = TappableProps.WaitingRoomProps(panel);
        panel.Ambient();
        panel.PhotoLine(pegY: 556); // under the bunting, clear of the banner
        panel.TitleBanner("select.title", 390, width: 560, fontSize: 46);

        var (carousel, cards) = panel.Carousel();
        TappableProps.WaitingRoomHotspots(panel.Transform.Find("Carousel")!.GameObject, StripY, props);
        panel.Arrow("BackwardButton", "arrow_left", -170, carousel.BackwardButtonPressed, b => carousel.backwardButton = b);
        panel.Arrow("ForwardButton", "arrow_right", 170, carousel.ForwardButtonPressed, b => carousel.forwardButton = b);

        var home = panel.HomeButton(menu).AnchorTop(TopButtonsStartY);
        var sound = panel.SoundButton(menu, 280, 0, size: 120).AnchorTop(TopButtonsStartY);
        carousel.soundButton = sound;

        var select = canvas.Node("LevelSelect").With<LevelSelectManager>().Get<LevelSelectManager>();
        select.scrollRectHolder = carousel.GameObject;
        select.listOfLevels = cards.Select(card => PatientFigures.Character(card.Transform.Find("FigureHolder")!.GetChild(0).GameObject)).ToList();
        select.characterPositions = Enumerable.Range(0, cards.Count).Select(i => new Vector3(CentredPosition(i, cards.Count), 0, 0)).ToArray();
        select.homeButton = home;
        select.soundButton = sound;
        select.particles = [panel.Transform.Find("Bubbles")!.GameObject, panel.Transform.Find("Sparkles")!.GameObject];

        canvas.PopUps().MessagePopUp(menu);
        canvas.Curtain(menu);
    }

    /// <summary>Where the strip stands with patient <paramref name="i"/> of <paramref name="n"/> in the centre.</summary>
    public static float CentredPosition(int i, int n) =>
        (n * CellWidth + (n - 1) * Spacing) / 2f - CellWidth / 2f - i * (CellWidth + Spacing);

    private static (ScrollRectSnapController Carousel, List<GameObject> Cards) Carousel(this GameObject panel)
    {
        // the whole width of the screen takes the swipe, not only the centred card
        var view = panel.Image("Carousel", SpriteNames.White).Tint(Palette.Invisible).At(0, StripY).Size(720, CellHeight * FocusedScale + 40);
        view.AddComponent<RectMask>(); // on a wide window the strip still ends at the canvas edges
        var scroll = view.AddComponent<ScrollRect>();
        scroll.DecelerationRate = 0.05f;

        var window = new GameObject("Window", view.Transform, rect: true);
        scroll.Viewport = window.RectTransform;
        var content = new GameObject("Content", window.Transform, rect: true);
        scroll.Content = content.RectTransform;
        content.AddComponent<GridLayoutGroup>().CellSize = Vector2.Zero; // the carousel gives it its cells

        var cards = new List<GameObject>();
        var shades = new List<Image>();
        for (var i = 0; i < PatientSprites.Count; i++)
        {
            var card = content.Image("Card" + i, "card_patient");
            shades.Add(card.Get<Image>());
            cards.Add(card);
            // the figure takes the card's shade through its own group
            var holder = card.Node("FigureHolder").With<CanvasGroup>().With<CardShade>(s => s.source = card.Get<Image>());
            var figure = PatientFigures.Build(holder, i);
            figure.At(0, -CellHeight / 2f + PatientFigures.Height * FigureScale / 2f + 18f).Scale(FigureScale);
            card.Celebration(PatientFigures.Character(figure).Get<Animator>());
            card.Stickers(i, CellWidth, CellHeight);
        }

        var carousel = content.AddComponent<ScrollRectSnapController>();
        carousel.cellSizeX = CellWidth;
        carousel.cellSizeY = CellHeight;
        carousel.spacing = Spacing;
        carousel.lerpingSpeed = GlideSpeed;
        carousel.focusedElementScale = FocusedScale;
        carousel.unfocusedElementsScale = UnfocusedScale;
        carousel.horizontalList = true;
        carousel.shadeUnfocusedCharacters = true;
        carousel.shadePercentage = Shade;
        carousel.shadeImages = shades.ToArray();
        for (var i = 0; i < cards.Count; i++)
        {
            var index = i;
            cards[i].OnClick(() => carousel.SelectCharacter(index));
        }
        return (carousel, cards);
    }

    /// <summary>Stars and hearts burst out of the card as its patient's unlock animation starts.</summary>
    private static void Celebration(this GameObject card, Animator patient)
    {
        card.Node("UnlockStars").At(0, 40).With<ParticleSystem>(p =>
        {
            p.Burst = 26;
            p.Duration = 0f;
            p.Lifetime = 1.3f;
            p.StartSpeed = 420f;
            p.Gravity = 380f;
            p.StartSize = 46f;
            p.EndSize = 18f;
            p.EmitArea = new Vector2(120, 120);
            p.Sprite = "success_star";
            p.MaxParticles = 26;
        }).With<StateBurst>(b =>
        {
            b.watched = patient;
            b.state = LevelSelectManager.CharacterUnlockedState;
        });
    }

    private static void Arrow(this GameObject panel, string name, string sprite, float x, Action pressed, Action<GameObject> bind)
    {
        var arrow = panel.Image(name, sprite).At(x, -480).Size(150, 150).OnClick(pressed);
        bind(arrow);
    }

    /// <summary>Bubbles rising through the room and a few twinkles: the room is never still.</summary>
    private static void Ambient(this GameObject panel)
    {
        panel.Node("Bubbles").At(0, -660).With<ParticleSystem>(p =>
        {
            p.EmitArea = new Vector2(680, 40);
            p.Loop = true;
            p.Burst = 0;
            p.Rate = 1.6f;
            p.Duration = 5f;
            p.Lifetime = 9f;
            p.StartSpeed = 150f;
            p.SpreadAngle = 40f;
            p.Gravity = -4f;
            p.StartSize = 34f;
            p.EndSize = 56f;
            p.StartColor = new Color(1f, 1f, 1f, 0.55f);
            p.Sprite = "bubble";
            p.MaxParticles = 24;
            p.PlayOnAwake = true;
        });
        panel.Node("Sparkles").With<ParticleSystem>(p =>
        {
            p.EmitArea = new Vector2(660, 1000);
            p.Loop = true;
            p.Burst = 0;
            p.Rate = 1.2f;
            p.Duration = 4f;
            p.Lifetime = 1.6f;
            p.StartSpeed = 30f;
            p.StartSize = 28f;
            p.EndSize = 6f;
            p.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
            p.Sprite = "sparkle";
            p.MaxParticles = 8;
            p.PlayOnAwake = true;
        });
    }

    /// <summary>Anchors the object at the top edge, <paramref name="y"/> from it, keeping its x.</summary>
    private static GameObject AnchorTop(this GameObject go, float y)
    {
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        return go;
    }
}
