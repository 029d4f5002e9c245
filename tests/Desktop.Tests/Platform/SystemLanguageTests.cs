/*
 * Checks how the system's language setting becomes the game's language, at two levels. The first
 * test gives SystemLanguage.Detect a made-up environment and passes the answer through
 * Languages.Supported. The second runs the game as a process and reads its choice from the log in
 * the data folder.
 */
using Ouchie.Desktop.Platform;
using Ouchie.Desktop.Tests.Window;
using Ouchie.Game.State;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public sealed class SystemLanguageTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG ("-" unset), the language the game speaks
    [InlineData("-", "-", "de_DE.UTF-8", "de")]
    [InlineData("-", "fr_FR.UTF-8", "de_DE.UTF-8", "fr")]   // messages decide over the general language
    [InlineData("sv_SE.UTF-8", "fr_FR.UTF-8", "de_DE", "sv")] // LC_ALL decides over everything
    [InlineData("-", "-", "pt_BR.UTF-8", "pt")]
    [InlineData("-", "-", "C.UTF-8", null)]
    [InlineData("-", "-", "ja_JP.UTF-8", null)]
    [InlineData("-", "-", "-", null)]
    public void The_posix_variables_name_the_language_in_their_order(string all, string messages, string lang, string? expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup function stands between Detect and the real environment, so the machine's own
        // variables play no part; "-" comes back as null, like an unset variable.
        var name = SystemLanguage.Detect(k => env.TryGetValue(k, out var v) && v != "-" ? v : null, unix: true);

        Assert.Equal(expected, Languages.Supported(name));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "language: de (the system asks for de_DE.UTF-8)")]
    [InlineData("ja_JP.UTF-8", "language: en (the system asks for ja_JP.UTF-8, which the game does not speak)")]
    public void The_game_starts_in_the_language_of_LANG(string lang, string line)
    {
        var data = Path.Combine(folder, "data");
        // LC_ALL and LC_MESSAGES outrank LANG, so they are emptied to keep the machine's own
        // values from deciding.
        var result = GameProcess.Run(["--headless", "--data-dir", data, "--quit-after", "1"],
            new Dictionary<string, string> { ["LANG"] = lang, ["LC_ALL"] = "", ["LC_MESSAGES"] = "" });

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "ouchie.log")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
