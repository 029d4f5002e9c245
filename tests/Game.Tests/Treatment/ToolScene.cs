using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>A headless host whose only scene is built by the test: a small fixture of tools and injuries.</summary>
internal static class ToolScene
{
    public static HeadlessHost Start(Action build, System.Globalization.CultureInfo? culture = null)
    {
        GameSetup.ResetStatics();
        var list = new SceneList().Add("Fixture", build);
        return new HeadlessHost(new HeadlessOptions { Scenes = list, Culture = culture }).Start();
    }

    /// <summary>A seed whose random draws over shrinking ranges (5, then 4, then 3...) give <paramref name="draws"/>.</summary>
    public static int SeedFor(int candidates, params int[] draws)
    {
        for (var seed = 0; seed < 100_000; seed++)
        {
            var random = new GameRandom(seed);
            var hit = true;
            for (var k = 0; k < draws.Length && hit; k++) hit = random.Range(0, candidates - k) == draws[k];
            if (hit) return seed;
        }
        throw new InvalidOperationException("No seed gives those draws.");
    }
}
