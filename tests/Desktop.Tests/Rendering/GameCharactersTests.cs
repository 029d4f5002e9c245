using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public sealed class GameCharactersTests
{
    // A label as a scene would write it, accents and all; the large atlases must hold every one of its letters.
    private const string Label = "Crème brûlée, señor Łukasz!";

    [Fact]
    public void Every_character_of_the_assemblys_texts_is_in_and_others_are_not()
    {
        var characters = GameCharacters.Of([typeof(GameCharactersTests).Assembly]).ToHashSet();

        foreach (var c in Label) Assert.Contains(c, characters);
        Assert.Contains('0', characters); // numbers put together at run time
        Assert.DoesNotContain('Ø', characters);
        Assert.DoesNotContain('\n', characters);
    }

    [Fact]
    public void An_assembly_without_a_file_of_its_own_still_gives_its_texts_characters()
    {
        // Loaded from bytes, an assembly has no path, as one bundled into a single-file executable has none.
        var bundled = System.Reflection.Assembly.Load(File.ReadAllBytes(typeof(GameCharactersTests).Assembly.Location));
        Assert.Empty(bundled.Location);

        var characters = GameCharacters.Of([bundled]).ToHashSet();

        foreach (var c in Label) Assert.Contains(c, characters);
    }

    [Fact]
    public void The_game_needs_far_fewer_glyphs_than_a_whole_european_alphabet()
    {
        var game = GameCharacters.Of([typeof(Ouchie.Game.GameSetup).Assembly]);

        Assert.Contains((int)'O', game);
        Assert.True(game.Length < FontSet.DefaultCodepoints().Length / 2, $"{game.Length} characters");
    }
}
