using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor: a window opened with the game's flags and size that clears and shows one picture at 60 Hz, and
// nothing else. Its figures (start-up to the first picture, the second picture's delay, intervals between
// pictures over 33 ms) print in the game's own --stats words, so a script reads both the same way.
// Usage: Ouchie.Floor [--window-height N] [--quit-after SECONDS]
var height = 922;
var seconds = 10.0;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--window-height") height = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--quit-after") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
var width = (int)MathF.Round(height * 720f / 1280f);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(360, 640, "Ouchie Clinic");
var monitor = Raylib.GetCurrentMonitor();
Raylib.SetWindowSize(width, height);
Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2));
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
for (var i = 0; i < 100 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
{
    Raylib.WaitTime(0.005);
    Raylib.PollInputEvents();
}
Raylib.SetTargetFPS(60);

double? startup = null, second = null;
long pictures = 0, over33 = 0;
var longest = 0.0;
var last = 0L;
var started = Stopwatch.GetTimestamp();
while (!Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(started).TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(250, 236, 244, 255));
    Raylib.EndDrawing();
    var now = Stopwatch.GetTimestamp();
    pictures++;
    if (startup is null)
    {
        using var self = Process.GetCurrentProcess();
        startup = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
    else
    {
        var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        second ??= ms;
        if (ms > 33) over33++;
        longest = Math.Max(longest, ms);
    }
    last = now;
}
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {pictures - 1}, max {longest:0.00}, start-up ms {startup ?? 0:0}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pictures: second after {second ?? 0:0.0} ms, {over33} intervals over 33 ms"));
