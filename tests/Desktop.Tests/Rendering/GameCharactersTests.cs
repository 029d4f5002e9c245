/*
 * Checks that the characters a game needs can be collected from the string literals in its
 * assemblies' metadata. GameCharacters.Of is tried on whole assemblies, with and without a file
 * path, while AddUserStrings is fed raw metadata and compared with the framework's own
 * MetadataReader. Damaged metadata must add nothing and throw nothing.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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

        // Label is a constant, but its use here compiles to a string load, which puts its text
        // among the assembly's string literals.
        foreach (var c in Label) Assert.Contains(c, characters);
        Assert.Contains('0', characters); // numbers put together at run time
        // A char literal compiles to a number, so naming 'Ø' here does not add it to the texts.
        // Line breaks do occur in this assembly's strings, so '\n' must be filtered out.
        Assert.DoesNotContain('Ø', characters);
        Assert.DoesNotContain('\n', characters);
    }

    [Fact]
    public void An_assembly_without_a_file_of_its_own_still_gives_its_texts_characters()
    {
        // Loaded from bytes, an assembly has no path, as one bundled into a single-file executable has none.
        var bundled = System.Reflection.Assembly.Load(File.ReadAllBytes(typeof(GameCharactersTests).Assembly.Location));
        // Confirms the setup: with a path, the test would not show that the texts can be read
        // without one.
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

    public static TheoryData<string> GameAssemblies =>
        [typeof(Ouchie.Game.GameSetup).Assembly.GetName().Name!, typeof(GameCharacters).Assembly.GetName().Name!,
         typeof(Ouchie.Platform.Scene.GameObject).Assembly.GetName().Name!, typeof(GameCharactersTests).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(GameAssemblies))]
    public void The_literals_read_from_the_metadata_are_those_the_frameworks_reader_finds(string name)
    {
        var assembly = System.Reflection.Assembly.Load(name);
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var reader = file.GetMetadataReader();
        var expected = new HashSet<int>();
        // Offset 0 of the string heap holds the empty entry, so the walk starts at 1 and ends when
        // the next handle is nil.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            GameCharacters.Add(reader.GetUserString(handle), expected);

        var found = new HashSet<int>();
        GameCharacters.AddUserStrings(file.GetMetadata().GetContent().AsSpan(), found);

        // Without this, two empty sets would count as agreement.
        Assert.True(expected.Count > 40, $"{expected.Count} characters");
        Assert.Equal(expected.Order(), found.Order());
    }

    [Fact]
    public void Metadata_cut_short_or_not_metadata_at_all_gives_no_characters_and_no_error()
    {
        using var file = new PEReader(File.OpenRead(typeof(GameCharactersTests).Assembly.Location));
        var metadata = file.GetMetadata().GetContent().AsSpan();
        var found = new HashSet<int>();
        // The cuts run from no bytes, through 3 that cannot hold the four-byte signature, to 200
        // that end before the strings can be read.
        foreach (var cut in (ReadOnlySpan<int>)[0, 3, 16, 40, 200])
            GameCharacters.AddUserStrings(metadata[..cut], found);
        GameCharacters.AddUserStrings(new byte[64], found);
        GameCharacters.AddUserStrings("BSJB\u0001\u0000\u0001\u0000\u0000\u0000\u0000\u0000\u00ff\u00ff\u00ff\u007f"u8, found);
        Assert.Empty(found);
    }
}
