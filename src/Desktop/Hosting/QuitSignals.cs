using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Turns the signals that end a program from outside (a terminal's Ctrl-C, a closed terminal, logout or
/// shutdown) into the same quit as closing the window: the game loop sees <see cref="Requested"/>, leaves at the
/// end of its frame, and the quit notification runs and saves the settings. The first signal's default action
/// is held back, so the process is not cut off mid-frame; a second signal has its default action.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public QuitSignals()
    {
        registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
                PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            ];
    }

    /// <summary>Whether a quit signal arrived.</summary>
    public bool Requested => received is not null;

    /// <summary>The name of the signal that arrived first, or null.</summary>
    public string? Received => received;

    // The first signal asks the game to quit; a second one (a game that does not answer) ends it at once.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = received is null;
        received ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
