namespace Ouchie.Game.Content.Scenes;

/// <summary>The patient selection: its controller, title, home and sound buttons and the curtain (patients come later).</summary>
public static class CharacterSelectBuilder
{
    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("select_bg");

        var panel = canvas.MainPanel(menu, "SelectMenu");
        panel.TitleBanner("Choose a patient", 420, width: 600, fontSize: 46);
        panel.HomeButton(menu);
        panel.SoundButton(menu, 280, 570, size: 120);

        canvas.PopUps().MessagePopUp(menu);
        canvas.Curtain(menu);
    }
}
