using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Calls methods by name on behaviours (animation events, delayed calls, routines started by name).</summary>
public static class MessageInvoker
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    private static MethodInfo[] Lookup(Type type, string name) =>
        cache.GetOrAdd((type, name), key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .ToArray());

    private static MethodInfo? Pick(MethodInfo[] candidates, object? argument)
    {
        MethodInfo? noArg = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { noArg ??= m; continue; }
            if (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))
                return m;
        }
        return noArg;
    }

    /// <summary>Calls the method on one behaviour; true when it had one.</summary>
    public static bool Invoke(Behaviour target, string methodName, object? argument)
    {
        var method = Pick(Lookup(target.GetType(), methodName), argument);
        if (method == null) return false;
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        method.Invoke(target, args);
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
        var method = Pick(Lookup(target.GetType(), methodName), argument);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            throw new MissingMethodException(target.GetType().Name, methodName);
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        return (IEnumerator)method.Invoke(target, args)!;
    }
}
