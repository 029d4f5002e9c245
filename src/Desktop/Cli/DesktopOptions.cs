using System.Globalization;
using Ouchie.Game.Content;

namespace Ouchie.Desktop.Cli;

/// <summary>
/// What the command line asked for. No argument at all means: open the window and play.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Exit code for a command line that could not be read.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Shortest and tallest window a player can ask for, in pixels.</summary>
    public const int MinWindowHeight = 240;
    public const int MaxWindowHeight = 8640;

    public string? DataDir { get; init; }

    /// <summary>The data folder in use once it is opened, shown to grown-ups (not read from the command line).</summary>
    public string? DataFolderShown { get; init; }
    public bool Fullscreen { get; init; }
    public int? WindowHeight { get; init; }
    public int? Seed { get; init; }

    /// <summary>The highest patient number the command line takes: the patient table's last.</summary>
    private static int LastPatient => PatientTable.Count - 1;

    /// <summary>After the start-up chain, go straight to this patient's treatment (0 to the last patient).</summary>
    public int? Patient { get; init; }

    /// <summary>After the start-up chain, open the patient selection on this patient (0 to the last patient).</summary>
    public int? Select { get; init; }

    /// <summary>After the start-up chain, open the patient selection celebrating this patient as just opened (1 to the last patient).</summary>
    public int? Celebrate { get; init; }

    /// <summary>Seconds of game time after which the game quits by itself.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>PNG written from the last frame before quitting.</summary>
    public string? Screenshot { get; init; }

    public bool Headless { get; init; }
    public bool Stats { get; init; }

    /// <summary>The game plays itself through the scripted player's gestures, every patient in turn and around again.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Measuring run: vsync and the frame cap are off, and --stats adds memory and art figures.</summary>
    public bool Bench { get; init; }
    public bool Help { get; init; }

    /// <summary>Print the game's name and version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Shows the frame rate in the window's corner (F3 switches it on and off).</summary>
    public bool Fps { get; init; }

    /// <summary>The calendar starts at this local date and time and runs on from there (to try the next day's reward).</summary>
    public DateTime? Clock { get; init; }

    /// <summary>The forms --clock accepts, all culture-independent.</summary>
    public static readonly string[] ClockFormats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"];

    /// <summary>
    /// The latest start --clock takes: the calendar runs on from the start, and a year of running on has to stay
    /// within the dates the calendar can hold (the last is 9999-12-31).
    /// </summary>
    public static readonly DateTime LatestClock = new(9998, 12, 31, 23, 59, 59, DateTimeKind.Local);

    public static string HelpText { get; } = string.Join(Environment.NewLine,
        "usage: Ouchie.Desktop [options]   (no option: play)",
        "  --data-dir DIR         keep settings and the log in DIR (default: the user's local data folder)",
        "  --fullscreen           fill the screen instead of opening a window",
        $"  --window-height N      window height in pixels ({MinWindowHeight}-{MaxWindowHeight}); the width follows the portrait shape",
        "  --seed N               seed of the game's random numbers, to repeat a run",
        $"  --patient N            after the start-up, go straight to the treatment of patient N (0-{LastPatient})",
        $"  --select N             after the start-up, open the patient selection on patient N (0-{LastPatient})",
        $"  --celebrate N          after the start-up, open the patient selection celebrating patient N as just opened (1-{LastPatient})",
        "  --quit-after SECONDS   quit after this much game time",
        "  --screenshot FILE      write the last frame to FILE (PNG) before quitting",
        "  --headless             run the game loop without a window or sound",
        "  --autoplay             the game plays itself (a finger shows its gestures in the window; a mouse press takes over)",
        "  --stats                print frame figures when the game quits",
        "  --bench                draw as fast as possible (no vsync) and add memory and art figures to --stats",
        "  --fps                  show the frame rate (F3 switches it on and off in the window)",
        "  --clock DATE           start the calendar at DATE, e.g. 2026-12-25T10:00 (local time), and let it run on",
        "  --version              print the game's version",
        "  --help                 show this help");

    /// <summary>
    /// Reads a command line. Options may be written "--name value" or "--name=value".
    /// Asking for help wins over anything else on the line, so "--help" always answers; "--version" wins over
    /// everything but help.
    /// </summary>
    public static DesktopOptionsResult Parse(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h"))
            return DesktopOptionsResult.Success(new DesktopOptions { Help = true });
        if (args.Any(a => a is "--version"))
            return DesktopOptionsResult.Success(new DesktopOptions { Version = true });

        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return DesktopOptionsResult.Failure($"unexpected argument '{arg}' (see --help)");

            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (eq >= 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!seen.Add(name))
                return DesktopOptionsResult.Failure($"{name} given twice");

            // Reads the option's value: after '=' or the next argument, which may not be another option.
            // An empty value ("--data-dir ''") is no value: it would otherwise quietly mean the default.
            string? TakeValue()
            {
                var value = inlineValue;
                if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                return string.IsNullOrEmpty(value) ? null : value;
            }

            // A flag written "--flag=value" carries a value nobody would read: refuse it rather than ignore it.
            if (inlineValue is not null && name is "--fullscreen" or "--headless" or "--stats" or "--bench" or "--fps" or "--autoplay")
                return DesktopOptionsResult.Failure($"{name} takes no value");

            string? error = null;
            switch (name)
            {
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--stats": options = options with { Stats = true }; break;
                case "--bench": options = options with { Bench = true }; break;
                case "--fps": options = options with { Fps = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;

                case "--clock":
                    if (TakeValue() is not { } c || !DateTime.TryParseExact(c, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                        error = "--clock needs a local date and time such as 2026-12-25T10:00";
                    else if (at > LatestClock)
                        error = $"--clock needs a date no later than {LatestClock.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} (the calendar runs on from it)";
                    else options = options with { Clock = DateTime.SpecifyKind(at, DateTimeKind.Local) };
                    break;

                case "--data-dir":
                    if (TakeValue() is { } dir) options = options with { DataDir = dir };
                    else error = "--data-dir needs a folder";
                    break;

                case "--screenshot":
                    if (TakeValue() is { } file) options = options with { Screenshot = file };
                    else error = "--screenshot needs a file name";
                    break;

                case "--window-height":
                    if (TakeValue() is { } h && TryInt(h, out var height)
                        && height is >= MinWindowHeight and <= MaxWindowHeight)
                        options = options with { WindowHeight = height };
                    else error = $"--window-height needs a whole number of pixels from {MinWindowHeight} to {MaxWindowHeight}";
                    break;

                case "--seed":
                    if (TakeValue() is { } s && TryInt(s, out var seed)) options = options with { Seed = seed };
                    else error = "--seed needs a whole number";
                    break;

                case "--patient":
                    if (TakeValue() is { } pt && TryInt(pt, out var patient) && patient >= 0 && patient <= LastPatient)
                        options = options with { Patient = patient };
                    else error = $"--patient needs a patient number from 0 to {LastPatient}";
                    break;

                case "--select":
                    if (TakeValue() is { } sl && TryInt(sl, out var shown) && shown >= 0 && shown <= LastPatient)
                        options = options with { Select = shown };
                    else error = $"--select needs a patient number from 0 to {LastPatient}";
                    break;

                case "--celebrate":
                    if (TakeValue() is { } cb && TryInt(cb, out var opened) && opened >= 1 && opened <= LastPatient)
                        options = options with { Celebrate = opened };
                    else error = $"--celebrate needs a patient number from 1 to {LastPatient}";
                    break;

                case "--quit-after":
                    if (TakeValue() is { } q
                        && double.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        && double.IsFinite(seconds) && seconds >= 0)
                        options = options with { QuitAfter = seconds };
                    else error = "--quit-after needs a number of seconds, 0 or more";
                    break;

                default:
                    return DesktopOptionsResult.Failure($"unknown option '{name}' (see --help)");
            }

            if (error is not null)
                return DesktopOptionsResult.Failure(error);
        }

        return DesktopOptionsResult.Success(options);
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
