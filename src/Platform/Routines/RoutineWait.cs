namespace Ouchie.Platform.Routines;

/// <summary>What a routine is waiting for before it resumes.</summary>
internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
