using Ouchie.Platform.Audio;
using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>Every sound the game plays, by the name the sound manager knows it by, and the music.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Must equal the name MusicTrack.Music gives its recipe, or lookups with it fail.
    /// </summary>
    public const string MusicName = "Music";

    private static readonly Lazy<IReadOnlyList<SoundRecipe>> Recipes = new(CreateAll);
    private static readonly Lazy<IReadOnlyList<SoundRecipe>> ReactionRecipes = new(ReactionSounds.All);
    private static readonly Lazy<Dictionary<string, SoundRecipe>> ByName =
        new(() => Recipes.Value.Concat(ReactionRecipes.Value).ToDictionary(recipe => recipe.Name, StringComparer.Ordinal));

    /// <summary>All recipes: the 35 effects and the music, in the sound manager's order.</summary>
    public static IReadOnlyList<SoundRecipe> All => Recipes.Value;

    public static IEnumerable<string> Names => Recipes.Value.Select(recipe => recipe.Name);

    /// <summary>The little answers to a tap on a character or a prop, beside the sound manager's own table.</summary>
    public static IEnumerable<string> ReactionNames => ReactionRecipes.Value.Select(recipe => recipe.Name);

    public static bool Contains(string name) => ByName.Value.ContainsKey(name);

    public static SoundRecipe Recipe(string name) =>
        ByName.Value.TryGetValue(name, out var recipe)
            ? recipe
            : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    public static AudioClip Build(string name) => Synthesizer.Render(Recipe(name));

    /// <summary>The sound's clip, synthesized when its samples are first asked for.</summary>
    public static AudioClip Prepare(string name) => Synthesizer.Prepare(Recipe(name));

    /// <summary>
    /// A sound left out of this list cannot be found by name; its place here sets its place in All
    /// and Names.
    /// </summary>
    private static IReadOnlyList<SoundRecipe> CreateAll() =>
    [
        InterfaceSounds.ButtonClick(),
        InterfaceSounds.PopupArrive(),
        InterfaceSounds.PopupDepart(),
        InterfaceSounds.SmallParticle(),
        InterfaceSounds.BigParticle(),
        CareSounds.IceMelting(),
        CareSounds.LiquidSuck(),
        ToolSounds.RendgenSound(),
        ToolSounds.LaserSound(),
        ToolSounds.SpraySound(),
        CareSounds.BandageSound(),
        CareSounds.PowderSound(),
        ToolSounds.PressurePumpSound(),
        ToolSounds.DryerSound(),
        ToolSounds.FillingSound(),
        ToolSounds.StetoscopeSound(),
        CareSounds.BoneMatchedSound(),
        CareSounds.WoundStichedSound(),
        ToolSounds.SmallClockSound(),
        InterfaceSounds.CharacterSelected(),
        ToolSounds.CameraSound(),
        CareSounds.CremeSound(),
        CareSounds.SpongeSound(),
        CareSounds.GlassSound(),
        CareSounds.SnowShowelSound(),
        CareSounds.IceHammerSound(),
        ToolSounds.ElectroshockSound(),
        ToolSounds.ThermometerSound(),
        CareSounds.BlanketSound(),
        CareSounds.ScissorsSound(),
        CareSounds.DressingSound(),
        CareSounds.SyrupSound(),
        ToolSounds.FruitInBlenderSound(),
        ToolSounds.WrongFruitBlenderedSound(),
        InterfaceSounds.CharacterUnlockedSound(),
        MusicTrack.Music(),
    ];
}
