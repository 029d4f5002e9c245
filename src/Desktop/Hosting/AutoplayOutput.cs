using Ouchie.Game.Autoplay;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Hosting;

/// <summary>Where autoplay's lines go in both hosts: standard output and the log; a failure also to standard error.</summary>
public static class AutoplayOutput
{
    public static AutoplaySession Session(PlayerOptions options, Log log)
    {
        var session = new AutoplaySession(options, line =>
        {
            Console.WriteLine(line);
            log.Info(line);
        });
        session.Watch(log);
        log.Info($"autoplay: started (seed {options.Seed})");
        return session;
    }

    /// <summary>The summary line; true when the run ended on a failure (which is logged as an error).</summary>
    public static bool End(AutoplaySession session, Log log)
    {
        if (session.Failure is { } failure)
        {
            log.Error(failure);
            Console.Error.WriteLine(failure);
        }
        Console.WriteLine(session.Summary);
        log.Info(session.Summary);
        return session.Failure != null;
    }
}
