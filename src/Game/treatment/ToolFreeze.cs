using System.Collections;
using System.Numerics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// Freezing and unfreezing the tools while one of them works: every tool of the working tool's row, and the
/// controller's outer items, stop or start being draggable. One mechanism for every tool and mini-game.
/// </summary>
public static class ToolFreeze
{
    /// <summary>
    /// Waits <paramref name="seconds"/> (0 waits for the next frame, so a freeze always lands after an unfreeze
    /// of the same frame), then freezes the row of <paramref name="tool"/> and the outer items.
    /// </summary>
    public static IEnumerator DisableAfter(Transform tool, float seconds, bool resetScale)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        if (resetScale) tool.LocalScale = Vector3.One;
        SetRow(tool, false);
    }

    /// <summary>Unfreezes the row of <paramref name="tool"/> and the outer items; every one of them glides home.</summary>
    public static void Enable(Transform tool) => SetRow(tool, true);

    private static void SetRow(Transform tool, bool enabled)
    {
        if (tool.Parent is { } row)
            for (var i = 0; i < row.ChildCount; i++) Set(row.GetChild(i).GameObject, enabled);
        if (LevelManager.levelManager is { } controller)
            foreach (var item in controller.outerItems) Set(item, enabled);
    }

    private static void Set(GameObject? item, bool enabled)
    {
        if (item?.GetComponent<ItemDragScript>() is not { } drag) return;
        drag.Enabled = enabled;
        if (enabled) drag.returningToStartPosition = true;
    }
}
