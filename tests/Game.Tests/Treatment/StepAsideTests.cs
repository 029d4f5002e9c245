using Ouchie.Game.Autoplay;
using Ouchie.Game.Content.Tools;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// A tool is started and, before it has finished, the child does something else (steps to another phase, goes home,
/// opens the settings, leaves the window, turns the hand); then the tool is let finish and the scripted player takes
/// over: the patient can always be finished, and every phase counts each of its own tools exactly once.
/// </summary>
[Collection("Runtime")]
public sealed class StepAsideTests
{
    public enum Aside { Back, BackAndForward, NextWhileFinishing, Home, Settings, FocusLoss, HandTurn }

    private const string Thermometer = "Thermometer", Pump = "PressurePump", Bandage = "Bandage", Plaster = "Plaster",
        NailFile = "NailFile", Needle = "NeedleThread", PotionMaker = "PotionMaker";

    public static TheoryData<string, int, int, string, Aside> Cases()
    {
        var data = new TheoryData<string, int, int, string, Aside>();
        // kind, patient, phase, tool
        (string Kind, int Patient, int Phase, string Tool)[] tools =
        [
            ("hold with a walk", 3, 2, Thermometer),
            ("tap", 1, 2, Pump),
            ("hold with a wait", 1, 2, Bandage),
            ("pop-up choice", 0, 1, Plaster),
            ("panel", 1, 1, NailFile),
            ("mini-game", 0, 1, Needle),
            ("mini-game launcher", 3, 1, PotionMaker),
        ];
        foreach (var t in tools)
            foreach (var aside in new[] { Aside.Back, Aside.BackAndForward, Aside.NextWhileFinishing })
                data.Add(t.Kind, t.Patient, t.Phase, t.Tool, aside);
        foreach (var t in tools.Where(t => t.Tool is Thermometer or Pump or Bandage))
            foreach (var aside in new[] { Aside.Home, Aside.Settings, Aside.FocusLoss, Aside.HandTurn })
                data.Add(t.Kind, t.Patient, t.Phase, t.Tool, aside);
        // the same tools in the other patients' rows, so that every patient is left in the middle once
        data.Add("hold with a walk", 2, 1, Thermometer, Aside.Back);
        data.Add("hold with a walk", 4, 2, Thermometer, Aside.Back);
        data.Add("panel", 4, 1, NailFile, Aside.BackAndForward);
        data.Add("mini-game", 4, 1, Needle, Aside.Back);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tool_left_at_work_still_lets_the_patient_be_finished(string kind, int patient, int phase, string toolName, Aside aside)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        host.RunSeconds(1.5f);
        var lm = LevelManager.levelManager!;
        for (var p = 0; p < phase; p++) FinishRowAndStepOn(host, lm, p);
        var tool = lm.allItems[ToolCatalogue.IdOf(toolName)]!.GetComponent<TreatmentTool>()!;
        Assert.Equal(phase, tool.phase);
        if (aside == Aside.NextWhileFinishing) FinishRowBut(lm, phase, tool);

        Start(host, tool);
        Assert.True(AtWork(tool), $"{kind}: the tool started its work");
        var counted = lm.phaseQuestsCompleted.ToArray();
        Interrupt(host, lm, tool, aside);
        if (aside != Aside.NextWhileFinishing)
            Assert.True(lm.phaseQuestsCompleted.SequenceEqual(counted), $"{kind}: the tool was still at work when the child turned away");

        // the tool finishes where the child now is (by itself, a choice, taps); a panel's game is left to the player,
        // who then finishes the patient from there
        if (aside is not (Aside.NextWhileFinishing or Aside.Home)) LetItFinish(host, lm, tool);
        var player = new ScriptedPlayer(new PlayerOptions { Seed = patient + 1, Patients = [patient] });
        var driver = new HeadlessPlayerDriver(host, player);
        var treated = LevelManager.levelManager!;
        Assert.True(driver.RunUntil(() =>
        {
            if (LevelManager.levelManager is { } now && now != treated && SceneManager.ActiveSceneName == SceneNames.Level) treated = now;
            return player.PatientsTreated > 0;
        }, 900f), $"{kind}, {aside}: the patient could not be finished: {player.Where}");
        Assert.Equal(treated.phaseQuests, treated.phaseQuestsCompleted);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thermometer_chosen_after_a_step_back_counts_toward_its_own_phase_and_its_check_shows_on_coming_back()
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 3;
        host.Load(SceneNames.Level);
        host.RunSeconds(1.5f);
        var lm = LevelManager.levelManager!;
        for (var p = 0; p < 2; p++) FinishRowAndStepOn(host, lm, p);
        var thermometer = lm.allItems[ToolCatalogue.IdOf(Thermometer)]!.GetComponent<HoldItemOverItem>()!;

        Start(host, thermometer);
        host.RunSeconds(0.3f);
        TapStep(host, lm.previousPhaseButton!);
        Assert.Equal(1, lm.currentPhase);
        var popUp = host.FindAny("Canvas/PopUps/ThermometersPopup")!;
        Assert.True(host.RunUntil(() => popUp.ActiveInHierarchy, 5f));
        host.RunSeconds(1.3f);
        host.Tap(popUp.Transform.Find("AnimationHolder/Body/Choice1")!.GameObject);

        Assert.Equal(new[] { 3, 3, 1, 0 }, lm.phaseQuestsCompleted);
        Assert.True(lm.nextPhaseButton!.ActiveSelf, "phase 1 is finished: it can be left");
        host.RunSeconds(1.5f);
        TapStep(host, lm.nextPhaseButton);
        Assert.Equal(2, lm.currentPhase);
        Assert.Equal("ItemDoneAnimation", thermometer.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.GetCurrentStateName());
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    // The child stays where it is and answers what the tool asks (a choice in its pop-up, taps on a parked tap tool)
    // until the tool has made its report; a panel's game is not played here.
    private static void LetItFinish(HeadlessHost host, LevelManager lm, TreatmentTool tool)
    {
        var before = lm.phaseQuestsCompleted.Sum();
        for (var t = 0f; t < 20f && lm.phaseQuestsCompleted.Sum() == before; t += host.FrameTime)
        {
            if (SceneView.OpenPopUp() is { } popUp && SceneView.Shown<PopupItem>(popUp) is [{ } choice, ..])
            {
                host.RunSeconds(1.3f); // fully open
                host.Tap(choice.GameObject);
            }
            else if (tool is TapingItem { readyForTapping: true, canTap: true }) host.Tap(tool.GameObject);
            else host.Frame();
        }
    }

    // Its pop-up or panel is open, it waits on its injury, or it walks there (a walking tool counts as held).
    private static bool AtWork(TreatmentTool tool) =>
        SceneView.OpenPopUp() != null || tool is HoldItemOverItem { AlreadyWaiting: true } || tool.GetComponent<ItemDragScript>() is { isHoldingItem: true };

    private static IEnumerable<TreatmentTool> Row(LevelManager lm, int phase)
    {
        var first = lm.phaseQuests.Take(phase).Sum();
        for (var p = first; p < first + lm.phaseQuests[phase]; p++)
            if (lm.ItemAt(p)?.GetComponent<TreatmentTool>() is { } tool) yield return tool;
    }

    // The row's tools are treated (every injury finished, each tool reporting itself), then the next-phase button.
    private static void FinishRowAndStepOn(HeadlessHost host, LevelManager lm, int phase)
    {
        FinishRowBut(lm, phase, null);
        TapStep(host, lm.nextPhaseButton!);
        Assert.Equal(phase + 1, lm.currentPhase);
    }

    private static void FinishRowBut(LevelManager lm, int phase, TreatmentTool? left)
    {
        foreach (var tool in Row(lm, phase).Where(t => t != left))
            for (var i = 0; i < tool.itemsDone.Count; i++) tool.FinishTarget(i);
    }

    private static void TapStep(HeadlessHost host, GameObject button)
    {
        host.Tap(button);
        host.RunSeconds(1.2f); // the strip's slide
    }

    // The child starts the tool: a launcher is pressed; any other tool is dropped on its first open injury.
    private static void Start(HeadlessHost host, TreatmentTool tool)
    {
        if (tool.GetComponent<ClickItem>() is { miniGameCompleted: false })
        {
            host.Tap(tool.GameObject);
            host.RunSeconds(0.2f);
            return;
        }
        var target = tool.targetItems[tool.itemsDone.IndexOf(false)]!;
        if (!target.ActiveInHierarchy)
        {
            host.Tap(host.FindAny("Canvas/MainButtons/TurnHandButton")!);
            host.RunSeconds(1f);
        }
        host.CarryOnto(tool.GameObject, target);
        host.RunFrames(3);
        host.Release();
        host.RunSeconds(0.2f);
    }

    private static void Interrupt(HeadlessHost host, LevelManager lm, TreatmentTool tool, Aside aside)
    {
        switch (aside)
        {
            case Aside.Back:
                host.Tap(lm.previousPhaseButton!);
                host.Frame();
                // an open pop-up or panel takes the press; otherwise the strip steps back
                Assert.True(lm.currentPhase == tool.phase - 1 || SceneView.OpenPopUp() != null, $"stepped back: phase {lm.currentPhase} shows");
                break;
            case Aside.BackAndForward:
                TapStep(host, lm.previousPhaseButton!);
                host.Tap(lm.nextPhaseButton!);
                break;
            case Aside.NextWhileFinishing:
                // the tool's last report shows the next-phase button while its finishing sequence still runs
                var finish = new ScriptedPlayer(new PlayerOptions { Seed = 3, Patients = [GlobalVariables.selectedCharacterIndex] });
                var driver = new HeadlessPlayerDriver(host, finish);
                // (a panel's game reports inside the panel: the child closes it, and the button is there to press)
                Assert.True(driver.RunUntil(() => lm.IsPhaseFinished(tool.phase) && SceneView.OpenPopUp() == null, 120f), "the tool finished: " + finish.Where);
                while (!SceneView.Shown(lm.nextPhaseButton)) host.Frame();
                host.Release();
                // pressed as soon as a press reaches it (a panel still closing over it takes the first presses)
                for (var k = 0; k < 30 && lm.currentPhase == tool.phase; k++)
                {
                    host.Tap(lm.nextPhaseButton!);
                    host.RunSeconds(0.1f);
                }
                Assert.Equal(tool.phase + 1, lm.currentPhase);
                break;
            case Aside.Home:
                // the room goes behind the curtain; the player chooses the patient again in the waiting room
                host.Tap(host.FindAny("Canvas/LevelMenu/HomeButton")!);
                Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 5f));
                break;
            case Aside.Settings:
                var gear = host.FindAny("Canvas/LevelMenu/SettingsButtonHolder/SettingsAnimation/Gear")!;
                host.Tap(gear);
                host.RunSeconds(0.6f);
                host.Tap(gear);
                break;
            case Aside.FocusLoss:
                host.Pause();
                host.RunSeconds(1f);
                host.Resume();
                break;
            case Aside.HandTurn:
                host.Tap(host.FindAny("Canvas/MainButtons/TurnHandButton")!);
                break;
        }
        host.Frame();
    }
}
