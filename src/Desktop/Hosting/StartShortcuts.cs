using Ouchie.Desktop.Cli;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;

namespace Ouchie.Desktop.Hosting;

/// <summary>The command line's shortcuts past the start-up chain (--patient, --select, --celebrate), the same in both hosts.</summary>
internal static class StartShortcuts
{
    /// <summary>Call before the engine starts.</summary>
    public static void Arm(Engine engine, DesktopOptions options)
    {
        if (options.Patient is { } patient) StraightToPatient.Arm(engine, patient);
        if (options.Select is { } shown) StraightToSelection.Arm(engine, shown, celebrate: false);
        if (options.Celebrate is { } opened) StraightToSelection.Arm(engine, opened, celebrate: true);
    }
}
