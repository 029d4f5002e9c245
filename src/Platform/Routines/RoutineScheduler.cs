/*
 * Keeps started routines in one list and drives each by stepping its stack of enumerators until a
 * yield makes it wait. Start runs the first step at once; later, ResumeTimed and ResumeEndOfFrame
 * pick the routines whose wait is over and pass them through Resume to Step. Stopping a routine
 * just sets IsDone, and its entry stays listed until ResumeEndOfFrame sweeps it out.
 */
using System.Collections;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Routines;

/// <summary>Runs every routine of the runtime in frame order.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in the clock: with resumeAt 0.5, a now of 0.4999995 already counts as due
    /// instead of costing another frame.
    /// </summary>
    private const double TimeTolerance = 1e-6;
    private readonly Engine engine;
    private readonly List<Routine> routines = new(64);

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine '{name ?? body.GetType().Name}' could not start because '{owner.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        // Runs outside engine.Guard, so an exception before the first yield reaches the caller of
        // Start.
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Flags without removing, so a body can stop itself or others mid-pass without shifting the
    /// indexes the resume loops use.
    /// </summary>
    internal void Stop(Routine routine) => routine.IsDone = true;

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in routines)
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, or for another routine that has ended.</summary>
    internal void ResumeTimed(int frame, double now)
    {
        // routines started during this pass are appended and wait for a later frame
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A routine that yielded during this frame is skipped, whatever it waits for: one that
            // yields null in frame 10 resumes in frame 11 at the earliest.
            if (r.IsDone || r.registeredFrame >= frame) continue;
            var due = r.wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.Seconds => now + TimeTolerance >= r.resumeAt,
                RoutineWait.Routine => r.waitingFor!.IsDone,
                _ => false,
            };
            if (due) Resume(r);
        }
    }

    internal void ResumeEndOfFrame(int frame)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // Unlike in ResumeTimed, a wait registered earlier in this same frame qualifies.
            if (!r.IsDone && r.wait == RoutineWait.EndOfFrame && r.registeredFrame <= frame) Resume(r);
        }
        // Removal comes after the loop because it shifts indexes.
        routines.RemoveAll(static r => r.IsDone);
    }

    // a routine that throws ends; the others and the rest of the frame go on, as after any error in game code
    private void Resume(Routine r) => engine.Guard(r, this, static (routine, scheduler) => scheduler.Step(routine));

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                r.IsDone = true;
                throw;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue; // the parent goes on at once
            }

            r.registeredFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    r.wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = RoutineWait.Seconds;
                    r.resumeAt = Time.timeNow + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = RoutineWait.EndOfFrame;
                    return;
                case Routine other:
                    // Nothing to wait for, so the body goes on within the same frame.
                    if (other.IsDone) continue;
                    r.wait = RoutineWait.Routine;
                    r.waitingFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    // The nested body starts at once, without losing a frame.
                    continue;
                default:
                    r.wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }
}
