namespace Ouchie.Platform.Services;

/// <summary>A settings store that keeps everything in memory; tests read <see cref="SaveCount"/>.</summary>
public sealed class MemorySettingsStore : KeyedSettingsStore
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public override void Save()
    {
        SaveCount++;
        MarkSaved();
    }
}
