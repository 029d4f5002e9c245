using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Minigames;

/// <summary>
/// Lets a mini-game launcher in the row be pressed from the start. The launcher switches its dragging off before its
/// first frame, and only a group step would switch it on again, so a row that starts with the launcher (nothing
/// before it frees the row) could never open its game.
/// </summary>
public sealed class LauncherWake : Behaviour
{
    public override void Start()
    {
        if (GetComponent<ClickItem>() is { miniGameCompleted: false } && GetComponent<ItemDragScript>() is { } drag) drag.Enabled = true;
    }
}
