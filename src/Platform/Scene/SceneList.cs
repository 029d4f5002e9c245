namespace Ouchie.Platform.Scene;

/// <summary>The scenes the game can load, in their fixed order; each is built by code.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action Build)> scenes = new();

    public int Count => scenes.Count;

    public SceneList Add(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the scene list.", nameof(name));
        scenes.Add((name, build));
        return this;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => scenes[index].Name;

    internal Action BuilderAt(int index) => scenes[index].Build;
}
