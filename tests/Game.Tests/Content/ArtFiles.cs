using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Content;

/// <summary>The checkout's art folder and a walk over object trees, for the tests that check drawn sprites.</summary>
internal static class ArtFiles
{
    /// <summary>The art folder of the checkout: above the test binaries, or (when they are built elsewhere) above this file.</summary>
    public static string Folder([CallerFilePath] string thisFile = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(thisFile) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "OuchieClinic.sln")))
                    return Path.Combine(dir.FullName, "src", "Game", "content", "art");
            }
        }
        throw new DirectoryNotFoundException("OuchieClinic.sln was not found above " + AppContext.BaseDirectory);
    }

    public static bool Exists(string sprite) => File.Exists(Path.Combine(Folder(), sprite + ".svg"));

    /// <summary>The object and all its descendants, inactive ones too, parents first.</summary>
    public static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            foreach (var go in Tree(root.Transform.GetChild(i).GameObject))
                yield return go;
    }

    /// <summary>Every sprite the objects show, animate to or keep for later, by name.</summary>
    public static SortedSet<string> SpritesNamedBy(IEnumerable<GameObject> objects)
    {
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var go in objects)
        {
            if (go.GetComponent<Image>()?.Sprite is { } sprite) sprites.Add(sprite.Name);
            sprites.UnionWith(SpritesInFields(go));
            foreach (var clip in Clips(go.GetComponent<Animator>()))
                foreach (var track in clip.Tracks)
                    foreach (var key in track.Keys)
                        if (key.Sprite != null) sprites.Add(key.Sprite.Name);
        }
        return sprites;
    }

    private static IEnumerable<AnimationClip> Clips(Animator? animator)
    {
        if (animator?.Controller == null) yield break;
        foreach (var layer in animator.Controller.Layers)
            foreach (var state in layer.States)
                yield return state.Clip;
    }

    /// <summary>
    /// The sprites the behaviours on an object keep in their public fields (a tool's hint picture, the dressing
    /// pictures, the sound button's icons...): pictures swapped in at run time, which no image shows yet.
    /// </summary>
    public static IEnumerable<string> SpritesInFields(GameObject go)
    {
        foreach (var component in go.GetComponents<Component>())
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                switch (field.GetValue(component))
                {
                    case Sprite sprite:
                        yield return sprite.Name;
                        break;
                    case IEnumerable many when field.FieldType != typeof(string):
                        foreach (var item in many)
                            if (item is Sprite s) yield return s.Name;
                        break;
                }
            }
        }
    }
}
