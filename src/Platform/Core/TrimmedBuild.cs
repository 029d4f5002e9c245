namespace Ouchie.Platform.Core;

/// <summary>
/// What a published build keeps of the code: it is trimmed, but only the framework's own libraries lose what the
/// game does not call. The game's assemblies stay whole, so the runtime's look-ups over the game's own types (fields
/// of components to copy, behaviours' methods by name) find everything they found before trimming.
/// </summary>
public static class TrimmedBuild
{
    public const string OwnCodeKept =
        "The game's own assemblies are published whole (only the framework's libraries are trimmed), so every member of their types is there to find.";
}
