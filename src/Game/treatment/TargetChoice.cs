using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The random choice of a tool's injuries, shared by the hold and the tap tools: how many, which ones, and the
/// replay of the same draws on a dependent tool's index-aligned lists.
/// </summary>
public static class TargetChoice
{
    /// <summary>The number of targets: the minimum when both bounds agree, else a draw that never reaches the maximum.</summary>
    public static int Count(int min, int max) => min == max ? min : Engine.Current.Random.Range(min, max);

    /// <summary>One draw over the candidates that are left.</summary>
    public static int Draw(int candidates) => Engine.Current.Random.Range(0, candidates);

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
