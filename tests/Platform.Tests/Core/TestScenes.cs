using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Core;

internal static class TestScenes
{
    /// <summary>A host whose first scene is built by <paramref name="build"/>; more scenes can follow.</summary>
    public static HeadlessHost Start(Action build, params (string Name, Action Build)[] more)
    {
        Probe.Journal.Clear();
        var list = new SceneList().Add("Test", build);
        foreach (var (name, b) in more) list.Add(name, b);
        return new HeadlessHost(new HeadlessOptions { Scenes = list }).Start();
    }
}
