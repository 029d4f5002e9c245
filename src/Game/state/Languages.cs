using Ouchie.Platform.Core;

namespace Ouchie.Game.State;

/// <summary>
/// The languages the game speaks, and which one it speaks now: the one a grown-up chose in the corner (stored under
/// "Language"), otherwise the system's when the game has it, otherwise English. Labels follow a change at once.
/// </summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>Two-letter codes, in the order the corner's language row steps through them.</summary>
    public static IReadOnlyList<string> Codes { get; } = ["en", "de", "fr", "es", "it", "pt", "nl", "pl", "sv"];

    private static string? current;

    /// <summary>Raised after the language changed; shown labels take their new text.</summary>
    public static event Action? Changed;

    /// <summary>The language shown now.</summary>
    public static string Current => current ??= Resolve();

    /// <summary>
    /// The game's code for a system language name such as "de_DE.UTF-8", "pt-BR" or "sv": its first two letters when
    /// the game speaks that language, null otherwise ("C", "POSIX", an empty name).
    /// </summary>
    public static string? Supported(string? systemName)
    {
        if (string.IsNullOrWhiteSpace(systemName) || systemName.Length < 2) return null;
        var code = systemName[..2].ToLowerInvariant();
        if (systemName.Length > 2 && char.IsLetter(systemName[2])) return null; // three-letter codes are other languages
        return Codes.Contains(code) ? code : null;
    }

    /// <summary>A grown-up's choice: stored, and every shown label changes.</summary>
    public static void Choose(string code)
    {
        if (!Codes.Contains(code)) return;
        var settings = Engine.Current.Settings;
        settings.SetString(StoredKeys.Language, code);
        settings.Save();
        current = code;
        Changed?.Invoke();
    }

    /// <summary>The language after <see cref="Current"/> in <see cref="Codes"/>, round again after the last.</summary>
    public static string Next()
    {
        var i = Codes.ToList().IndexOf(Current);
        return Codes[(i + 1) % Codes.Count];
    }

    private static string Resolve()
    {
        var engine = Engine.Current;
        var settings = engine.Settings;
        var system = Application.SystemLanguage;
        string code, why;
        if (settings.HasKey(StoredKeys.Language) && Supported(settings.GetString(StoredKeys.Language)) is { } chosen)
            (code, why) = (chosen, "chosen in the grown-ups' corner");
        else if (Supported(system) is { } spoken)
            (code, why) = (spoken, $"the system asks for {system}");
        else
            (code, why) = (English, system is null ? "the system names no language" : $"the system asks for {system}, which the game does not speak");
        engine.Log.Info($"language: {code} ({why})");
        return code;
    }

    internal static void ResetStatics()
    {
        current = null;
        Changed = null;
    }
}
