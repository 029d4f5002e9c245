namespace Ouchie.Game.Content.Tools;

/// <summary>
/// A table of tools by id. The room's tool list has a slot per id (the index the level file names), so ids are
/// fixed: a tool added with a new id moves no other tool.
/// </summary>
public sealed class ToolCatalogue
{
    private readonly Dictionary<int, ToolEntry> byId = new();
    private readonly Dictionary<string, ToolEntry> byName = new(StringComparer.Ordinal);

    public ToolCatalogue(IEnumerable<ToolEntry> entries)
    {
        Entries = entries.OrderBy(e => e.Id).ToList();
        foreach (var entry in Entries)
        {
            if (entry.Id < 0) throw new ArgumentException($"The tool \"{entry.Name}\" has a negative id.", nameof(entries));
            if (!byId.TryAdd(entry.Id, entry)) throw new ArgumentException($"Two tools have the id {entry.Id}.", nameof(entries));
            if (!byName.TryAdd(entry.Name, entry)) throw new ArgumentException($"Two tools are named \"{entry.Name}\".", nameof(entries));
        }
        foreach (var entry in Entries)
            if (entry.WaitsFor is { } first && !byName.ContainsKey(first))
                throw new ArgumentException($"The tool \"{entry.Name}\" waits for \"{first}\", which is no tool.", nameof(entries));
    }

    /// <summary>The tools in id order.</summary>
    public IReadOnlyList<ToolEntry> Entries { get; }

    /// <summary>The length of the room's tool list: one slot per id up to the highest.</summary>
    public int Count => Entries.Count == 0 ? 0 : Entries[^1].Id + 1;

    public ToolEntry? At(int id) => byId.GetValueOrDefault(id);

    public ToolEntry Named(string name) =>
        byName.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"No tool is named \"{name}\".");

    /// <summary>The clinic's own tools.</summary>
    public static ToolCatalogue Clinic { get; } = new(ClinicTools.All);

    /// <summary>The tools of this run: the clinic's, unless a test gave its own.</summary>
    public static ToolCatalogue Current { get; private set; } = Clinic;

    /// <summary>The id of the tool named <paramref name="name"/> in this run's catalogue.</summary>
    public static int IdOf(string name) => Current.Named(name).Id;

    /// <summary>Runs the game with these tools until <see cref="Reset"/> (a host start resets it).</summary>
    public static void Use(ToolCatalogue catalogue) => Current = catalogue;

    public static void Reset() => Current = Clinic;
}
