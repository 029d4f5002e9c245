using System.Runtime.CompilerServices;
using Ouchie.Platform.Scene;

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
}
