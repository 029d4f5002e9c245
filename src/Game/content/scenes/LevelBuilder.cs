using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiImage = Ouchie.Platform.UI.Image;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The treatment room. Back to front: the room; the patient beside the big hand with its injuries; the hint card and
/// the side buttons; the strip of phase rows at the bottom with every patient's tools, which the controller sorts
/// into this patient's rows; the step buttons; the top bar with the settings drawer; pop-ups and the curtain.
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

        // the patient stands beside the hand; the figures are templates, copied for the chosen patient
        var patientArea = canvas.Node("PatientArea");
        var templates = patientArea.Node("CharacterTemplates").Hidden();
        var characters = new GameObject?[PatientSprites.Count];
        for (var i = 0; i < characters.Length; i++) characters[i] = PatientFigures.Build(templates, i).Scale(0.62f);
        var characterHolder = Box(patientArea, "CharacterHolder").At(-200, 325).Size(248, 347);
        var patientPlace = Box(patientArea, "PatientPlace").At(-200, 300).Size(248, 347);

        // the big hand: its back (front) and its palm, turned by the hand-turn button
        var handHolder = Box(canvas, "HandHolder").At(HandAt.X, HandAt.Y).Size(HandWidth, HandWidth * 640f / 520f);
        var handFront = handHolder.Image(TreatmentAnimation.HandFrontPath, "hand0_front").Fill().NoRaycast();
        var handBack = handHolder.Image(TreatmentAnimation.HandBackPath, "hand0_back").Fill().NoRaycast().Hidden();
        handHolder.With<HandSkin>(s =>
        {
            s.front = handFront.Get<UiImage>();
            s.back = handBack.Get<UiImage>();
            s.frontSprites = Enumerable.Range(0, PatientSprites.Count).Select(i => (Sprite?)Sprite.Named(PatientSprites.HandFront(i))).ToArray();
            s.backSprites = Enumerable.Range(0, PatientSprites.Count).Select(i => (Sprite?)Sprite.Named(PatientSprites.HandBack(i))).ToArray();
        });
        handHolder.Animated(TreatmentAnimation.HandTurn);

        // the side: the hand-turn button, and in its place the hint card while a tool is in the hand
        var mainButtons = Box(canvas, "MainButtons").Size(150, 150);
        AnchorAt(mainButtons, new Vector2(1f, 0.5f), new Vector2(-75, 130));
        var turnButton = mainButtons.Image("TurnHandButton", "btn_turn_hand").Size(130, 130).Animated(LoopAnimation.Pulse);
        var hintPanel = canvas.Image("HintPanel", "hint_panel").At(250, 150).Size(200, 175).NoRaycast().Hidden();
        var hintImage = hintPanel.Image("HintImage", "white").At(-8, 4).Size(120, 120).NoRaycast().KeepAspect();
        var hintCheck = Box(hintPanel, "CheckHolder").At(62, -52).Size(64, 64);
        hintCheck.Image("CheckIcon", "hint_check").Fill().NoRaycast().Scale(0f).Animated(TreatmentAnimation.CheckIcon);

        var clock = Box(canvas, "ClockHolder").At(235, 385).Size(130, 130).Hidden();
        var clockFace = clock.Image("SmallClock", "clock").Fill().NoRaycast().Scale(0f);
        clockFace.Image(TreatmentAnimation.ClockHandPath, "clock_hand").Fill().NoRaycast();
        clockFace.Animated(TreatmentAnimation.Clock);

        // the strip of rows: the shelves, every tool, the shared done-marks
        var phaseArea = canvas.Node("PhaseArea");
        var strip = phaseArea.Node(TreatmentAnimation.StripPath).At(0, StripY);
        var shelves = new GameObject?[4];
        for (var p = 0; p < shelves.Length; p++)
            shelves[p] = strip.Image("Phase" + (p + 1), "phase_shelf").At(DistanceBetweenPhases * p, LevelManager.RowY + 15).Size(700, 190).NoRaycast();

        var popUps = canvas.PopUps();
        var room = new TreatmentRoom(handFront, handBack, patientPlace, strip, hintPanel, hintImage.Get<UiImage>(), hintCheck, mainButtons,
            popUps, menu);
        var tools = LevelTools.Build(room);
        // mark 3 lies under mark 0: in the last phase both may sit beside the same tool, and the one in use must show
        var marks = new GameObject?[4];
        var waiting = new Vector2(TreatmentRoom.WaitingX, LevelManager.MarkY);
        marks[3] = ToolKit.DoneMark(strip, "DoneMark3", waiting);
        for (var m = 0; m < 3; m++) marks[m] = ToolKit.DoneMark(strip, "DoneMark" + m, waiting);

        var nextPhase = phaseArea.Image("NextPhaseButton", "btn_next_phase").At(285, -385).Size(140, 140)
            .With<CanvasGroup>().Animated(LoopAnimation.Pulse).Hidden();
        var previousPhase = phaseArea.Image("PreviousPhaseButton", "btn_prev_phase").At(-290, -390).Size(110, 110)
            .With<CanvasGroup>(g => { g.Alpha = 0f; g.Interactable = false; g.BlocksRaycasts = false; }).Hidden();
        var nextPatient = phaseArea.Image("NextPatientButton", "btn_next_patient").At(280, -380).Size(150, 150)
            .Animated(LoopAnimation.Pulse).Hidden();

        var burst = canvas.Node("SuccessParticles").At(HandAt.X, HandAt.Y).With<ParticleSystem>(p =>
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

        // the top bar: home, and the settings drawer with the sound switch
        var panel = canvas.MainPanel(menu, "LevelMenu");
        panel.HomeButton(menu);
        var settings = Box(panel, "SettingsButtonHolder").Size(130, 130);
        AnchorAt(settings, new Vector2(1f, 1f), new Vector2(-75, -70));
        var drawerAnimation = Box(settings, "SettingsAnimation")
            .Animated(TreatmentAnimation.SettingsDrawer(closed: new Vector2(0, 0), open: new Vector2(0, -140)));
        // short enough to leave the hand-turn button below it free
        var drawer = drawerAnimation.Image(TreatmentAnimation.DrawerPath, "settings_drawer").Size(110, 250).NoRaycast().Hidden();
        drawer.SoundButton(menu, 0, -45, size: 96);
        var gear = drawerAnimation.Image(TreatmentAnimation.GearPath, "btn_settings").Size(124, 124);

        Box(canvas, "TopLimit").At(0, 430).Size(10, 10);
        var tutorial = Box(canvas, "TutorialHolder").Size(120, 120);
        var tutorial2 = Box(canvas, "TutorialHolder2").Size(120, 120);
        foreach (var t in new[] { tutorial, tutorial2 })
        {
            AnchorAt(t, new Vector2(0f, 1f), Vector2.Zero);
            t.Image("Sparkle", "sparkle").Fill().NoRaycast().Animated(LoopAnimation.Pulse);
            t.Hidden();
        }

        var level = new GameObject("LevelManager", canvas.Transform);
        var lm = level.AddComponent<LevelManager>();
        lm.allItems = tools;
        lm.finishedItemsMarkers = marks;
        lm.distanceBetweenPhases = DistanceBetweenPhases;
        lm.characters = characters;
        lm.characterHolder = characterHolder;
        lm.sewingWoundColours = [Color.Hex("#f2a7a0"), Color.Hex("#a8614a"), Color.Hex("#f0b5ad"), Color.Hex("#e9b08f"), Color.Hex("#d99a7a")];
        lm.dressingSprites = Enumerable.Range(0, PatientSprites.Count).Select(i => (Sprite?)Sprite.Named(PatientSprites.Dressing(i))).ToArray();
        lm.mainButtonsHolder = mainButtons;
        lm.settingsButtonHolder = settings;
        lm.tutorialHolder = tutorial;
        lm.tutorialHolder2 = tutorial2;
        lm.phasesAnimator = phaseArea.Animated(TreatmentAnimation.PhaseStrip(DistanceBetweenPhases, StripY)).Get<Ouchie.Platform.Animation.Animator>();
        lm.phasesHolder = shelves;
        lm.nextPhaseButton = nextPhase;
        lm.previousPhaseButton = previousPhase;
        lm.nextPatientButton = nextPatient;
        lm.successParticleHolder = burst;
        lm.handAnimator = handHolder.Get<Ouchie.Platform.Animation.Animator>();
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
            if (drawerAnimation.Get<Ouchie.Platform.Animation.Animator>().IsInState(TreatmentAnimation.OpenSettings)) lm.CloseSettings();
            else lm.OpenSettings();
        });

        popUps.MessagePopUp(menu);
        LevelTools.BuildPopUps(popUps, menu, tools);
        popUps.Transform.SetAsLastSibling(); // the pop-ups cover the whole room
        canvas.Curtain(menu);
    }

    /// <summary>A holder of its own size at the parent's centre (not stretched over it).</summary>
    private static GameObject Box(GameObject parent, string name) => new(name, parent.Transform, rect: true);

    private static void AnchorAt(GameObject go, Vector2 anchor, Vector2 at)
    {
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
    }
}
