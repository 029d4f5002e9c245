using System.Globalization;
using System.Reflection;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Platform.Core;

/// <summary>Everything a host hands the runtime when it starts it.</summary>
public sealed class EngineOptions
{
    public required SceneList Scenes { get; init; }
    public required IHost Host { get; init; }
    public required IAudioDevice AudioDevice { get; init; }
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();
    public Log? Log { get; init; }
    public IClock? Clock { get; init; }
    public CultureInfo? Culture { get; init; }
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    public float ScreenDpi { get; init; } = 96f;
    public string PackageIdentifier { get; init; } = AppIdentity.Id;
    /// <summary>The language the system asks for (a two-letter code such as "de"); null when it names none.</summary>
    public string? SystemLanguage { get; init; }
    /// <summary>The folder the host keeps the game's data in, to show a grown-up; null when nothing is kept on disk.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The host shows the reminders the game asks for through its bridge.</summary>
    public bool DeliversReminders { get; init; } = true;
    public IReadOnlyList<Assembly> ResourceAssemblies { get; init; } = Array.Empty<Assembly>();
    public bool StrictAnimation { get; init; }
    /// <summary>Errors in game code fail the frame instead of being logged (tests).</summary>
    public bool RethrowErrors { get; init; }
    /// <summary>
    /// Each frame ends with its draw list (the default). A headless run that never looks at the picture (many short
    /// seeded runs of the game) can leave it out: the frame is the same in every other way.
    /// </summary>
    public bool BuildDrawList { get; init; } = true;
}
