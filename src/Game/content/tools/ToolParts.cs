using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Tools;

/// <summary>The objects that only one tool has: its own places, read-outs, panels and launchers.</summary>
public static class ToolParts
{
    /// <summary>The window of the X-ray plate through which the bones show, in canvas units.</summary>
    public const float XrayWindowSize = 118f;
    /// <summary>The patient's mouth, from the centre of the patient's place.</summary>
    public static readonly Vector2 MouthOnPatient = new(0, 15);

    /// <summary>Under the thumb, where the thermometer walks to and waits.</summary>
    public static TargetSet ThermometerPlace(TreatmentRoom room)
    {
        // the walk aims at the place as seen from the row's holder, so the place's holder shares that holder's origin
        var handFront = room.HandFront;
        var holder = new GameObject("ThermoPlaceTargets", handFront.Transform, rect: true).At(-LevelBuilder.HandAt.X, -LevelBuilder.HandAt.Y);
        var at = LevelBuilder.HandAt + ToolKit.OnHand(135, 435, handFront.RectTransform!.Size.X);
        var (place, picture, indicator) = ToolKit.Injury(holder, "ThermoPlace0", "target_thermo", null, at, 96f);
        return new TargetSet([place], [picture], [indicator]);
    }

    /// <summary>The chosen thermometer's read-out, beside it on the hand, counting up to the temperature.</summary>
    public static void ThermometerReadOut(ToolBuild b)
    {
        var design = b.Targets.Targets[0]!.Transform.Find("AnimationHolder/" + ToolAnimation.DesignPath)!.GameObject;
        var holder = design.Transform.Parent!.GameObject;
        var readOut = holder.Image(ToolAnimation.ReadOutPath, "bp_display").At(0, 110).Size(120, 86).NoRaycast().Hidden();
        var label = readOut.Label("Degrees", "", 28, Palette.Ink).At(4, -4).Size(90, 50);
        holder.With<AnimEvents>(e =>
        {
            e.thermometerValue = 35.8;
            e.thermometerText = label.Get<Text>();
        });
    }

    /// <summary>The pump's read-out above it, which it shows on arrival (its second child), and the values it shows.</summary>
    public static void PressureReadOut(ToolBuild b)
    {
        var readOut = b.Tool.Image("ReadOut", "bp_display").At(0, 150).Size(168, 120).NoRaycast().Hidden();
        var values = readOut.Label("Values", "", 24, Palette.Ink).At(0, 5).Size(130, 86); // on the monitor's screen
        readOut.Transform.SetSiblingIndex(1);
        b.Tool.With<BloodPressureGenerator>(g => g.bloodPressureText = values.Get<Text>());
    }

    /// <summary>The nails sit close together: the file's tip touches one nail at a time.</summary>
    public static void FileTip(ToolBuild b) => b.Tool.Get<BoxCollider2D>().Size = new Vector2(44f, 44f);

    /// <summary>The place where the clothes go: the whole patient, showing only its ring while the clothes are held.</summary>
    public static TargetSet DressingPlace(TreatmentRoom room)
    {
        var (place, _, indicator) = ToolKit.Injury(room.PatientPlace, "DressingPlace", "white", null, Vector2.Zero, 200f);
        place.Transform.Find("AnimationHolder")!.GameObject.Hidden();
        indicator.Get<Image>().Sprite = Sprite.Named("dressing_place");
        return new TargetSet([place], [], [indicator]);
    }

    public static void Dressing(ToolBuild b) =>
        b.Tool.With<DressingItem>(d => d.itemImageHolder = b.Tool.Transform.Find("Graphics/Resting")!.GameObject.GetComponent<Image>());

    /// <summary>One place on the patient's face, over the mouth.</summary>
    public static TargetSet FaceTarget(TreatmentRoom room, string name, string sprite)
    {
        var holder = room.PatientPlace.Node(name + "Targets");
        var (target, picture, indicator) = ToolKit.Injury(holder, name + "0", sprite, null, MouthOnPatient, 110f);
        return new TargetSet([target], [picture], [indicator]);
    }

    /// <summary>Each cut's child 0 holds the open and the stitched cut (the finished game swaps them); the stitching panel.</summary>
    public static void Stitching(ToolBuild b)
    {
        foreach (var cut in b.Targets.Targets)
        {
            var pictures = cut!.Node("Pictures");
            pictures.Transform.SetAsFirstSibling();
            pictures.Image("Open", "inj_wound").Fill().NoRaycast();
            pictures.Image("Stitched", "inj_wound_stitched").Fill().NoRaycast().Get<Image>().Enabled = false;
            cut!.Transform.Find("AnimationHolder/Injury")!.GameObject.Get<Image>().Enabled = false;
        }
        b.Hold!.itemPanel = StitchingPanel.Build(b.Room.PopUps, b.Room.Menu, b.Hold);
    }

    /// <summary>The plate: a frame around a window; behind the window the bones picture stays where the hand is.</summary>
    public static void XrayWindow(ToolBuild b)
    {
        var (room, tool) = (b.Room, b.Tool);
        var graphics = tool.Transform.GetChild(0).GameObject;
        graphics.Get<Animator>().Controller = MiniGameAnimation.Plate;
        var window = graphics.Node("Window").Size(XrayWindowSize, XrayWindowSize).With<RectMask>();
        window.RectTransform!.AnchorMin = window.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        window.Transform.SetAsFirstSibling();
        window.Image("Glass", "xray_glass").Fill().NoRaycast();
        var bones = new GameObject("Bones", window.Transform, rect: true);
        var hand = room.HandFront.RectTransform!;
        var handAt = room.HandFront.Transform.Parent!.LocalPosition;
        bones.Image("Picture", "xray_bones").At(handAt.X, handAt.Y).Size(hand.Size.X, hand.Size.Y).NoRaycast();
        graphics.Image("Light", "sparkle").At(58, -70).Size(26, 26).NoRaycast().Animated(LoopAnimation.Pulse);
        tool.With<Rendgen>(r =>
        {
            r.bonesImage = bones;
            r.humSound = "RendgenSound";
        });
        // the bones must not turn or grow with the plate
        tool.Get<ItemDragScript>().scaleWhenGrabbed = false;
    }

    public static void BonePuzzle(ToolBuild b) => b.Hold!.itemPanel = BonePuzzlePanel.Build(b.Room.PopUps, b.Room.Menu, b.Hold);

    /// <summary>The potion maker is a launcher: a press opens the blender; the made potion is then given to the patient.</summary>
    public static void PotionLauncher(ToolBuild b)
    {
        var tool = b.Tool;
        var launcher = tool.Node("Launcher");
        launcher.Image("Look", "tool_potion_maker").Fill().KeepAspect();
        launcher.Animated(LoopAnimation.Pulse);
        var manager = PotionPanel.Build(b.Room, b.Hold!);
        tool.With<ClickItem>(c =>
        {
            c.actualItemGraphics = tool.Transform.GetChild(0).GameObject;
            c.miniGameNotPlayedGraphics = launcher;
            c.miniGamePanel = manager.GameObject;
        });
        tool.With<LauncherWake>();
    }

    public static void MouthPanelOf(ToolBuild b)
    {
        var game = MouthPanel.Build(b.Room, b.Hold!, b.Entry.Timings.PanelRubSpeed);
        b.Hold!.popupItems = [game.Transform.Parent!.Parent!.Parent!.GameObject];
    }
}
