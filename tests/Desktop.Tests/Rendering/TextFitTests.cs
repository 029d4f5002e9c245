using Ouchie.Desktop.Rendering;
using Ouchie.Game;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

/// <summary>
/// Every label of every scene, in every language, measured with the game's own fonts as the window lays it out:
/// no line runs past its box, no block of lines past its height, and a title that shrinks to fit stays readable.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>A shrinking title may get this much smaller, no more.</summary>
    private const float SmallestFit = 0.55f;

    private static readonly int[] Characters = GameCharacters.Of(GameSetup.ResourceAssemblies);
    private static readonly (FontGlyphs Glyphs, FontMetrics Metrics) Regular = Font("Andika-Regular.ttf");
    private static readonly (FontGlyphs Glyphs, FontMetrics Metrics) Bold = Font("Andika-Bold.ttf");

    private static (FontGlyphs, FontMetrics) Font(string file)
    {
        var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", file));
        return (new FontGlyphs(FontAtlasPixels.Make(ttf, 54, Characters)), FontMetrics.Read(ttf));
    }

    public static TheoryData<string> LanguageCodes => new(Languages.Codes);

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void No_text_overflows_its_frame_in_any_scene(string code)
    {
        GameSetup.ResetStatics();
        var settings = new MemorySettingsStore();
        settings.SetString(StoredKeys.Language, code);
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        settings.SetInt(StoredKeys.PlayLimitMinutes, 45); // the longest value the row shows
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameSetup.CreateScenes(),
            ResourceAssemblies = GameSetup.ResourceAssemblies,
            Settings = settings,
            DataFolder = "/home/a-parent-with-a-long-name/.local/share/ouchie-clinic",
        }).Start();

        var problems = new List<string>();
        var scenes = GameSetup.CreateScenes();
        for (var i = 0; i < scenes.Count; i++)
        {
            var scene = scenes.NameAt(i);
            SceneManager.LoadScene(scene);
            host.Frame();
            host.Frame();
            if (scene == SceneNames.MainScene)
            {
                // the texts the corner and the gate write when they open
                host.FindAny("Canvas")!.GetComponent<MenuManager>()!.ShowPopUpMenu(host.FindAny("Canvas/PopUps/PopUpGrownUps")!);
                host.FindAny("Canvas/PopUps/PopUpGate")!.GetComponent<GrownUpsGate>()!.Ask(() => { });
                host.RunSeconds(1.5f);
            }
            foreach (var root in new[] { "Canvas", "ClosedClinic" })
                if (host.FindAny(root) is { } go) Check(go, scene, problems);
        }

        Assert.True(problems.Count == 0, $"in {code}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void Every_language_has_every_key_and_the_large_glyph_set_holds_all_their_letters()
    {
        GameSetup.ResetStatics();
        // a runtime with nothing in it, for reading the language tables
        _ = new HeadlessHost(new HeadlessOptions { Scenes = new SceneList(), ResourceAssemblies = GameSetup.ResourceAssemblies });
        var english = Texts.Table(Languages.English);
        Assert.NotEmpty(english);
        var characters = Characters.ToHashSet();
        foreach (var code in Languages.Codes)
        {
            var table = Texts.Table(code);
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            Assert.All(table, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{code}: {pair.Key} is empty"));
            var missing = table.Values.SelectMany(v => v.EnumerateRunes()).Where(r => r.Value >= 32 && !characters.Contains(r.Value)).Distinct().ToList();
            Assert.True(missing.Count == 0, $"{code}: {string.Join(' ', missing)} not in the glyph set");
        }
        Assert.NotEqual(english["gate.hint"], Texts.Table("de")["gate.hint"]);
    }

    private static void Check(GameObject go, string scene, List<string> problems)
    {
        if (go.GetComponent<Text>() is { } text && text.Value.Length > 0 && go.RectTransform is { } rect)
            Measure(text, rect.Size, $"{scene}: {go.Path} \"{text.Value.Replace("\n", "\\n")}\"", problems);
        for (var i = 0; i < go.Transform.ChildCount; i++) Check(go.Transform.GetChild(i).GameObject, scene, problems);
    }

    // The window's layout, in canvas units. The font's line box is much taller than its letters (and nothing is
    // clipped), so the height counts one em of letters a line, the lines a line step apart.
    private static void Measure(Text text, System.Numerics.Vector2 box, string what, List<string> problems)
    {
        var (glyphs, metrics) = text.Bold ? Bold : Regular;
        var fontSize = text.FontSize;
        var s = fontSize * metrics.LineBoxPerEm / glyphs.BaseSize; // canvas units per atlas pixel
        if (text.ShrinkToFit)
        {
            var fit = TextLayout.FitScale(text.Value, glyphs, box.X / s);
            if (fit < SmallestFit) problems.Add($"{what} shrinks to {fit:0.00} of its size");
            fontSize *= fit;
            s *= fit;
        }
        var lines = new TextLayout().Lines(text.Value, glyphs, text.ShrinkToFit ? 0f : box.X / s);
        foreach (var line in lines)
            if (line.Width * s > box.X + 1f) problems.Add($"{what} is {line.Width * s:0} wide in a box of {box.X:0}");
        var height = (lines.Length - 1) * fontSize * metrics.LineHeightPerEm + fontSize;
        if (height > box.Y + 2f) problems.Add($"{what} is {height:0} high in a box of {box.Y:0}");
    }
}
