using Ouchie.Game;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Bench;

/// <summary>What the benches share: the whole game in the headless host, and a count of the objects in a scene.</summary>
internal static class BenchHosts
{
    /// <summary>The real game in the headless host, its record of sounds switched off (it would only grow).</summary>
    public static HeadlessHost Game()
    {
        GameSetup.ResetStatics();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameSetup.CreateScenes(),
            ResourceAssemblies = GameSetup.ResourceAssemblies,
            StrictAnimation = false,
            RethrowErrors = false,
        }).Start();
        host.Audio.RecordStarts = false;
        return host;
    }

    /// <summary>Every object under the scene's roots, inactive ones too.</summary>
    public static int CountObjects(HeadlessHost host)
    {
        var n = 0;
        foreach (var root in host.Engine.Roots) n += Count(root.Transform);
        return n;

        static int Count(Transform t)
        {
            var c = 1;
            for (var i = 0; i < t.ChildCount; i++) c += Count(t.GetChild(i));
            return c;
        }
    }
}
