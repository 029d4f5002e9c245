using System.Diagnostics;
using Ouchie.Game;
using Ouchie.Game.Content;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Bench;

/// <summary>
/// The treatment room of each patient, loaded again and again in the headless host: how many objects it holds once
/// set up, and the wall-clock time from the load to the room's first frame (median over the loads).
/// </summary>
internal static class RoomBench
{
    public static void Run()
    {
        var host = BenchHosts.Game();

        const int loads = 40;
        var all = new List<double>();
        for (var patient = 0; patient < PatientTable.Count; patient++)
        {
            var times = new List<double>();
            var objects = 0;
            for (var k = 0; k < loads; k++)
            {
                GlobalVariables.selectedCharacterIndex = patient;
                var clock = Stopwatch.StartNew();
                SceneManager.LoadScene("Level");
                host.Frame(); // built at the end of this frame
                host.Frame(); // set up, and the first frame of its behaviours
                times.Add(clock.Elapsed.TotalMilliseconds);
                objects = BenchHosts.CountObjects(host);
            }
            times.Sort();
            all.AddRange(times.Skip(loads / 4));
            Console.WriteLine($"room patient {patient} objects: {objects}");
            Console.WriteLine($"room patient {patient} load ms median: {times[loads / 2]:F2}");
        }
        all.Sort();
        Console.WriteLine($"room load ms median: {all[all.Count / 2]:F2}");
    }
}
