namespace Ouchie.Platform.Services;

/// <summary>
/// The game's log: lines go to every sink and to a short in-memory history that tests read.
/// When <see cref="Enabled"/> is off nothing is written anywhere.
/// </summary>
public sealed class Log
{
    public const int DefaultCapacity = 256;

    private readonly Lock gate = new();
    // Replaced as a whole on add or remove, so writing walks it without copying.
    private Action<LogLevel, string>[] sinks = [];
    private readonly Queue<string> lines = new();

    public Log(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Capacity = capacity;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>How many recent lines <see cref="Lines"/> keeps; older ones are dropped.</summary>
    public int Capacity { get; }

    /// <summary>The most recent lines, oldest first, each as "Level: message".</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    public void AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
            sinks = [.. sinks, sink];
    }

    public void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            var index = Array.IndexOf(sinks, sink);
            if (index >= 0)
                sinks = [.. sinks[..index], .. sinks[(index + 1)..]];
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
            return;

        Action<LogLevel, string>[] targets;
        lock (gate)
        {
            if (Capacity > 0)
            {
                if (lines.Count == Capacity)
                    lines.Dequeue();
                lines.Enqueue($"{level}: {message}");
            }
            targets = sinks;
        }

        // Sinks run outside the lock so one that logs again cannot deadlock.
        foreach (var sink in targets)
            sink(level, message);
    }

    public void Clear()
    {
        lock (gate)
            lines.Clear();
    }
}
