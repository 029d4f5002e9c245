using System.Diagnostics;
using Ouchie.Game;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Bench;

/// <summary>
/// The whole game played by the scripted player in the headless host: the five patients once from the start-up to
/// warm up, then the five again, measured from the patient selection to the fifth next-patient button: game seconds
/// simulated per wall-clock second, the time the player took to look at the scene, and the cost of the treatment
/// room's frames (the game's frame only): median, p99, and bytes allocated per frame.
/// </summary>
internal static class AutoplayBench
{
    public static void Run()
    {
        var host = BenchHosts.Game();

        var warmUp = Round(host, measure: false);
        Console.WriteLine($"autoplay warm-up round: {warmUp.Treated} patients in {warmUp.GameSeconds:F1} game s, {warmUp.Wall:F2} wall s");
        var r = Round(host, measure: true);
        r.Room.Sort();
        r.RoomBytes.Sort();
        Console.WriteLine($"autoplay patients treated: {r.Treated}");
        Console.WriteLine($"autoplay game seconds: {r.GameSeconds:F1}");
        Console.WriteLine($"autoplay wall seconds: {r.Wall:F2}");
        Console.WriteLine($"autoplay game seconds per wall second: {r.GameSeconds / r.Wall:F0}");
        Console.WriteLine($"autoplay player wall seconds (its look at the scene): {r.PlayerSeconds:F2}");
        Console.WriteLine($"treatment frames: {r.Room.Count}");
        Console.WriteLine($"treatment frame ms median: {r.Room[r.Room.Count / 2]:F4}");
        Console.WriteLine($"treatment frame ms mean: {r.Room.Average():F4}");
        Console.WriteLine($"treatment frame ms p99: {r.Room[(int)(r.Room.Count * 0.99)]:F4}");
        Console.WriteLine($"treatment frame bytes median: {r.RoomBytes[r.RoomBytes.Count / 2]}");
        Console.WriteLine($"treatment frame bytes mean: {r.RoomBytes.Average():F0}");
        Console.WriteLine($"treatment frames allocating: {r.RoomBytes.Count(b => b > 0) * 100.0 / r.RoomBytes.Count:F1} %");
    }

    private sealed record Result(int Treated, double GameSeconds, double Wall, double PlayerSeconds, List<double> Room, List<long> RoomBytes);

    private static Result Round(HeadlessHost host, bool measure)
    {
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 1, Patients = [0, 1, 2, 3, 4] });
        var room = new List<double>();
        var roomBytes = new List<long>();
        var held = false;
        var frames = 0;
        var playerSeconds = 0.0;
        var wall = Stopwatch.StartNew();
        while (!(player.Finished && SceneManager.ActiveSceneName == SceneNames.CharacterSelect) && frames < 60 * 3000)
        {
            var thinking = Stopwatch.GetTimestamp();
            var pointer = player.NextFrame(host.FrameTime);
            playerSeconds += Stopwatch.GetElapsedTime(thinking).TotalSeconds;
            var inRoom = SceneManager.ActiveSceneName == SceneNames.Level;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (pointer.Held && !held) host.Press(pointer.Position);
            else if (!pointer.Held && held) host.Release();
            else host.MoveTo(pointer.Position);
            if (measure && inRoom && SceneManager.ActiveSceneName == SceneNames.Level)
            {
                room.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                roomBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            held = pointer.Held;
            frames++;
        }
        wall.Stop();
        return new Result(player.PatientsTreated, frames * host.FrameTime, wall.Elapsed.TotalSeconds, playerSeconds, room, roomBytes);
    }
}
