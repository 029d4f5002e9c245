using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Tools;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiImage = Ouchie.Platform.UI.Image;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The treatment room. Back to front: the room; the patient beside the big hand with its injuries; the hint card and
/// the side buttons; the strip of phase rows at the bottom with this patient's tools, which the controller sorts
/// into their rows; the step buttons; the top bar with the settings drawer; pop-ups, the ghost hand and the curtain.
/// </summary>
public static class LevelBuilder
{
    /// <summary>One phase row is one screen width further along the strip.</summary>
    public const int DistanceBetweenPhases = 720;
    /// <summary>The strip stands this far above the canvas centre, so its rows (600 below it) rest on the shelf.</summary>
    public const float StripY = 60f;
    public const float HandWidth = 440f;
    public static readonly Vector2 HandAt = new(30, -60);

    public static void Build()
    {
        var (canvas, menu) = SceneParts.MenuCanvas();
        canvas.Background("level_bg");
        TappableProps.TreatmentRoomProps(canvas);

        var (characters, characterHolder, patientPlace) = Patient(canvas);
        var (hand, handFront, handBack) = Hand(canvas);
        var (mainButtons, turnButton) = SideButtons(canvas);
        var (hintPanel, hintImage, hintCheck) = HintCard(canvas);
        canvas.Get<TurnHandUrge>().hintCard = hintPanel;
        var clock = Clock(canvas);
        var (phaseArea, strip, shelves) = PhaseStrip(canvas);

        var party = canvas.Party();
        party.GameObject.With<CameraPhoto>();
        var popUps = canvas.PopUps();
        var room = new TreatmentRoom(handFront, handBack, patientPlace, strip, hintPanel, hintImage, hintCheck, mainButtons, popUps, menu);
        // only the tools this patient's level lists (and those they wait for), each in its slot of the tool list
        var (tools, built) = RoomTools.Build(room, LevelDefinition.OfPatient(GlobalVariables.selectedCharacterIndex)?.ItemsList ?? []);
        foreach (var b in built) b.Tool.AddComponent<ToolFeel>(); // every tool squashes when taken and wiggles when it did nothing
        canvas.With<PatientTargetsInUse>(p => p.patientPlace = patientPlace);
        // mark 3 lies under mark 0: in the last phase both may sit beside the same tool, and the one in use must show
        var marks = new GameObject?[4];
        var waiting = new Vector2(TreatmentRoom.WaitingX, LevelManager.MarkY);
        marks[3] = ToolKit.DoneMark(strip, "DoneMark3", waiting);
        for (var m = 0; m < 3; m++) marks[m] = ToolKit.DoneMark(strip, "DoneMark" + m, waiting);

        var (nextPhase, previousPhase, nextPatient) = StepButtons(phaseArea);
        party.exitDoor = nextPatient;
        var burst = SuccessBurst(canvas);
        var (settings, drawer, gear, outside) = TopBar(canvas, menu);
        Box(canvas, "TopLimit").At(0, 430).Size(10, 10);
        var (tutorial, tutorial2) = (TutorialHolder(canvas, "TutorialHolder"), TutorialHolder(canvas, "TutorialHolder2"));

        var lm = new GameObject("LevelManager", canvas.Transform).AddComponent<LevelManager>();
        lm.allItems = tools;
        lm.finishedItemsMarkers = marks;
        lm.distanceBetweenPhases = DistanceBetweenPhases;
        lm.characters = characters;
        lm.characterHolder = characterHolder;
        lm.sewingWoundColours = PatientTable.Current.Select(p => p.WoundTint).ToArray();
        lm.dressingSprites = PerPatient(PatientSprites.Dressing);
        lm.mainButtonsHolder = mainButtons;
        lm.settingsButtonHolder = settings;
        lm.tutorialHolder = tutorial;
        lm.tutorialHolder2 = tutorial2;
        lm.phasesAnimator = phaseArea.Get<Animator>();
        lm.phasesHolder = shelves;
        lm.nextPhaseButton = nextPhase;
        lm.previousPhaseButton = previousPhase;
        lm.nextPatientButton = nextPatient;
        lm.successParticleHolder = burst;
        lm.handAnimator = hand.Get<Animator>();
        lm.clockAnimationHolder = clock;
        lm.outerItems = [];
        lm.innerItemsHolder = strip;
        lm.menuManager = menu;
        phaseArea.With<PhaseStripEvents>(e => e.levelManager = lm);

        turnButton.OnClick(() => { menu.PlayButtonClickSound(); lm.ToggleTurnHandButton(); });
        nextPhase.OnClick(() => { menu.PlayButtonClickSound(); lm.NextPhaseClicked(); });
        previousPhase.OnClick(() => { menu.PlayButtonClickSound(); lm.PreviousPhaseClicked(); });
        // the scene controller's next-patient action: it also opens the next patient when this one was the newest
        nextPatient.OnClick(() => { menu.PlayButtonClickSound(); menu.NextPatientPressed(); });
        gear.OnClick(() =>
        {
            menu.PlayButtonClickSound();
            if (drawer.IsInState(TreatmentAnimation.OpenSettings)) lm.CloseSettings();
            else lm.OpenSettings();
        });
        outside.OnClick(lm.CloseSettings);

        popUps.MessagePopUp(menu);
        RoomTools.BuildPopUps(built);
        var hint = canvas.HintHand();
        popUps.Transform.SetAsLastSibling(); // the pop-ups cover the whole room
        hint.Transform.SetAsLastSibling(); // the ghost hand shows the way in the room and in every pop-up
        canvas.Curtain(menu);
    }

