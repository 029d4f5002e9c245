namespace Ouchie.Platform.Scene;

/// <summary>A scene load running in the background: progress grows over a few frames, then the scene opens.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int index)
    {
        SceneName = sceneName;
        Index = index;
    }

    public string SceneName { get; }
    internal int Index { get; }
    /// <summary>0 to 1; 1 once the scene has opened.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
