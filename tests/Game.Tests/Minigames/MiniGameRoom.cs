using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The real treatment room of a patient whose row holds the potion maker or the mouth examination.</summary>
internal sealed class MiniGameRoom
{
    public HeadlessHost Host = null!;
    public LevelManager Lm => LevelManager.levelManager!;

    /// <summary>The treatment of the first patient with <paramref name="tool"/> first in the first row.</summary>
    public static MiniGameRoom Of(string tool, float frameTime = 1f / 60f)
    {
        var room = new MiniGameRoom { Host = GameRun.Start(frameTime: frameTime) };
        GlobalVariables.selectedCharacterIndex = 0;
        var items = Content.Tools.Ids(tool, "DisinfectSpray", "CremeTube", "IcePack", "Plaster", "Sponge", "Powder", "Stethoscope",
            LevelManager.DressingItemName, "Camera");
        const string none = "-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";
        room.Host.Engine.Text.Add(LevelDefinition.ResourceName,
            $"<xml><level id=\"1\"><numberOfPhases>4</numberOfPhases><itemsPerPhase>3,3,3,1</itemsPerPhase><itemsList>{items}</itemsList>" +
            $"<itemDependsOnThisItemList>{none}</itemDependsOnThisItemList><itemThatNeedsToBeDoneBeforeThisOne>{none}</itemThatNeedsToBeDoneBeforeThisOne></level></xml>");
        room.Host.Load("Level");
        room.Host.RunSeconds(2f);
        return room;
    }

    /// <summary>
    /// Opens the tool's pop-up or panel as a child does: a tap on a tool that starts a game, otherwise the tool carried
    /// onto an injury in sight and held there until its pop-up opens. Returns the open pop-up, or null.
    /// </summary>
    public GameObject? OpenPanelOf(string tool)
    {
        var launcher = Tool(tool);
        if (launcher.GetComponent<ClickItem>() != null) Host.Tap(launcher);
        else
        {
            var injury = launcher.GetComponent<HoldItemOverItem>()!.targetItems.First(t => t is { ActiveInHierarchy: true })!;
            Host.CarryOnto(launcher, injury);
            Host.RunUntil(() => SceneView.OpenPopUp() != null, 3f);
            Host.Release();
        }
        Host.RunSeconds(1.5f);
        return SceneView.OpenPopUp();
    }

    public GameObject Tool(string name) => Lm.allItems.First(t => t != null && !t.IsDestroyed && t.Name == name)!;

    public Vector2 At(GameObject go) => Host.ScreenPointOf(go);

    /// <summary>Presses, moves the finger in small steps to <paramref name="to"/> and stays there a moment.</summary>
    public void DragTo(GameObject go, Vector2 to, float stay = 0.3f, bool release = true)
    {
        var from = At(go);
        Host.Press(from);
        for (var k = 1; k <= 20; k++) Host.MoveTo(Vector2.Lerp(from, to, k / 20f));
        Host.RunSeconds(stay);
        if (release) Host.Release();
    }
}
