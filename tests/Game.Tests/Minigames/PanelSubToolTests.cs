using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>A panel's own tools (the toothbrush, the big nail file) work at the point the finger touches.</summary>
[Collection("Runtime")]
public sealed class PanelSubToolTests
{
    // the tool that opens the panel, the sub-tool in it
    public static TheoryData<string, string> SubTools => new()
    {
        { "MouthCheck", "MouthBrush" },
        { "NailFile", "NailPanel1File" },
    };

    [Theory]
    [MemberData(nameof(SubTools))]
    public void Rubbed_with_the_finger_right_on_a_spot_the_sub_tool_works_that_spot(string opener, string subTool)
    {
        var room = MiniGameRoom.Of(opener);
        var tool = room.Tool(opener).GetComponent<HoldItemOverItem>()!;
        var target = tool.targetItems[0]!;
        if (!target.ActiveInHierarchy)
        {
            room.Host.Tap(room.At(room.Host.FindAny("Canvas/MainButtons/TurnHandButton")!));
            room.Host.RunSeconds(1f);
        }
        // the room's tools float above the finger: the finger stays below the target
        room.DragTo(tool.GameObject, room.At(target) - new Vector2(0, 60f * Ouchie.Platform.Devices.Screen.CanvasScale), stay: 0.3f);
        room.Host.RunSeconds(1.5f);
        var panel = tool.popupItems.First(p => p is { ActiveInHierarchy: true })!;
        var sub = panel.GetComponentsInChildren<HoldItemOverItem>().First(h => h.Name == subTool);
        var spot = sub.targetItems[0]!;

        room.DragTo(sub.GameObject, room.At(spot), stay: 0.05f, release: false);
        var centre = room.At(spot);
        for (var f = 0; f < 180; f++) room.Host.MoveTo(centre + new Vector2(f % 2 == 0 ? 4 : -4, f % 4 < 2 ? 3 : -3));
        room.Host.Release();
        room.Host.RunSeconds(0.5f);
        Assert.True(sub.itemsDone[0], $"{subTool} rubbed right on its spot left it as it was");
    }
}
