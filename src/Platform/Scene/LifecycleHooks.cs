namespace Ouchie.Platform.Scene;

/// <summary>Which lifecycle methods a behaviour type overrides, so the frame loop skips the empty ones.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Contacts = 8,
    Mouse = 16,
}
