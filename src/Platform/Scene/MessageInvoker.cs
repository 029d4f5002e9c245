using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Calls methods by name on behaviours (animation events, delayed calls, routines started by name).</summary>
public static class MessageInvoker
{
    /// <summary>A method that can take a message, with its parameter looked up once.</summary>
    private sealed record Candidate(MethodInfo Method, Type? ParameterType);

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Messages go to the game's own behaviours. " + TrimmedBuild.OwnCodeKept)]
    private static Candidate[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), static key =>
        {
            var list = new List<Candidate>();
            foreach (var m in key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1) list.Add(new Candidate(m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
            return list.ToArray();
        });

    /// <summary>
    /// The overload that takes the argument; without an argument the one that takes none, else one that takes a
    /// reference (it gets null). An argument no overload takes goes to the one without parameters.
    /// </summary>
    private static Candidate? Pick(Candidate[] candidates, object? argument)
    {
        Candidate? noArg = null;
        Candidate? takesNull = null;
        foreach (var c in candidates)
        {
            if (c.ParameterType == null) noArg ??= c;
            else if (argument != null) { if (c.ParameterType.IsInstanceOfType(argument)) return c; }
            else if (!c.ParameterType.IsValueType) takesNull ??= c;
        }
        return argument == null ? noArg ?? takesNull : noArg;
    }

    private static object? Call(Candidate c, object target, object? argument) =>
        c.Method.Invoke(target, c.ParameterType == null ? null : new[] { argument });

    /// <summary>Calls the method on one behaviour; true when it had one.</summary>
    public static bool Invoke(Behaviour target, string methodName, object? argument)
    {
        var c = Pick(Lookup(target.GetType(), methodName), argument);
        if (c == null) return false;
        Call(c, target, argument);
        return true;
    }

    /// <summary>Calls the method on every behaviour of the object that has it.</summary>
    public static bool Send(GameObject target, string methodName, object? argument)
    {
        var any = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && Invoke(b, methodName, argument)) any = true;
        }
        return any;
    }

    public static IEnumerator CreateRoutine(Behaviour target, string methodName, object? argument)
    {
        var c = Pick(Lookup(target.GetType(), methodName), argument);
        if (c == null || !typeof(IEnumerator).IsAssignableFrom(c.Method.ReturnType))
            throw new MissingMethodException(target.GetType().Name, methodName);
        return (IEnumerator)Call(c, target, argument)!;
    }
}
