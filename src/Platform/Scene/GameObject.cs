using System.Diagnostics.CodeAnalysis;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>A named scene object with a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object at the root of the current scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name, Transform? parent = null, bool rect = false)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Engine.Current.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    // copies are made by the object copier, around a transform it has already cloned
    private GameObject(Transform transform, string name)
    {
        Name = name;
        Transform = transform;
        Transform.Attach(this);
        components.Add(Transform);
    }

    internal static GameObject ForCopy(string name, Transform transform) => new(transform, name);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    internal bool KeptAcrossLoads { get; set; }
    internal IReadOnlyList<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivityChanged(was);
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    internal void HierarchyActivityChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Engine.Current.ActivateTree(this);
        else Engine.Current.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        Engine.Current.ComponentAdded(c);
    }

    internal void AddCopiedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first component of that type (derived types count), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of that type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return First(this, includeInactive);

        // below an active object a child is active in the hierarchy exactly when it is active itself
        static T? First(GameObject go, bool includeInactive)
        {
            var own = go.GetComponent<T>();
            if (own != null) return own;
            foreach (var child in go.Transform.children)
            {
                if (!includeInactive && !child.GameObject.activeSelf) continue;
                var found = First(child.GameObject, includeInactive);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>Every component of that type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            go.GetComponents(list);
            foreach (var child in go.Transform.children)
            {
                if (includeInactive || child.GameObject.activeSelf) Collect(child.GameObject, list, includeInactive);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every behaviour of this object that has one.</summary>
    public bool SendMessage(string methodName, object? argument = null) => MessageInvoker.Send(this, methodName, argument);

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Name;

    /// <summary>
    /// Finds an active object by name, or by a path of names ("Canvas/TopLimit"); the first name may sit anywhere,
    /// each later one is a direct child. A leading '/' anchors the first name at a root. Null when nothing matches.
    /// </summary>
    public static GameObject? Find(string path) => Engine.Current.FindActive(path);

    /// <summary>Copies an object with its whole tree and components; references into the tree point to the copies.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCopier.Copy(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ObjectCopier.Copy(original.GameObject, parent, false, out var map);
        return (T)map[original];
    }

    /// <summary>Destroys the object (with its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.Current.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) { Destroy(component.GameObject); return; }
        Engine.Current.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.KeptAcrossLoads = true;
    }
}