    /// <summary>The patient stands beside the hand: a figure template per patient (off), the holder of the chosen one's copy, and where the clothes go.</summary>
    private static (GameObject?[] Templates, GameObject Holder, GameObject Place) Patient(GameObject canvas)
    {
        var area = canvas.Node("PatientArea");
        var templates = area.Node("CharacterTemplates").Hidden();
        var characters = new GameObject?[PatientSprites.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = PatientFigures.Build(templates, i).Scale(0.62f);
            TappableProps.PatientReactions(PatientFigures.Character(characters[i]!));
        }
        var holder = Box(area, "CharacterHolder").At(-200, 325).Size(248, 347);
        var place = Box(area, "PatientPlace").At(-200, 300).Size(248, 347);
        return (characters, holder, place);
    }

    /// <summary>The big hand: its back ("HandFront") and its palm, in the patient's skin, turned over by its state machine.</summary>
    private static (GameObject Holder, GameObject Front, GameObject Back) Hand(GameObject canvas)
    {
        var holder = Box(canvas, "HandHolder").At(HandAt.X, HandAt.Y).Size(HandWidth, HandWidth * 640f / 520f);
        var front = holder.Image(TreatmentAnimation.HandFrontPath, PatientSprites.HandFront(0)).Fill().NoRaycast();
        var back = holder.Image(TreatmentAnimation.HandBackPath, PatientSprites.HandBack(0)).Fill().NoRaycast().Hidden();
        holder.With<HandSkin>(s =>
        {
            s.front = front.Get<UiImage>();
            s.back = back.Get<UiImage>();
            s.frontSprites = PerPatient(PatientSprites.HandFront);
            s.backSprites = PerPatient(PatientSprites.HandBack);
        });
        holder.Animated(TreatmentAnimation.HandTurn);
        return (holder, front, back);
    }

    /// <summary>The button bar at the side (the hand-turn button); the hint card takes its place while a tool is in the hand.</summary>
    private static (GameObject Bar, GameObject TurnButton) SideButtons(GameObject canvas)
    {
        var bar = Box(canvas, "MainButtons").Size(150, 150);
        AnchorAt(bar, new Vector2(1f, 0.5f), new Vector2(-75, 130));
        var turn = bar.Image("TurnHandButton", "btn_turn_hand").Size(130, 130).Animated(LoopAnimation.Pulse);
        // the ring that calls for the turn while a tool waits for the hand's other side
        var ring = turn.Image("Urge", "indicator_ring").Size(190, 190).NoRaycast().Animated(LoopAnimation.Pulse).Hidden();
        canvas.With<TurnHandUrge>(u =>
        {
            u.buttonsHolder = bar;
            u.ring = ring;
            u.turnButton = turn.Get<Animator>();
        });
        return (bar, turn);
    }

    /// <summary>The hint card: the picture of the tool in the hand, and its check icon.</summary>
    private static (GameObject Card, UiImage Picture, GameObject Check) HintCard(GameObject canvas)
    {
        var card = canvas.Image("HintPanel", "hint_panel").At(250, 150).Size(200, 175).NoRaycast().Hidden();
        var picture = card.Image("HintImage", "white").At(-8, 4).Size(120, 120).NoRaycast().KeepAspect();
        var check = Box(card, "CheckHolder").At(62, -52).Size(64, 64);
        check.Image("CheckIcon", "hint_check").Fill().NoRaycast().Scale(0f).Animated(TreatmentAnimation.CheckIcon);
        return (card, picture.Get<UiImage>(), check);
    }

    /// <summary>The small clock beside the hand, off until a tool's wait shows it.</summary>
    private static GameObject Clock(GameObject canvas)
    {
        var clock = Box(canvas, "ClockHolder").At(235, 385).Size(130, 130).Hidden();
        var face = clock.Image("SmallClock", "clock").Fill().NoRaycast().Scale(0f);
        face.Image(TreatmentAnimation.ClockHandPath, "clock_hand").Fill().NoRaycast();
        face.Animated(TreatmentAnimation.Clock);
        return clock;
    }

