using System.Globalization;
using Ouchie.Platform.Services;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The game playing itself: the scripted player choosing every patient in turn and around again, with the lines a
/// watcher (or a soak run) reads: one per treated patient, a summary at the end, and what it was doing when it got
/// stuck or the game reported an error. Either host feeds <see cref="NextFrame"/> into its input; when
/// <see cref="Failure"/> is set the host ends the run.
/// </summary>
public sealed class AutoplaySession : IPointerSource
{
    /// <summary>A patient not treated in this much game time (10 minutes) ends the run.</summary>
    public const double StuckSeconds = 600;

    private readonly ScriptedPlayer player;
    private readonly Action<string> output;
    private double now;
    private double patientSince;

    public AutoplaySession(PlayerOptions options, Action<string> output)
    {
        player = new ScriptedPlayer(options with { Patients = null });
        this.output = output;
        player.PatientTreated += (patient, seconds) =>
        {
            Treated++;
            patientSince = now;
            output(string.Create(CultureInfo.InvariantCulture, $"autoplay: patient {patient} treated in {seconds:0.0} s"));
        };
    }

    public ScriptedPlayer Player => player;

    public int Treated { get; private set; }

    /// <summary>Why the run must end (stuck, or an error in the game), as its log line; null while all goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>The line for the end of the run.</summary>
    public string Summary => $"autoplay: {Treated} patients treated";

    public PointerFrame NextFrame(float deltaTime)
    {
        now += deltaTime;
        if (Failure == null && now - patientSince > StuckSeconds)
            Failure = $"autoplay: stuck for {StuckSeconds / 60:0} minutes of game time at {player.Where}";
        return player.NextFrame(deltaTime);
    }

    /// <summary>Watches a log: the game's first error ends the run, with where the player was.</summary>
    public void Watch(Log log) => log.AddSink((level, message) =>
    {
        if (level == LogLevel.Error && Failure == null && !message.StartsWith("autoplay:", StringComparison.Ordinal))
            Failure = $"autoplay: an error at {player.Where}: {FirstLine(message)}";
    });

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
