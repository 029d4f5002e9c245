using Ouchie.Game.Content.Animations;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The main menu: the title on its banner, the doctor, a big pulsing play button, sound and rate buttons.</summary>
public static class MainSceneBuilder
{
    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("menu_bg");

        var panel = canvas.MainPanel(menu, "MainMenu");
        panel.TitleBanner("Ouchie Clinic", 470, fontSize: 66);
        panel.Image("Mascot", "doctor_mascot").At(0, 110).Size(300, 400).NoRaycast().Animated(LoopAnimation.Sway);
        panel.Image("PlayButton", "btn_play").At(0, -280).Size(270, 270).Animated(LoopAnimation.Pulse).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.PlayButtonPressed();
        });
        panel.SoundButton(menu, -230, -520);
        panel.Image("RateButton", "btn_rate").At(230, -520).Size(150, 150).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.RateButtonClicked();
        });

        var popUps = canvas.PopUps();
        popUps.MessagePopUp(menu);
        popUps.RatePopUp(menu);

        canvas.Curtain(menu);
    }
}
