using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copied the fields; deep-copy private state here.</summary>
    protected internal virtual void OnCopied(Component original) { }

    /// <summary>Called once when the runtime first wakes the component, before Awake (built-in components join their subsystem here).</summary>
    internal virtual void Registered(Engine engine) { }

    /// <summary>Called once when the component is destroyed (built-in components leave their subsystem here).</summary>
    internal virtual void Unregistered(Engine engine) { }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}
