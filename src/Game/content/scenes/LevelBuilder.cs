namespace Ouchie.Game.Content.Scenes;

/// <summary>The treatment room: its controller, home and sound buttons, the message pop-up and the curtain (the patient comes later).</summary>
public static class LevelBuilder
{
    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("level_bg");

        var panel = canvas.MainPanel(menu, "LevelMenu");
        panel.TitleBanner("Treatment room", 430, width: 560, fontSize: 48);
        panel.HomeButton(menu);
        panel.SoundButton(menu, 280, 570, size: 120);

        canvas.PopUps().MessagePopUp(menu);
        canvas.Curtain(menu);
    }
}
