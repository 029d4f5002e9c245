namespace Ouchie.Platform.Services;

/// <summary>The points of a file save, in order; a test hook can stop a save at any of them.</summary>
internal enum SettingsSaveStep
{
    /// <summary>The temporary file exists and is empty.</summary>
    TempCreated,

    /// <summary>The bytes are written to the temporary file but may still be in buffers.</summary>
    TempWritten,

    /// <summary>The temporary file is flushed to disk and closed; the target is still the old file.</summary>
    TempFlushed,

    /// <summary>The temporary file has been renamed over the target.</summary>
    Replaced,
}
