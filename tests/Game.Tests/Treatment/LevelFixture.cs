using System.Numerics;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// A small treatment scene built by the test: a strip of tools (hold or tap, two injuries each), four shared
/// done-marks, a figure template, the buttons, and the controller, over a level file of the test's own.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// Handed to the controller as the width of one phase, so expected x positions in the tests are
    /// phase index times 1000 plus the slot's offset: tool 5, in phase 1 at offset 200, stands at
    /// 1200.
    /// </summary>
    public const int DistanceBetweenPhases = 1000;

    public HeadlessHost Host { get; private set; } = null!;
    public LevelManager Manager { get; private set; } = null!;
    public List<GameObject> Tools { get; } = new();
    public List<List<GameObject>> Targets { get; } = new();
    public GameObject[] Marks { get; private set; } = [];
    public GameObject Template { get; private set; } = null!;
    public GameObject CharacterHolder { get; private set; } = null!;
    public GameObject Strip { get; private set; } = null!;
    public GameObject NextPhase { get; private set; } = null!;
    public GameObject PreviousPhase { get; private set; } = null!;
    public GameObject NextPatient { get; private set; } = null!;
    public GameObject Burst { get; private set; } = null!;
    public Animator PhasesAnimator { get; private set; } = null!;

    /// <summary>
    /// The tests compare these state names with the state a mark is in, so they must stay equal to
    /// the names the controller plays.
    /// </summary>
    public static readonly AnimatorController MarkController = new AnimatorController()
        .State("ItemNotDone", new AnimationClip("ItemNotDone", 0.2f))
        .State("ItemDoneAnimation", new AnimationClip("ItemDoneAnimation", 0.5f));

    public static readonly AnimatorController StripController = Machine("Idle", "Phase1To2", "Phase2To3", "Phase3To4", "Phase4To3", "Phase3To2", "Phase2To1");

    public static readonly AnimatorController FigureController = Machine("CharacterIdle", "CharacterSad", "CharacterHappy", "CharacterClothes");

    /// <summary>
    /// Gives each named state a half-second clip of the same name. Tests that wait for an animation
    /// to end rely on that length.
    /// </summary>
    public static AnimatorController Machine(params string[] states)
    {
        var controller = new AnimatorController();
        foreach (var s in states) controller.State(s, new AnimationClip(s, 0.5f));
        return controller;
    }

    /// <summary>A level element in the file's own shape; the dependency lists hold zeros.</summary>
    public static string Level(string id, int phases, string perPhase, string items)
    {
        // One zero per listed tool, so the three lists in the element keep equal length: items
        // "4,0,9" give "0,0,0".
        var zeros = string.Join(",", items.Split(',').Select(_ => "0"));
        return $"<level id=\"{id}\"><numberOfPhases>{phases}</numberOfPhases><itemsPerPhase>{perPhase}</itemsPerPhase>" +
               $"<itemsList>{items}</itemsList><itemDependsOnThisItemList>{zeros}</itemDependsOnThisItemList>" +
               $"<itemThatNeedsToBeDoneBeforeThisOne>{zeros}</itemThatNeedsToBeDoneBeforeThisOne></level>";
    }

    /// <summary>The four-phase level 3, 3, 3, 1 over tools 0 to 9, for patient 0.</summary>
    public static string StandardLevels => "<xml>" + Level("1", 4, "3,3,3,1", "0,1,2,3,4,5,6,7,8,9") + "</xml>";

    /// <summary>
    /// Builds the scene with <paramref name="toolCount"/> tools; the tools whose index is in <paramref name="tapTools"/>
    /// carry the tap behaviour, the others the hold behaviour; <paramref name="extra"/> runs last, before the controller wakes.
    /// </summary>
    public static LevelFixture Start(string levels, int toolCount = 12, int patient = 0, int[]? tapTools = null, Action<LevelFixture>? extra = null)
    {
        var f = new LevelFixture();
        // Statics outlive a single test, so they are reset before Build writes the selected
        // patient; the other way round the choice could be wiped.
        GameSetup.ResetStatics();
        // The builder is only stored here and runs when the host starts, by which time f.Host is
        // set. A null tapTools becomes an empty list, making every tool a hold tool.
        var scenes = new SceneList().Add("Fixture", () => f.Build(toolCount, patient, tapTools ?? [], extra));
        f.Host = new HeadlessHost(new HeadlessOptions { Scenes = scenes });
        // The level text has to be in place before Start, since the controller reads it while the
        // scene comes up.
        f.Host.Engine.Text.Add(LevelDefinition.ResourceName, levels);
        f.Host.Start();
        return f;
    }

    private void Build(int toolCount, int patient, int[] tapTools, Action<LevelFixture>? extra)
    {
        // The patient index counts from 0 while level ids count from 1, so patient 2 gets the
        // level with id "3".
        GlobalVariables.selectedCharacterIndex = patient;
        var canvas = CanvasFactory.CreateRootCanvas("Canvas");
        var hand = new GameObject("Hand", canvas.Transform, rect: true);
        Strip = new GameObject("Strip", canvas.Transform, rect: true);
        PhasesAnimator = Strip.AddComponent<Animator>();
        PhasesAnimator.Controller = StripController;

        for (var t = 0; t < toolCount; t++)
        {
            var tool = new GameObject("Tool" + t, Strip.Transform, rect: true);
            tool.AddComponent<Image>();
            // Parked far from every slot, so a tool found at its expected place must have been
            // moved there by the controller.
            tool.Transform.LocalPosition = new Vector3(-5000, 0, 0);
            var targets = new List<GameObject>();
            for (var k = 0; k < 2; k++) targets.Add(new GameObject($"Injury{t}_{k}", hand.Transform, rect: true));
            if (tapTools.Contains(t))
            {
                var tap = tool.AddComponent<TapingItem>();
                // The tool gets a new list built from the targets, so Targets still names both
                // injuries if the tool's own list changes.
                tap.allTargetItems = new(targets);
                // Equal bounds leave no choice in the number of injuries: both are used on every
                // run.
                tap.targetItemsCountMin = tap.targetItemsCountMax = 2;
                // Tap tools come with a mark of their own. Hold tools start without one and depend
                // on the controller to hand them a shared mark.
                var own = new GameObject("OwnMark" + t, Strip.Transform, rect: true);
                own.AddComponent<Animator>().Controller = MarkController;
                tap.finishedUsingItemMarkHolder = own;
            }
            else
            {
                var hold = tool.AddComponent<HoldItemOverItem>();
                hold.allTargetItems = new(targets);
                hold.targetItemsCountMin = hold.targetItemsCountMax = 2;
            }
            tool.AddComponent<ItemDragScript>();
            Tools.Add(tool);
            Targets.Add(targets);
        }

        Marks = new GameObject[4];
        for (var m = 0; m < 4; m++)
        {
            Marks[m] = new GameObject("Mark" + m, Strip.Transform, rect: true);
            Marks[m].Transform.LocalPosition = new Vector3(-9000, 0, 0);
            Marks[m].AddComponent<Animator>().Controller = MarkController;
        }

        var templates = new GameObject("Templates", canvas.Transform, rect: true);
        // The inactive parent keeps the template out of play; a copy placed under the active
        // CharacterHolder becomes active without changing the template.
        templates.SetActive(false);
        Template = new GameObject("Figure", templates.Transform, rect: true);
        Template.RectTransform!.AnchoredPosition = new Vector2(-150, 220);
        Template.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // The animator sits on the first child, not on the figure itself, and the tests look for
        // it there in the copy.
        new GameObject("Body", Template.Transform, rect: true).AddComponent<Animator>().Controller = FigureController;
        CharacterHolder = new GameObject("CharacterHolder", canvas.Transform, rect: true);

        NextPhase = Button(canvas, "NextPhase", active: false);
        PreviousPhase = Button(canvas, "PreviousPhase", active: true);
        NextPatient = Button(canvas, "NextPatient", active: false);
        Burst = new GameObject("Burst", canvas.Transform, rect: true);
        Burst.AddComponent<ParticleSystem>();

        var managerObject = new GameObject("LevelManager", canvas.Transform);
        var manager = managerObject.AddComponent<LevelManager>();
        // The fields can be filled after AddComponent because the controller wakes only later,
        // once the extra hook has run too.
        manager.allItems = Tools.ToArray();
        manager.finishedItemsMarkers = Marks;
        manager.distanceBetweenPhases = DistanceBetweenPhases;
        manager.characters = [null, null, null, null, null];
        // The array has five places, so patient must lie between 0 and 4. The other places stay
        // null.
        manager.characters[patient] = Template;
        manager.characterHolder = CharacterHolder;
        manager.phasesAnimator = PhasesAnimator;
        manager.nextPhaseButton = NextPhase;
        manager.previousPhaseButton = PreviousPhase;
        manager.nextPatientButton = NextPatient;
        manager.successParticleHolder = Burst;
        manager.innerItemsHolder = Strip;
        Manager = manager;
        extra?.Invoke(this);
    }

    private static GameObject Button(GameObject canvas, string name, bool active)
    {
        var go = new GameObject(name, canvas.Transform, rect: true);
        // The canvas group lets a button be hidden by alpha and input flags while its object stays
        // active, and tests check both ways of hiding.
        go.AddComponent<CanvasGroup>();
        go.SetActive(active);
        return go;
    }

    public Vector3 LocalOf(GameObject go) => go.Transform.LocalPosition;

    /// <summary>
    /// Looks at the hold behaviour first and then at the tap behaviour. Null means that the tool
    /// has no mark at the moment.
    /// </summary>
    public GameObject? MarkOf(int tool) =>
        Tools[tool].GetComponent<HoldItemOverItem>()?.finishedUsingItemMarkHolder ?? Tools[tool].GetComponent<TapingItem>()?.finishedUsingItemMarkHolder;
}
