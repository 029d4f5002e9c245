using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Loads scenes of the scene list; a load happens at the end of the frame.</summary>
public static class SceneManager
{
    /// <summary>Name of the scene that is open.</summary>
    public static string ActiveSceneName => Engine.Current.ActiveSceneName;

    /// <summary>Position of the open scene in the scene list.</summary>
    public static int ActiveSceneIndex => Engine.Current.ActiveSceneIndex;

    /// <summary>Raised after a scene was built and its objects woken, before their Start.</summary>
    public static event Action<string, int>? SceneLoaded
    {
        add => Engine.Current.SceneLoaded += value;
        remove => Engine.Current.SceneLoaded -= value;
    }

    /// <summary>Loads the scene at the end of this frame. An unknown name throws <see cref="ArgumentException"/>.</summary>
    public static void LoadScene(string name) => Engine.Current.RequestLoad(name);

    public static void LoadScene(int index) => Engine.Current.RequestLoad(Engine.Current.Scenes.NameAt(index));

    /// <summary>Loads the scene in the background; it opens after a few frames. An unknown name throws.</summary>
    public static SceneLoad LoadSceneAsync(string name) => Engine.Current.RequestLoadAsync(name);
}
