using System.Numerics;

namespace Ouchie.Platform.Services;

/// <summary>
/// A seedable random source with its own generator (xoshiro128**), so a seed gives the same
/// sequence on every machine and runtime version. Calls do not allocate.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom()
        : this(Random.Shared.Next())
    {
    }

    public GameRandom(int seed) => Seed(seed);

    /// <summary>Restarts the sequence for <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        // splitmix32 spreads neighbouring seeds over the whole state; xoshiro must not start all zero.
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>An integer in [min, max); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        // Multiply-shift on 64 random bits: the bias for a span below 2^32 is under 2^-32.
        var wide = ((ulong)NextUInt() << 32) | NextUInt();
        var offset = Math.BigMul(wide, span, out _);
        return (int)(minInclusive + (long)offset);
    }

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float minInclusive, float maxInclusive) => Scale(minInclusive, maxInclusive, NextUInt());

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Maps the top 24 bits of <paramref name="bits"/> onto [min, max]: all zeros give min, all ones give max.</summary>
    internal static float Scale(float min, float max, uint bits)
    {
        var step = bits >> 8;
        const uint top = (1u << 24) - 1;
        if (step == top)
            return max;
        var value = min + (max - min) * (step / (float)top);
        // Rounding can land a hair outside the ends; keep the result inside them.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
