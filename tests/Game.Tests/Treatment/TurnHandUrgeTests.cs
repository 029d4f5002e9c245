/*
 * Checks how the level's buttons answer to the tool being held, using real patients rather than a
 * built scene. A search walks patients and phases until one row holds both a tool whose targets
 * are all inactive and a tool with an active one. It returns the running host at that phase, and
 * the test presses the two tools there in turn.
 */
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>A tool whose injuries are all on the other side of the hand keeps the turn button in sight, calling.</summary>
[Collection("Runtime")]
public sealed class TurnHandUrgeTests
{
    // the first patient, phase and tool of the game whose open injuries are all on the hand's other side
    private static (HeadlessHost Host, GameObject Tool, GameObject InSightTool)? FindToolForTheOtherSide()
    {
        for (var patient = 0; patient < StoredKeys.PatientCount; patient++)
        {
            var host = GameRun.Start();
            GlobalVariables.selectedCharacterIndex = patient;
            host.Load(SceneNames.Level);
            host.RunSeconds(1.5f);
            var lm = LevelManager.levelManager!;
            for (var phase = 0; phase < lm.numberOfPhases; phase++)
            {
                // The indices list the tools of all phases one after another, and phaseQuests
                // holds the number in each. With counts 2 and 3, phase 1 skips 2 and takes the
                // next 3.
                var row = lm.thisCharacterItemsIndices.Skip(lm.phaseQuests.Take(phase).Sum()).Take(lm.phaseQuests[phase]).Select(i => lm.allItems[i]!).ToList();
                // A tool without targets is ruled out by the Count pattern, since TrueForAll would
                // accept an empty list. ActiveInHierarchy also counts a target as hidden when only
                // its parent is off.
                var hidden = row.FirstOrDefault(t => Targets(t) is { Count: > 0 } ts && ts.TrueForAll(x => !x.ActiveInHierarchy));
                var seen = row.FirstOrDefault(t => Targets(t) is { Count: > 0 } ts && ts.Exists(x => x.ActiveInHierarchy));
                if (hidden != null && seen != null) return (host, hidden, seen);
                // Moves on without treating anything; the wait lets the change play before the
                // next row is read.
                lm.NextPhaseClicked();
                host.RunSeconds(1.2f);
            }
        }
        return null;
    }

    /// <summary>
    /// Gives null for a tool with neither component, which the callers' pattern rejects; OfType
    /// drops null entries.
    /// </summary>
    private static List<GameObject>? Targets(GameObject tool) =>
        (tool.GetComponent<HoldItemOverItem>()?.targetItems ?? tool.GetComponent<TapingItem>()?.targetItems)?.OfType<GameObject>().ToList();

    [Fact]
    public void While_such_a_tool_is_held_the_turn_button_stays_and_calls_and_for_others_the_hint_card_shows()
    {
        var found = FindToolForTheOtherSide();
        Assert.True(found != null, "no tool of any patient has all its injuries on the other side");
        var (host, tool, inSight) = found!.Value;
        var lm = LevelManager.levelManager!;
        var turn = host.Canvas("MainButtons/TurnHandButton");
        var ring = host.Canvas("MainButtons/TurnHandButton/Urge");

        host.Press(host.ScreenPointOf(tool));
        host.RunSeconds(0.3f);
        // This also needs the button's parent, MainButtons, to be on, so hiding the whole group
        // fails here.
        Assert.True(turn.ActiveInHierarchy, "the turn button went while the tool waits for the other side");
        Assert.True(ring.ActiveInHierarchy);
        Assert.True(turn.GetComponent<Ouchie.Platform.Animation.Animator>()!.Speed > 1f);
        Assert.False(host.Canvas("HintPanel").ActiveSelf);
        host.Release();
        host.RunSeconds(2f);
        // The ring has to be off before the second press, or the later check on it would say
        // nothing about the second tool.
        Assert.False(ring.ActiveInHierarchy);

        // a tool with an injury in sight takes the hint card as before
        host.Press(host.ScreenPointOf(inSight));
        host.RunSeconds(0.3f);
        Assert.False(ring.ActiveInHierarchy);
        Assert.False(lm.mainButtonsHolder!.ActiveSelf);
        host.Release();
    }
}
