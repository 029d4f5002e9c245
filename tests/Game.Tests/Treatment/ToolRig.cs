using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// A small treatment room for tool tests: a hand with injuries, one row of tools, the hint panel and button bar,
/// a patient's animator, pop-ups, and a controller with four phases of 3, 3, 3 and 1 tools. Frames and physics
/// steps are both 0.02 s, so one frame is one step of contact.
/// </summary>
internal sealed class ToolRig
{
    public const float Step = 0.02f;

    public HeadlessHost Host = null!;
    public GameObject Canvas = null!;
    public MenuManager Menu = null!;
    public LevelManager Controller = null!;
    public GameObject Hand = null!;
    public GameObject Row = null!;
    public GameObject Hint = null!;
    public GameObject Buttons = null!;
    public GameObject CheckIcon = null!;
    public GameObject PopUps = null!;
    public Animator Patient = null!;

    public static ToolRig Start(Action<ToolRig> build)
    {
        var rig = new ToolRig();
        rig.Host = ToolScene.Start(() =>
        {
            rig.Canvas = SceneKit.RootCanvas();
            rig.Menu = rig.Canvas.AddComponent<MenuManager>();
            rig.Hand = rig.Canvas.Node("Hand");
            rig.Row = new GameObject("Row", rig.Canvas.Transform, rect: true).At(0, -500);
            rig.Hint = rig.Canvas.Image("HintPanel", "hint_panel").At(0, 500).Hidden();
            rig.Buttons = rig.Canvas.Node("Buttons");
            rig.CheckIcon = rig.Hint.Node("CheckHolder");
            Animated(rig.CheckIcon.Image("Check", "hint_check"), ToolLooks.CheckIconInvis, ToolLooks.CheckIconVisible, ToolLooks.CheckIconFinished);
            rig.PopUps = rig.Canvas.Node("PopUps");

            var holder = rig.Canvas.Node("CharacterHolder");
            var patient = holder.Node("Figure").Node("Body");
            rig.Patient = Animated(patient, ToolLooks.CharacterIdle, ToolLooks.CharacterSad, ToolLooks.CharacterHappy, DressingItem.CharacterClothes);

            var controllerObject = new GameObject("Controller", rig.Canvas.Transform, rect: true);
            rig.Controller = controllerObject.AddComponent<LevelManager>();
            rig.Controller.phaseQuests = [3, 3, 3, 1];
            rig.Controller.phaseQuestsCompleted = [0, 0, 0, 0];
            rig.Controller.characterAnimator = rig.Patient;
            rig.Controller.characterHolder = holder;
            rig.Controller.menuManager = rig.Menu;
            var burst = rig.Canvas.Node("SuccessParticles");
            burst.AddComponent<ParticleSystem>();
            rig.Controller.successParticleHolder = burst;
            rig.Controller.nextPhaseButton = rig.Buttons.Image("NextPhase", "btn_next_phase").Hidden();
            rig.Controller.clockAnimationHolder = rig.Canvas.Node("Clock").Hidden();
            LevelManager.levelManager = rig.Controller;
            LevelManager.allItemsDone = false;
            build(rig);
        });
        rig.Host.FrameTime = Step;
        rig.Host.Frame();
        rig.Controller.numberOfPhases = 4; // the controller's own set-up found no level file here
        return rig;
    }

