namespace Ouchie.Platform.Routines;

/// <summary>Yielded by a routine: resume on the first frame at or after that many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
