using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;

namespace Ouchie.Platform.Scene;

/// <summary>
/// A component with a lifecycle. The runtime keeps to these rules everywhere:
///
/// Lifecycle of one behaviour
/// - <see cref="Awake"/> once, when its object is first active in the hierarchy (objects built by a scene or copied by
///   Instantiate are woken after the whole tree is built; an object that starts inactive is woken when first activated).
/// - <see cref="OnEnable"/> each time it becomes enabled while its object is active; <see cref="OnDisable"/> the reverse.
/// - <see cref="Start"/> once, just before its first <see cref="Update"/>.
/// - <see cref="Update"/> each frame, <see cref="LateUpdate"/> after all updates, <see cref="FixedUpdate"/> per fixed step.
/// - <see cref="OnDestroy"/> when it or its object is destroyed (end of frame), if it was ever woken.
/// - <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live behaviour. Between a pause and
///   the resume, frames run none of the steps below: no game time passes, and everything goes on from there.
/// Disabled behaviours get no Update and no pointer events. Contact notifications reach every behaviour of an active
/// object, enabled or not. Deactivating an object stops its behaviours' routines; disabling one behaviour does not.
///
/// One frame, in this order
/// 1. input is read (pointer, back key, movement axes);
/// 2. zero or more fixed steps of 0.02 s: FixedUpdate, then contacts (enter, stay with the step's duration, exit);
/// 3. pointer events go to canvas elements and to colliders;
/// 4. Start for new behaviours, then Update;
/// 5. routines waiting for the next frame or for seconds resume;
/// 6. animators advance and apply; animation events fire;
/// 7. LateUpdate; the frame is drawn into the draw list;
/// 8. routines waiting for the end of the frame resume; destroys take effect; a requested scene load happens.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal LifecycleHooks hooks;

    /// <summary>An enabled behaviour on an active object updates and receives pointer events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !awoken || !GameObject.ActiveInHierarchy) return;
            if (value) Engine.Current.CallEnable(this);
            else Engine.Current.CallDisable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void ResetLifecycle()
    {
        awoken = false;
        started = false;
        enabledCalled = false;
    }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>The pointer went down on this object's collider.</summary>
    public virtual void OnMouseDown() { }
    /// <summary>The pointer went up after going down on this object's collider.</summary>
    public virtual void OnMouseUp() { }
    /// <summary>Each frame the pointer is held after going down on this object's collider.</summary>
    public virtual void OnMouseDrag() { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => Engine.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this behaviour with that name (no argument or one argument).</summary>
    public Routine StartCoroutine(string methodName, object? argument = null)
    {
        var enumerator = MessageInvoker.CreateRoutine(this, methodName, argument);
        return Engine.Current.Routines.Start(this, enumerator, methodName);
    }

    /// <summary>Stops every routine of this behaviour that was started under that name.</summary>
    public void StopCoroutine(string methodName) => Engine.Current.Routines.StopByName(this, methodName);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Engine.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the method with that name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Routines.Start(this, DelayedCall(methodName, delay), "Invoke:" + methodName);

    public void CancelInvoke(string methodName) => Engine.Current.Routines.StopByName(this, "Invoke:" + methodName);

    private System.Collections.IEnumerator DelayedCall(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        MessageInvoker.Invoke(this, methodName, null);
    }
}
