using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The random choice of a tool's injuries, shared by the hold and the tap tools: how many, which ones, and the
/// replay of the same draws on a dependent tool's index-aligned lists. Each draw keeps clear of the injuries already
/// on the hand, so no injury is drawn on top of another one while a clear spot is left.
/// </summary>
public static class TargetChoice
{
    /// <summary>The number of targets: the minimum when both bounds agree, else a draw that never reaches the maximum.</summary>
    public static int Count(int min, int max) => min == max ? min : Engine.Current.Random.Range(min, max);

    /// <summary>One draw over the candidates that are left.</summary>
    public static int Draw(int candidates) => Engine.Current.Random.Range(0, candidates);

    /// <summary>
    /// One draw over the candidates that lie clear of every injury in <paramref name="onHand"/>; when none is clear
    /// (or nothing is on the hand yet) a draw over all of them.
    /// </summary>
    public static int DrawClear(List<GameObject?> candidates, IReadOnlyList<GameObject> onHand)
    {
        var clear = new List<int>(candidates.Count);
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i] is { } c && !onHand.Any(taken => Overlap(c, taken))) clear.Add(i);
        return clear.Count == 0 ? Draw(candidates.Count) : clear[Draw(clear.Count)];
    }

    /// <summary>The part of a box, from each edge, that may lie over a neighbour.</summary>
    public const float Rim = 0.15f;

    /// <summary>
    /// Two injuries lie on top of each other: they are on the same side of the hand (the same holder's parent) and
    /// their boxes meet by more than their outer rims (15 % of a box's size on each edge, 30 % of it across, where a
    /// round picture leaves the box nearly empty anyway).
    /// </summary>
    public static bool Overlap(GameObject a, GameObject b)
    {
        if (a == b) return false;
        var side = a.Transform.Parent?.Parent;
        if (side == null || side != b.Transform.Parent?.Parent) return false;
        var (at, aSize) = OnSide(a);
        var (bt, bSize) = OnSide(b);
        var reach = (aSize + bSize) * (1f - 2f * Rim) / 2f;
        return MathF.Abs(at.X - bt.X) < reach.X && MathF.Abs(at.Y - bt.Y) < reach.Y;
    }

    // Where an injury sits on its side of the hand (its holder's place plus its own) and its size.
    private static (Vector2 At, Vector2 Size) OnSide(GameObject injury)
    {
        var rect = injury.RectTransform!;
        var holder = injury.Transform.Parent!.GameObject.RectTransform;
        return (rect.AnchoredPosition + (holder?.AnchoredPosition ?? Vector2.Zero), rect.Size);
    }

    /// <summary>Moves entry <paramref name="index"/> of <paramref name="from"/> to the end of <paramref name="to"/>; false when it is not there.</summary>
    public static bool Move<T>(List<T> from, List<T> to, int index)
    {
        if ((uint)index >= (uint)from.Count) return false;
        to.Add(from[index]);
        from.RemoveAt(index);
        return true;
    }

    /// <summary>Destroys every object left in the list: the injuries nobody chose vanish from the hand.</summary>
    public static void DestroyAll(List<GameObject?> objects)
    {
        foreach (var go in objects) GameObject.Destroy(go);
    }
}
