using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>A small interpolated sine table: far cheaper than MathF.Sin per sample, and error below 1e-5.</summary>
internal static class SineTable
{
    private const int Size = 1024;
    private static readonly float[] Table = Build();

    /// <summary>Sine of a phase given in cycles, 0 &lt;= phase &lt; 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase)
    {
        float position = phase * Size;
        int index = (int)position;
        float fraction = position - index;
        index &= Size - 1;
        float a = Table[index];
        return a + fraction * (Table[index + 1] - a);
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return table;
    }
}
