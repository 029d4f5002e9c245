using System.Reflection;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Util;
using Ouchie.Platform.Scene;

namespace Ouchie.Game;

/// <summary>What a host needs to start the game: the scene list in its fixed order, the statics reset, the resources.</summary>
public static class GameSetup
{
    /// <summary>
    /// The scenes by position: 0 the start-up intro, then "MainScene", "CharacterSelect" and "Level" at 1, 2 and 3
    /// (the home button, the back key and the menu music go by these positions), then the others.
    /// </summary>
    public static SceneList CreateScenes() => new SceneList()
        .Add(IntroBuilder.SceneName, IntroBuilder.Build)
        .Add(SceneNames.MainScene, MainSceneBuilder.Build)
        .Add(SceneNames.CharacterSelect, CharacterSelectBuilder.Build)
        .Add(SceneNames.Level, LevelBuilder.Build)
        .Add(SceneNames.Splash, SplashBuilder.Build)
        .Add(SceneNames.MapScene, MapSceneBuilder.Build)
        .Add(SceneNames.Loading, LoadingBuilder.Build);

    /// <summary>Puts every game static back to its value at process start; call it before each host start.</summary>
    public static void ResetStatics()
    {
        Content.PatientTable.Reset();
        Content.Tools.ToolCatalogue.Reset();
        GlobalVariables.ResetStatics();
        SoundManager.ResetStatics();
        Treatment.LevelManager.ResetStatics();
        DailyRewards.ResetStatics();
        Rate.ResetStatics();
        Languages.ResetStatics();
        Texts.ResetStatics();
        GrownUpSettings.ResetStatics();
        PlayTime.ResetStatics();
        FPS_Counter.shown = false;
    }

    /// <summary>Assemblies whose embedded text resources the game loads (the level file, the language tables).</summary>
    public static IReadOnlyList<Assembly> ResourceAssemblies { get; } = [typeof(GameSetup).Assembly];
}
