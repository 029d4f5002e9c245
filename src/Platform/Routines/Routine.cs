using System.Collections;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Routines;

/// <summary>A running routine: a stack of enumerators (a yielded enumerator runs nested) owned by a behaviour.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double resumeAt;
    internal int registeredFrame;
    internal Routine? waitingFor;

    private readonly IEnumerator body;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        this.body = body;
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }

    public override string ToString() => $"Routine '{Name ?? body.GetType().Name}' of {Owner}";
}
