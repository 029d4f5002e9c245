namespace Ouchie.Game.Content.Scenes;

/// <summary>The map: a menu scene whose controller opens no panel, with a back button to the main menu behind the curtain.</summary>
public static class MapSceneBuilder
{
    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("map_bg");
        canvas.TitleBanner("map.title", 430, width: 520, fontSize: 50);
        canvas.BackButton(menu);
        canvas.SoundButton(menu, 280, 570, size: 120);

        canvas.PopUps().MessagePopUp(menu);
        canvas.Curtain(menu);
    }
}
