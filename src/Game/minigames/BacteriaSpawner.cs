using System.Collections;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Minigames;

/// <summary>
/// What brings the bacteria: one as soon as the game shows, then one after each random wait in the game's range,
/// never more than <see cref="MaxAlive"/> jumping at once and none once the game is won.
/// </summary>
public sealed class BacteriaSpawner : Behaviour
{
    public const int MaxAlive = 6;

    public MouthBacteriaItemGameManager? game;

    public override void OnEnable() => StartCoroutine(Spawning());

    private IEnumerator Spawning()
    {
        var g = game;
        if (g == null) yield break;
        while (!g.Completed)
        {
            if (AliveCount(g) < MaxAlive) g.CreateOneBacteria();
            yield return new WaitForSeconds(Engine.Current.Random.Range(g.minBacteriaCreationTime, g.maxBacteriaCreationTime));
        }
    }

    /// <summary>Bacteria still jumping (squashed ones go when their squash ends).</summary>
    public static int AliveCount(MouthBacteriaItemGameManager g)
    {
        var root = g.rootObjectsForBacterias?.Transform;
        if (root == null) return 0;
        var alive = 0;
        for (var k = 0; k < root.ChildCount; k++)
        {
            var copy = root.GetChild(k).GameObject;
            if (copy.IsDestroyed || copy.Tag != MouthBacteriaItemGameManager.BacteriaTag) continue;
            if (copy.GetComponentInChildren<Bacteria>() is { alreadySquashed: false }) alive++;
        }
        return alive;
    }
}
