using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The shapes every menu scene repeats: its controller, background, banner, buttons, pop-ups and the curtain.</summary>
public static class SceneParts
{
    /// <summary>The root canvas "Canvas" with the scene controller on it.</summary>
    public static (GameObject Canvas, MenuManager Menu) MenuCanvas()
    {
        var canvas = SceneKit.RootCanvas();
        var menu = canvas.AddComponent<MenuManager>();
        return (canvas, menu);
    }

    /// <summary>The scene's picture over the whole canvas; on a window of another shape it runs on into the bars.</summary>
    public static GameObject Background(this GameObject parent, string sprite)
    {
        var background = parent.Image("Background", sprite).Fill().NoRaycast();
        background.Get<Image>().FillsLetterbox = true;
        return background;
    }

    /// <summary>A panel the controller shows at scene start (<see cref="MenuManager.currentMenu"/>): it fades in on "IsOpen".</summary>
    public static GameObject MainPanel(this GameObject canvas, MenuManager menu, string name)
    {
        var panel = canvas.Node(name)
            .With<CanvasGroup>()
            .Animated(PanelAnimation.Controller)
            .With<Menu>();
        menu.currentMenu = panel.Get<Menu>();
        return panel;
    }

    /// <summary>The ribbon banner with a title on it.</summary>
    public static GameObject TitleBanner(this GameObject parent, string titleKey, float y, float width = 640f, float fontSize = 60f)
    {
        var height = width * 200f / 640f;
        var banner = parent.Image("TitleBanner", SpriteNames.TitleBanner).At(0, y).Size(width, height).NoRaycast();
        // the ribbon's band sits a little above the picture's middle
        // a long title gets smaller rather than breaking off the ribbon
        var label = banner.Say("Title", titleKey, fontSize, Palette.White).At(0, height * 0.08f).Size(width * 0.66f, height * 0.5f);
        label.Get<Text>().ShrinkToFit = true;
        return banner;
    }

    /// <summary>The sound switch: its image shows the switch, its first child the icon.</summary>
    public static GameObject SoundButton(this GameObject parent, MenuManager menu, float x, float y, float size = 150f)
    {
        var button = parent.Image("SoundButton", SpriteNames.SoundOnBackground).At(x, y).Size(size, size)
            .OnClick(() =>
            {
                menu.ToggleSound();
                menu.PlayButtonClickSound();
            });
        button.Image("Icon", SpriteNames.SoundOnIcon).Size(size * 0.6f, size * 0.6f).NoRaycast();
        menu.soundButton = button;
        return button;
    }

