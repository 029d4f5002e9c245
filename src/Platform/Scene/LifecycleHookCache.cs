/*
 * Reflects over a behaviour type on first request and keeps the resulting flags per type, so a
 * caller can test a bit instead of making calls that would land on empty base methods.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Finds, once per behaviour type, which lifecycle methods it overrides.</summary>
internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> cache = new();

    /// <summary>
    /// Concurrent first requests may both run Compute; the result depends only on the type, so
    /// either one can be stored.
    /// </summary>
    public static LifecycleHooks For(Type type) => cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= LifecycleHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= LifecycleHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= LifecycleHooks.FixedUpdate;
        // One flag covers three methods: a type overriding only OnTriggerExit2D also gets
        // Contacts, and its enter and stay calls reach the empty base bodies.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(type, nameof(Behaviour.OnTriggerStay2D)) || Overrides(type, nameof(Behaviour.OnTriggerExit2D)))
            hooks |= LifecycleHooks.Contacts;
        if (Overrides(type, nameof(Behaviour.OnMouseDown)) || Overrides(type, nameof(Behaviour.OnMouseUp)) || Overrides(type, nameof(Behaviour.OnMouseDrag)))
            hooks |= LifecycleHooks.Mouse;
        return hooks;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviours are the game's own types. " + TrimmedBuild.OwnCodeKept)]
    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // GetBaseDefinition leads back to the first virtual declaration, so an override
            // inherited from an intermediate class counts, while an overload or a hiding method of
            // the same name does not.
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        }
        return false;
    }
}
