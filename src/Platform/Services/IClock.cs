namespace Ouchie.Platform.Services;

/// <summary>The local date and time; tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
}
