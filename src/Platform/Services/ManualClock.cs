namespace Ouchie.Platform.Services;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock()
        : this(new DateTime(2025, 1, 1, 9, 0, 0, DateTimeKind.Local))
    {
    }

    public ManualClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    /// <summary>Moves the clock; a negative step is allowed, as when a player sets the device date back.</summary>
    public void Advance(TimeSpan step) => Now += step;
}