    /// <summary>An animator whose first state is the default; every state a 0.5 s clip.</summary>
    public static Animator Animated(GameObject go, params string[] states)
    {
        var controller = new AnimatorController();
        foreach (var state in states) controller.State(state, new AnimationClip(state, 0.5f));
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>An injury on the hand with its picture, particles and animation holder.</summary>
    public GameObject Injury(string name, float x, float y)
    {
        var injury = new GameObject(name, Hand.Transform, rect: true).At(x, y).Size(80, 80);
        injury.AddComponent<BoxCollider2D>().Size = new Vector2(80, 80);
        injury.Image("Picture", "inj_cut").Size(80, 80).NoRaycast();
        injury.Node("ParticleHolder").AddComponent<ParticleSystem>();
        Animated(injury.Node("AnimationHolder"), name + "Idle", name + "Active");
        return injury;
    }

    public Image Picture(GameObject injury) => injury.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;

    /// <summary>A hold tool in the row, treating the given injuries (all of them chosen).</summary>
    public HoldItemOverItem HoldTool(string name, float x, params GameObject[] injuries)
    {
        var go = ToolObject(name, x);
        var tool = go.AddComponent<HoldItemOverItem>();
        tool.allTargetItems = injuries.Select(i => (GameObject?)i).ToList();
        tool.allFadeoutImages = injuries.Select(i => (Image?)Picture(i)).ToList();
        tool.targetItemsCountMin = tool.targetItemsCountMax = injuries.Length;
        tool.anim = Animated(go, name + "Idle", "Working", ToolLooks.ItemBlinking);
        tool.animationName = "Working";
        Wire(tool);
        return tool;
    }

    public TapingItem TapTool(string name, float x, params GameObject[] injuries)
    {
        var go = ToolObject(name, x);
        var tool = go.AddComponent<TapingItem>();
        tool.allTargetItems = injuries.Select(i => (GameObject?)i).ToList();
        tool.targetItemsCountMin = tool.targetItemsCountMax = injuries.Length;
        tool.anim = Animated(go, name + "Idle", "Tap", name + "TapingFinal", ToolLooks.ItemBlinking);
        tool.animationName = "Tap";
        tool.itemAnimatedWhenOverItem = true;
        tool.tutorialObjectHolder = Hint;
        tool.buttonsHolder = Buttons;
        tool.tutorialCheckImageObjectHolder = CheckIcon;
        tool.finishedUsingItemMarkHolder = DoneMark(name);
        go.Node("Display").Hidden(); // the second child, shown on arrival
        return tool;
    }

    private GameObject ToolObject(string name, float x)
    {
        var go = new GameObject(name, Row.Transform, rect: true).At(x, 0).Size(100, 100);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(60, 60);
        // the picture is a child: a collider lies above its own object's pictures and would take the press
        go.Image("Look", "tool_plaster").Size(100, 100);
        go.AddComponent<CanvasGroup>();
        go.AddComponent<ItemDragScript>().draggingSpeed = 1000f; // follows the finger at once
        return go;
    }

    private void Wire(HoldItemOverItem tool)
    {
        tool.tutorialObjectHolder = Hint;
        tool.buttonsHolder = Buttons;
        tool.tutorialCheckImageObjectHolder = CheckIcon;
        tool.finishedUsingItemMarkHolder = DoneMark(tool.Name);
    }

    public GameObject DoneMark(string name)
    {
        var mark = Canvas.Image(name + "Mark", "done_mark_empty").NoRaycast();
        Animated(mark, "ItemNotDone", ToolLooks.ItemDoneAnimation);
        return mark;
    }

    /// <summary>A pop-up under "PopUps" with a menu, as the scene controller opens them.</summary>
    public GameObject PopUp(string name)
    {
        var popUp = PopUps.Node(name).Hidden();
        popUp.AddComponent<Animator>().Controller = Ouchie.Game.Content.Animations.PopUpAnimation.Controller;
        popUp.AddComponent<Menu>();
        return popUp;
    }

    /// <summary>After the scene is built: the tools choose their injuries and record their homes, as the controller's set-up does.</summary>
    public void SetUp(params Behaviour[] tools)
    {
        foreach (var t in tools)
        {
            if (t is TreatmentTool tool)
            {
                tool.JoinTreatment(Controller, 0);
                tool.SetItemAwake();
            }
            t.GetComponent<ItemDragScript>()!.ItemDragAwake();
        }
    }

    // ---- gestures ------------------------------------------------------------------------------------

    public Vector2 At(GameObject go) => Host.ScreenPointOf(go);

    public void Grab(Component tool) => Host.Press(At(tool.GameObject));

    public void MoveOnto(GameObject target) => Host.MoveTo(At(target));

    public void Release() => Host.Release();

    /// <summary>Keeps the pointer still for a number of frames (one physics step each).</summary>
    public void Hold(int frames) => Host.RunFrames(frames);

    /// <summary>Moves the pointer by <paramref name="delta"/> pixels each frame, or back and forth by it.</summary>
    public void Rub(Vector2 delta, int frames, bool backAndForth)
    {
        var p = Ouchie.Platform.Devices.Input.MousePosition;
        for (var f = 0; f < frames; f++)
        {
            p += backAndForth && f % 2 == 1 ? -delta : delta;
            Host.MoveTo(p);
        }
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public ItemDragScript Drag(Component tool) => tool.GetComponent<ItemDragScript>()!;
}