    /// <summary>A round button in a top corner that plays the click and then runs <paramref name="onClick"/>.</summary>
    public static GameObject CornerButton(this GameObject parent, MenuManager menu, string name, string sprite, float x, float y, Action onClick) =>
        parent.Image(name, sprite).At(x, y).Size(120, 120).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            onClick();
        });

    /// <summary>The home button in the top-left corner: one step back behind the curtain.</summary>
    public static GameObject HomeButton(this GameObject parent, MenuManager menu) =>
        parent.CornerButton(menu, "HomeButton", SpriteNames.Home, -280, 570, menu.HomeButtonPressed);

    /// <summary>
    /// The back button of the side scenes (map, loading): home sets the departing curtain for the next scene, which
    /// has no target from here, so the curtain then leads to the main menu.
    /// </summary>
    public static GameObject BackButton(this GameObject parent, MenuManager menu) =>
        parent.CornerButton(menu, "BackButton", SpriteNames.Back, -280, 570, () =>
        {
            menu.HomeButtonPressed();
            menu.LoadSceneWithLoading(SceneNames.MainScene);
        });

    /// <summary>The holder of the scene's pop-ups.</summary>
    public static GameObject PopUps(this GameObject canvas) => canvas.Node("PopUps");

    /// <summary>The width of the flat band of a pop-up's ribbon (520 wide with its folded ends), where its title sits.</summary>
    public const float RibbonBandWidth = 370f;

    /// <summary>
    /// The frame every pop-up shares: the pop-up object (inactive, with its panel and state machine), a shade that
    /// catches the pointer, and "AnimationHolder/Body" with the panel picture. Returns the pop-up and its body.
    /// </summary>
    public static (GameObject PopUp, GameObject Body) PopUpFrame(this GameObject popUps, MenuManager menu, string name, string titleKey)
    {
        var popUp = popUps.Node(name).Animated(PopUpAnimation.Controller).With<Menu>();
        popUp.Flat("Shade", Palette.Shade);
        var body = popUp.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(620, 760);
        var header = body.Image("HeaderHolder", SpriteNames.PopUpHeader).At(0, 330).Size(520, 130).NoRaycast();
        // a long title gets smaller rather than breaking off the ribbon
        header.Say("TextHeader", titleKey, 46, Palette.White).At(0, 16).Size(RibbonBandWidth, 70).Get<Text>().ShrinkToFit = true;
        body.Image("CloseButton", SpriteNames.Close).At(262, 330).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(popUp);
        });
        popUp.Hidden();
        return (popUp, body);
    }

    /// <summary>The shared message pop-up: a title, a message and an OK button that closes it.</summary>
    public static GameObject MessagePopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpMessage", "message.title");
        var content = body.Node("ContentHolder");
        content.Panel("TextBG", Palette.Cream).At(0, 20).Size(500, 380).NoRaycast()
            .Label("TextMessage", "", 42, Palette.Ink).Size(460, 340);
        body.Image("OkButton", SpriteNames.Ok).At(0, -290).Size(260, 110).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(popUp);
        });
        return popUp;
    }

    /// <summary>
    /// The rating card, written for grown-ups: the grown-ups' lock, a question to the parent, five stars and a
    /// no-thanks button ("LaterButton"); the close button is the only answer a child needs. Each star button
    /// "StarBG{n}" holds its lit star "Star{n}" (off until pressed) at "ContentHolder/StarsHolder/StarBG{n}/Star{n}"
    /// below the body.
    /// </summary>
    public static GameObject RatePopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpRate", "rate.title");
        body.Image("Lock", "gate_lock").At(0, 200).Size(70, 82).NoRaycast();
        body.Panel("TextBG", Palette.Cream).At(0, 40).Size(540, 220).NoRaycast()
            .Say("TextMessage", "rate.message", 32, Palette.Ink, bold: false).Size(510, 200);
        var stars = body.Node("ContentHolder").Node("StarsHolder").At(0, -130).Size(540, 100);
        for (var n = 1; n <= 5; n++)
        {
            stars.Image("StarBG" + n, "star_empty").At((n - 3) * 104f, 0).Size(96, 96).With<Button>()
                .Image("Star" + n, "star_full").Fill().NoRaycast().Hidden();
        }
        body.Image("LaterButton", SpriteNames.Later).At(0, -280).Size(260, 110).With<Button>()
            .Say("Label", "rate.no_thanks", 40, Palette.White).At(0, 4).Size(220, 80).Get<Text>().ShrinkToFit = true;
        return popUp;
    }

    /// <summary>
    /// The loading curtain, drawn over everything (add it last): the holder's canvas group blocks the pointer on
    /// request through an invisible full-screen picture; its first child carries the curtain and its state machine.
    /// </summary>
    public static GameObject Curtain(this GameObject canvas, MenuManager menu)
    {
        var holder = canvas.Flat("LoadingHolder", Palette.Invisible).With<CanvasGroup>(g => g.BlocksRaycasts = false);
        var curtain = holder.Node("LoadingAnimation").Animated(CurtainAnimation.Controller);
        curtain.Image("Curtain", SpriteNames.Curtain).Fill().NoRaycast();
        curtain.Image("Badge", SpriteNames.CurtainBadge).Size(300, 300).NoRaycast();
        menu.loadingHolder = holder;
        return holder;
    }
}
