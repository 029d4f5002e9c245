using System.Collections;
using System.Numerics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// Freezing and unfreezing the tools while one of them works: every tool of the working tool's row, and the
/// controller's outer items, stop or start being draggable. One mechanism for every tool, mini-game and the
/// controller's own switches.
/// </summary>
public static class ToolFreeze
{
    /// <summary>
    /// Waits <paramref name="seconds"/> (0 waits for the next frame, so a freeze always lands after an unfreeze
    /// of the same frame), then freezes the row of <paramref name="tool"/> and the outer items.
    /// </summary>
    public static IEnumerator DisableAfter(Transform tool, LevelManager? controller, float seconds, bool resetScale)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        if (resetScale) tool.LocalScale = Vector3.One;
        SetRow(tool, controller, false);
    }

    /// <summary>Freezes the row of <paramref name="tool"/> and the outer items at once.</summary>
    public static void Disable(Transform tool, LevelManager? controller) => SetRow(tool, controller, false);

    /// <summary>Unfreezes the row of <paramref name="tool"/> and the outer items; every one of them glides home.</summary>
    public static void Enable(Transform tool, LevelManager? controller) => SetRow(tool, controller, true);

    private static void SetRow(Transform tool, LevelManager? controller, bool enabled)
    {
        if (tool.Parent is { } row) SetChildren(row, enabled);
        if (controller != null) SetAll(controller.outerItems, enabled);
    }

    /// <summary>Every tool among the children of <paramref name="holder"/> moves (and glides home) or stands still.</summary>
    public static void SetChildren(Transform holder, bool enabled)
    {
        for (var i = 0; i < holder.ChildCount; i++) Set(holder.GetChild(i).GameObject, enabled);
    }

    /// <summary>Every tool of the list moves (and glides home) or stands still.</summary>
    public static void SetAll(IEnumerable<GameObject?> items, bool enabled)
    {
        foreach (var item in items) Set(item, enabled);
    }

    private static void Set(GameObject? item, bool enabled)
    {
        if (item?.GetComponent<ItemDragScript>() is not { } drag) return;
        drag.Enabled = enabled;
        if (enabled) drag.returningToStartPosition = true;
    }
}