    /// <summary>The strip of rows, one shelf per phase side by side, slid by the area's state machine.</summary>
    private static (GameObject Area, GameObject Strip, GameObject?[] Shelves) PhaseStrip(GameObject canvas)
    {
        // clipped to the canvas: in a window wider than the room the other rows' tools lie off the sides, out of reach
        var area = canvas.Node("PhaseArea").With<RectMask>();
        var strip = area.Node(TreatmentAnimation.StripPath).At(0, StripY);
        var shelves = new GameObject?[4];
        for (var p = 0; p < shelves.Length; p++)
            shelves[p] = strip.Image("Phase" + (p + 1), "phase_shelf").At(DistanceBetweenPhases * p, LevelManager.RowY + 15).Size(700, 190).NoRaycast();
        area.Animated(TreatmentAnimation.PhaseStrip(DistanceBetweenPhases, StripY));
        return (area, strip, shelves);
    }

    /// <summary>The step buttons above the row, all off at the start; the previous one's group is hidden too.</summary>
    private static (GameObject Next, GameObject Previous, GameObject NextPatient) StepButtons(GameObject area)
    {
        var next = area.Image("NextPhaseButton", "btn_next_phase").At(285, -385).Size(140, 140)
            .With<CanvasGroup>().Animated(LoopAnimation.Pulse).Hidden();
        var previous = area.Image("PreviousPhaseButton", "btn_prev_phase").At(-290, -390).Size(110, 110)
            .With<CanvasGroup>(g => { g.Alpha = 0f; g.Interactable = false; g.BlocksRaycasts = false; }).Hidden();
        var nextPatient = area.Image("NextPatientButton", "btn_next_patient").At(280, -380).Size(150, 150)
            .Animated(LoopAnimation.Pulse).Hidden();
        return (next, previous, nextPatient);
    }

    /// <summary>The burst of stars over the hand when a phase is finished.</summary>
    private static GameObject SuccessBurst(GameObject canvas) =>
        canvas.Node("SuccessParticles").At(HandAt.X, HandAt.Y).With<ParticleSystem>(p =>
        {
            p.Sprite = "success_star";
            p.Burst = 28;
            p.Duration = 0.2f;
            p.Lifetime = 1.2f;
            p.StartSpeed = 420f;
            p.Gravity = -300f;
            p.StartSize = 54f;
            p.EndSize = 14f;
            p.StartColor = Color.Hex("#ffd34d");
            p.MaxParticles = 60;
        });

    /// <summary>The top bar: home, and the gear whose drawer holds the sound switch (the drawer's state machine is the holder's first child).</summary>
    private static (GameObject SettingsHolder, Animator Drawer, GameObject Gear, GameObject Catcher) TopBar(GameObject canvas, MenuManager menu)
    {
        var panel = canvas.MainPanel(menu, "LevelMenu");
        panel.HomeButton(menu);
        var settings = Box(panel, "SettingsButtonHolder").Size(130, 130);
        AnchorAt(settings, new Vector2(1f, 1f), new Vector2(-75, -70));
        var animation = Box(settings, "SettingsAnimation")
            .Animated(TreatmentAnimation.SettingsDrawer(closed: new Vector2(0, 0), open: new Vector2(0, -140)));
        // drawn first, under the drawer and the gear, and far larger than any window
        var catcher = animation.Flat(TreatmentAnimation.CatcherPath, Palette.Invisible).Hidden();
        catcher.RectTransform!.AnchorMin = catcher.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        catcher.Size(8000, 8000);
        // short enough to leave the hand-turn button below it free
        var drawer = animation.Image(TreatmentAnimation.DrawerPath, "settings_drawer").Size(110, 250).NoRaycast().Hidden();
        drawer.SoundButton(menu, 0, -45, size: 96);
        var gear = animation.Image(TreatmentAnimation.GearPath, "btn_settings").Size(124, 124);
        return (settings, animation.Get<Animator>(), gear, catcher);
    }

    /// <summary>A tutorial hint holder in the top-left corner, off until a hint is wanted.</summary>
    private static GameObject TutorialHolder(GameObject canvas, string name)
    {
        var holder = Box(canvas, name).Size(120, 120);
        AnchorAt(holder, new Vector2(0f, 1f), Vector2.Zero);
        holder.Image("Sparkle", "sparkle").Fill().NoRaycast().Animated(LoopAnimation.Pulse);
        return holder.Hidden();
    }

    private static Sprite?[] PerPatient(Func<int, string> sprite) =>
        Enumerable.Range(0, PatientSprites.Count).Select(i => (Sprite?)Sprite.Named(sprite(i))).ToArray();

    /// <summary>A holder of its own size at the parent's centre (not stretched over it).</summary>
    private static GameObject Box(GameObject parent, string name) => new(name, parent.Transform, rect: true);

    private static void AnchorAt(GameObject go, Vector2 anchor, Vector2 at)
    {
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
    }
}
