using System.Globalization;
using System.Reflection;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Platform.Hosting;

/// <summary>How a headless run is set up.</summary>
public sealed class HeadlessOptions
{
    public required SceneList Scenes { get; init; }
    public ISettingsStore? Settings { get; init; }
    public IClock? Clock { get; init; }
    public CultureInfo? Culture { get; init; }
    public int? Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    public float ScreenDpi { get; init; } = 96f;
    /// <summary>Virtual seconds per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public IReadOnlyList<Assembly> ResourceAssemblies { get; init; } = Array.Empty<Assembly>();
    public bool StrictAnimation { get; init; } = true;
    public bool RethrowErrors { get; init; } = true;
    /// <summary>False: frames build no draw list (for runs that never look at the picture).</summary>
    public bool BuildDrawList { get; init; } = true;
    public Log? Log { get; init; }
    public string PackageIdentifier { get; init; } = AppIdentity.Id;
    public string? SystemLanguage { get; init; }
    public string? DataFolder { get; init; }
    /// <summary>As a phone host with its reminder service: the bridge's requests are the reminders.</summary>
    public bool DeliversReminders { get; init; } = true;
}
