namespace Ouchie.Game.Shell;

/// <summary>The scene names the game loads by; the scene list keeps MainScene, CharacterSelect and Level at 1, 2 and 3.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainScene = "MainScene";
    public const string CharacterSelect = "CharacterSelect";
    public const string Level = "Level";
    public const string MapScene = "MapScene";
    public const string Loading = "Loading";

    public const int MainScenePosition = 1;
    public const int CharacterSelectPosition = 2;
    public const int LevelPosition = 3;
}
