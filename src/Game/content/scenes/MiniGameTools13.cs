using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The potion maker (a launcher: a press opens the blender; once the potion is made the child gives it to the
/// patient) and the mouth examination (dropped on the patient's mouth it opens the mouth panel). Both are used on
/// the patient's face, so they never crowd the injuries on the hand.
/// </summary>
public static class MiniGameTools13
{
    /// <summary>How many tools this adds to the end of the catalogue: the potion maker, then the mouth examination.</summary>
    public const int Count = 2;
    /// <summary>The patient's mouth, from the centre of the patient's place.</summary>
    public static readonly Vector2 MouthOnPatient = new(0, 15);

    public static GameObject[] Build(TreatmentRoom room) => [PotionMaker(room), MouthCheck(room)];

    private static GameObject PotionMaker(TreatmentRoom room)
    {
        var places = FaceTarget(room, "PotionPlace", "target_potion");
        var tool = ToolKit.Tool(room, "PotionMaker", working: false, sprite: "tool_potion_maker_on");
        var hold = ToolKit.Hold(room, tool, places, 1, "SyrupSound", setup: h => h.justDragToAppropriatePlace = true);
        var launcher = tool.Node("Launcher");
        launcher.Image("Look", "tool_potion_maker").Fill().KeepAspect();
        launcher.Animated(Animations.LoopAnimation.Pulse);
        var manager = PotionPanel.Build(room, hold);
        tool.With<ClickItem>(c =>
        {
            c.actualItemGraphics = tool.Transform.GetChild(0).GameObject;
            c.miniGameNotPlayedGraphics = launcher;
            c.miniGamePanel = manager.GameObject;
        });
        tool.With<Ouchie.Game.Minigames.LauncherWake>();
        return tool;
    }

    private static GameObject MouthCheck(TreatmentRoom room)
    {
        var places = FaceTarget(room, "MouthPlace", "target_mouth");
        var tool = ToolKit.Tool(room, "MouthCheck", working: true);
        var hold = ToolKit.Hold(room, tool, places, 1, "", setup: h =>
        {
            h.justDragToAppropriatePlace = true;
            h.opensPopup = h.justOpensPopup = h.opensAppropriatePanel = true;
            h.itemAnimatedWhenOverItem = false; // the mouth stays the examination's active target while its panel is open
        });
        // the mouth gives a little squash when the examination is done
        var mouth = places.Targets[0]!;
        mouth.With<TargetItem>(t => t.imageHolderForAnimatedSprite = mouth.Transform.Find("AnimationHolder/Injury")!.GameObject.GetComponent<Ouchie.Platform.UI.Image>());
        var game = MouthPanel.Build(room, hold);
        hold.popupItems = [game.Transform.Parent!.Parent!.Parent!.GameObject];
        return tool;
    }

    // one place on the patient's face, over the mouth
    private static TargetSet FaceTarget(TreatmentRoom room, string name, string sprite)
    {
        var holder = room.PatientPlace.Node(name + "Targets");
        var (target, picture, indicator) = ToolKit.Injury(holder, name + "0", sprite, null, MouthOnPatient, 110f);
        return new TargetSet([target], [picture], [indicator]);
    }
}
