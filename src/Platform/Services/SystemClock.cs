namespace Ouchie.Platform.Services;

/// <summary>The device's local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
