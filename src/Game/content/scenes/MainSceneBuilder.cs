using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Engagement;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The main menu: the title on its banner over the wall, the doctor standing on the floor between the chairs and the
/// plant, a big pulsing play button on the rug, sound and rate buttons in the bottom corners and a small grown-ups'
/// button in a top corner. Its pop-ups: the message, the rating prompt, the daily reward, the grown-ups' corner and,
/// over everything, the grown-ups' gate before every way out of the game.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>Where the doctor's feet stand: on the floor, in front of the wall's skirting.</summary>
    public const float FloorY = -316f;
    /// <summary>The feet's height in the doctor's picture, as a share of its height from the bottom.</summary>
    private const float MascotFeet = 0.0375f;

    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("menu_bg");
        canvas.With<NotificationsManager>();

        var panel = canvas.MainPanel(menu, "MainMenu");
        TappableProps.MenuProps(panel);
        panel.TitleBanner("game.title", 540, width: 600, fontSize: 62);
        // placed by its feet, which also keep their place while it sways
        var mascot = panel.Image("Mascot", "doctor_mascot").Animated(PropAnimation.Mascot(new Vector2(30, FloorY)));
        mascot.RectTransform!.Pivot = new Vector2(0.5f, MascotFeet);
        mascot.At(30, FloorY).Size(270, 360);
        TappableProps.MascotReactions(mascot);
        var coinJar = panel.CoinJar();
        var play = panel.Image("PlayButton", "btn_play").At(0, -470).Size(250, 250).Animated(LoopAnimation.Pulse);
        panel.SoundButton(menu, -262, -540, 140);
        var rate = panel.Image("RateButton", "btn_rate").At(262, -540).Size(140, 140);
        var grownUps = panel.Image("GrownUpsButton", "btn_grownups").At(318, 598).Size(72, 72);

        var popUps = canvas.PopUps();
        popUps.MessagePopUp(menu);
        var ratePopUp = popUps.RatePopUp(menu);
        var corner = popUps.GrownUpsCornerPopUp(menu);
        // the gate is drawn over every other pop-up: a star of the rating prompt may ask it
        var gate = popUps.GatePopUp(menu);
        ratePopUp.WireRatePopUp(gate);
        popUps.DailyRewardPopUp(gate).coinJar = coinJar;
        gate.Transform.SetAsLastSibling();

        play.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.PlayButtonPressed();
        });
        rate.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            gate.Ask(menu.RateButtonClicked);
        });
        grownUps.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            gate.Ask(() => menu.ShowPopUpMenu(corner));
        });

        canvas.Curtain(menu);
    }
}
