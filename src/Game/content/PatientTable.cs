using Ouchie.Platform.Core;

namespace Ouchie.Game.Content;

/// <summary>
/// The patients of the clinic, by character index. The level file (a level per patient, id index + 1), the
/// selection, the stored lock list, autoplay and the command line all read their count and their entries here, so
/// a new patient is a new row of this table (with its art and its level).
/// </summary>
public static class PatientTable
{
    /// <summary>The clinic's own patients. Entry 0 is never locked.</summary>
    public static IReadOnlyList<PatientEntry> Clinic { get; } =
    [
        new("ja", 0, new(200, 208), new(200, 256), Color.Hex("#f2a7a0")), // Mia
        new("sugi", 1, new(200, 204), new(200, 250), Color.Hex("#a8614a")),
        new("bugi", 2, new(200, 186), new(200, 246), Color.Hex("#f0b5ad")),
        new("botko", 3, new(200, 200), new(200, 244), Color.Hex("#e9b08f")),
        new("smotko", 4, new(200, 236), new(200, 290), Color.Hex("#d99a7a")), // Baby Sam
    ];

    /// <summary>The patients of this run: the clinic's, unless a test gave its own.</summary>
    public static IReadOnlyList<PatientEntry> Current { get; private set; } = Clinic;

    public static int Count => Current.Count;

    /// <summary>Patient <paramref name="index"/> of this run.</summary>
    public static PatientEntry At(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return Current[index];
    }

    /// <summary>Runs the game with these patients until <see cref="Reset"/> (a host start resets it).</summary>
    public static void Use(IReadOnlyList<PatientEntry> patients)
    {
        if (patients.Count == 0) throw new ArgumentException("A clinic has at least one patient.", nameof(patients));
        Current = patients;
    }

    public static void Reset() => Current = Clinic;
}
