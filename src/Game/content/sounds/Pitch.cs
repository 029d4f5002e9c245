namespace Ouchie.Game.Content.Sounds;

/// <summary>Note names to hertz (equal temperament, A4 = 440), so the tunes read like music.</summary>
internal static class Pitch
{
    /// <summary>"C5", "F#3", "Bb4" and so on.</summary>
    public static float Hz(string note)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note name."),
        };
        int i = 1;
        if (i < note.Length && note[i] == '#') { semitone++; i++; }
        else if (i < note.Length && note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), out int octave)) throw new FormatException($"'{note}' has no octave.");
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
