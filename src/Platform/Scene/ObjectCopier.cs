/*
 * Clones an object tree in passes that depend on each other. CopyTree first clones objects,
 * components and children and records originals with their copies in one map. Remap then walks the
 * fields of the clones and swaps references through MapValue, MapDelegate and MapTarget, which
 * share that map. Only then do components get OnCopied and the root its place in the scene.
 * Activation stays suspended during these passes, and the finished tree is activated last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>
/// Copies object trees for Instantiate, re-pointing references into the copied tree to the copies: fields, arrays and
/// lists of objects and components, and delegates (a button's listeners, a callback field) whose target is a component
/// of the tree or a lambda's captured variables that hold one. A lambda's captures are copied only when something in
/// them points into the tree; lambdas that capture nothing of the tree stay shared with the original.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Filled by FieldsOf, keyed by the component's concrete type, so reflection runs once per
    /// type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    public static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays) =>
        Copy(original, parent, worldPositionStays, out _);

    public static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        var engine = Engine.Current;
        // Keys compare by identity, so two distinct objects that call themselves equal still get
        // separate entries.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        GameObject root;
        engine.SuspendActivation();
        try
        {
            root = CopyTree(original, map, copies);
            // Needs the complete map: a field may point to a component that CopyTree reaches later
            // than the field's owner.
            foreach (var (_, copy) in copies) Remap(copy, map);
            foreach (var (from, copy) in copies)
            {
                // Transforms had their OnCopied in CopyTree. A second call would empty the
                // children list and clear the parent that were just rebuilt.
                if (copy is not Transform) copy.OnCopied(from);
            }
            // The copy must be a root first, because SetParent takes a parentless object off the
            // root list. Without a parent, the clone has only the original's local position, so
            // the world position is set: an original at (1, 0) under a plain parent at (5, 0)
            // gives a root at (6, 0).
            engine.AddRoot(root);
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
            else if (worldPositionStays) root.Transform.Position = original.Transform.Position;
        }
        finally
        {
            engine.ResumeActivation();
        }
        // only a finished copy wakes: one cut short by an error never runs
        if (root.ActiveInHierarchy) engine.ActivateTree(root);
        return root;
    }

    private static GameObject CopyTree(GameObject original, Dictionary<object, object> map, List<(Component Original, Component Copy)> copies)
    {
        var transform = (Transform)original.Transform.CloneShallow();
        // Gives the clone its own children list before any child is added; the shallow clone still
        // refers to the original's list.
        transform.OnCopied(original.Transform);
        var copy = GameObject.ForCopy(original.Name, transform);
        copy.Tag = original.Tag;
        if (!original.ActiveSelf) copy.SetActiveSelfRaw(false);
        map[original] = copy;
        map[original.Transform] = transform;
        copies.Add((original.Transform, transform));

        foreach (var component in original.ComponentList)
        {
            // The transform was cloned above. A destroyed component gets no map entry, so
            // references to it are left as they are.
            if (component is Transform || component.IsDestroyed) continue;
            var c = component.CloneShallow();
            if (c is Behaviour b) b.ResetLifecycle();
            copy.AddCopiedComponent(c);
            map[component] = c;
            copies.Add((component, c));
        }

        foreach (var child in original.Transform.children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, map, copies);
            // Sets the parent field alone, without SetParent's root list and activity handling, so
            // the child is added to the list by hand. Appending in the original's order keeps the
            // sibling order.
            childCopy.Transform.SetParentRaw(transform);
            transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(c.GetType()))
        {
            // Read from the clone, whose fields still hold the original's references at this
            // point.
            var value = field.GetValue(c);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(c, mapped);
        }
    }

    // A list of scene references is copied as a new list of its own type: its constructors are kept in a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> is made here, and its constructors are kept by the dependency above.")]
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is Delegate d) return MapDelegate(d, map);
        if (value is Array array && IsSceneReference(array.GetType().GetElementType()!))
        {
            // Always a new array, even if no item lies in the tree, so the copy and the original
            // can be changed apart. With a copied to b and x outside the tree, [a, null, x]
            // becomes [b, null, x].
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                var item = copy.GetValue(i);
                if (item != null) copy.SetValue(MapValue(item, map), i);
            }
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
            && IsSceneReference(value.GetType().GetGenericArguments()[0]))
        {
            // The count is only the capacity; the list starts empty and keeps order and nulls
            // through Add.
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var item in list) copy.Add(item != null ? MapValue(item, map) : null);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Goes by declared type: a field or element typed as object or an interface does not count and
    /// is not followed.
    /// </summary>
    private static bool IsSceneReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t);

    /// <summary>The delegate calling the copies, or the same delegate when nothing it calls lies in the copied tree.</summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        if (calls.Length > 1)
        {
            // Delegates are immutable, so one changed call means combining a new delegate, in the
            // same call order. With no change the old one is returned, which tells callers there
            // is nothing to write.
            var mapped = new Delegate[calls.Length];
            var changed = false;
            for (var i = 0; i < calls.Length; i++)
            {
                mapped[i] = MapDelegate(calls[i], map);
                changed |= !ReferenceEquals(mapped[i], calls[i]);
            }
            return changed ? Delegate.Combine(mapped)! : d;
        }
        var target = d.Target;
        // A static method has no target to re-point.
        if (target == null) return d;
        var newTarget = MapTarget(target, map);
        return ReferenceEquals(newTarget, target) ? d : Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
    }

    /// <summary>A component of the tree maps to its copy; a lambda's captures are copied when they hold something of the tree.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A lambda's captures are a class the compiler made in the game's own assemblies. " + TrimmedBuild.OwnCodeKept)]
    private static object MapTarget(object target, Dictionary<object, object> map)
    {
        // Also ends cycles: a capture is entered in the map before its fields are walked, so
        // meeting it again returns the copy in progress.
        if (map.TryGetValue(target, out var known)) return known;
        if (target is GameObject or Component || !IsCompilerGenerated(target.GetType())) return target;

        var copy = memberwiseClone(target);
        map[target] = copy; // captures that refer to each other stay one copy
        var changed = false;
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = f.GetValue(target);
            // Value types already came over with the clone.
            if (value == null || f.FieldType.IsValueType) continue;
            // A captured object may itself be a capture class, as with nested scopes, and is then
            // followed in turn. MapValue returns a new instance for an array or list of scene
            // references, which by itself counts as a change.
            var mapped = IsCompilerGenerated(value.GetType()) ? MapTarget(value, map) : MapValue(value, map);
            if (ReferenceEquals(mapped, value)) continue;
            f.SetValue(copy, mapped);
            changed = true;
        }
        if (changed) return copy;
        // Drops the unused copy, so later lookups do not find it.
        map.Remove(target);
        return target;
    }

    private static bool IsCompilerGenerated(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; the delegate takes the object to clone
    /// as its argument.
    /// </summary>
    private static readonly Func<object, object> memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    /// <summary>
    /// Climbs the base types with DeclaredOnly, since GetFields on a derived type omits private
    /// fields of its bases. It stops before the component and transform base classes: CopyTree sets
    /// up parent and children, and remapping them here is not wanted. A plain Transform therefore
    /// yields no fields.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components are the game's own types. " + TrimmedBuild.OwnCodeKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components are the game's own types. " + TrimmedBuild.OwnCodeKept)]
    private static FieldInfo[] FieldsOf(Type type) => referenceFields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Transform) && k != typeof(RectTransform) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // Must accept the same shapes as MapValue; a kind added only there would never
                // reach it from a component's field.
                if (IsSceneReference(ft) || (ft.IsArray && IsSceneReference(ft.GetElementType()!))
                    || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && IsSceneReference(ft.GetGenericArguments()[0])))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });
}
