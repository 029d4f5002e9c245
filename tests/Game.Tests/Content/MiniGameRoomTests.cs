/*
 * Plays the needle and the X-ray plate in the loaded Level scene of a headless host, and checks
 * how their work is counted towards a phase. One test goes through every patient's tools and adds
 * up, with Reporters, the components that would count each one. The other swaps in a level of its
 * own, stitches every cut, sets the bones and reads the phase count after each game. Room starts
 * the host and Drop carries the tools. The chosen patient is static state, so the class shares the
 * "Runtime" collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>The needle and the X-ray plate in the real treatment room and in the real level file.</summary>
[Collection("Runtime")]
public sealed class MiniGameRoomTests
{
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Replacement level text and the patient index are both set before Load, because the scene is
    /// built from them. A null text leaves the level file as it is.
    /// </summary>
    private static HeadlessHost Room(int patient, string? levels = null)
    {
        var host = GameRun.Start();
        if (levels != null) host.Engine.Text.Add(LevelDefinition.ResourceName, levels);
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load("Level");
        return host;
    }

    /// <summary>How many reporters count this tool in the phase: its own drop, the stitching or bone game, a panel's hook.</summary>
    private static int Reporters(HoldItemOverItem hold)
    {
        // Without a panel only the drop can count the tool, so the result is 1 whatever the flags
        // say. With a panel the three parts are added: a tool with needsWaitTime set and
        // NeedleControls on its panel gives 0 + 1 + 0 = 1, while a drop that also counted would
        // give 2.
        var panel = hold.opensPanel ? hold.itemPanel : null;
        var byDrop = !hold.justOpensPopup && !hold.needsWaitTime && !hold.subItem ? 1 : 0;
        var byStitching = panel?.GetComponent<NeedleControls>() != null || panel?.GetComponent<BonePuzzleManager>() != null ? 1 : 0;
        // The pattern fails for a missing ItemGame as well as for one with partOfPhase off, so
        // both give 0.
        var byHook = panel?.GetComponent<ItemGame>() is { partOfPhase: true } ? 1 : 0;
        return panel == null ? 1 : byDrop + byStitching + byHook;
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void In_every_level_the_xray_plate_has_exactly_one_bone_and_no_game_tool_is_counted_twice(int patient)
    {
        Room(patient);
        var lm = LevelManager.levelManager!;
        foreach (var index in LevelFileTests.LevelOf(patient).ItemsList)
        {
            var hold = lm.allItems[index]!.GetComponent<HoldItemOverItem>();
            // Tools that are tapped instead of held have no such component and open no panel
            // through it.
            if (hold == null) continue;
            Assert.True(Reporters(hold) == 1, $"{hold.Name} is counted by {Reporters(hold)} reporters");
            if (hold.Name != MiniGameAnimation.PlateName) continue;
            Assert.Single(hold.targetItems);
            Assert.Equal((1, 1), (hold.targetItemsCountMin, hold.targetItemsCountMax));
        }
    }

    /// <summary>
    /// The order matters: itemsPerPhase cuts this list from the front, so the needle, the plate and
    /// the spray make up the first phase.
    /// </summary>
    private static readonly string BothGamesFirstTools = Tools.Ids("NeedleThread", MiniGameAnimation.PlateName, "DisinfectSpray", "CremeTube",
        "IcePack", "Plaster", "Sponge", "Stethoscope", LevelManager.DressingItemName, "Camera");

    /// <summary>
    /// string.Format fills {0} with the level's id, so no other braces may appear in the text. The
    /// phases take 3 + 3 + 3 + 1 = 10 tools, and each list holds ten entries to match.
    /// </summary>
    private static readonly string BothGamesFirst =
        "<xml><level id=\"{0}\"><numberOfPhases>4</numberOfPhases><itemsPerPhase>3,3,3,1</itemsPerPhase>" +
        "<itemsList>" + BothGamesFirstTools + "</itemsList>" +
        "<itemDependsOnThisItemList>-1,-1,-1,-1,-1,-1,-1,-1,-1,-1</itemDependsOnThisItemList>" +
        "<itemThatNeedsToBeDoneBeforeThisOne>-1,-1,-1,-1,-1,-1,-1,-1,-1,-1</itemThatNeedsToBeDoneBeforeThisOne></level></xml>";

    /// <summary>Presses the tool, carries it onto the target along the row and up, and lets go there.</summary>
    private static void Drop(HeadlessHost host, GameObject tool, GameObject target)
    {
        host.CarryOnto(tool, target);
        // Time passes with the finger still down, so the tool rests on the target for some frames
        // before it is let go.
        host.RunSeconds(0.1f);
        host.Release();
    }

    [Fact]
    public void Both_games_played_in_the_room_count_their_tools_once_each_and_the_row_moves_on()
    {
        var host = Room(0, string.Format(BothGamesFirst, 1));
        host.RunSeconds(1.5f);
        var lm = LevelManager.levelManager!;
        var needle = lm.Tool("NeedleThread")!.GetComponent<HoldItemOverItem>()!;
        var xray = lm.Tool(MiniGameAnimation.PlateName)!.GetComponent<HoldItemOverItem>()!;
        var woundPanel = needle.itemPanel!;
        var controls = woundPanel.GetComponent<NeedleControls>()!;

        // Looping over a copy keeps the walk valid should the game change targetItems while a cut
        // is being stitched.
        foreach (var cut in needle.targetItems.ToList())
        {
            Drop(host, needle.GameObject, cut!);
            host.RunSeconds(1f);
            Assert.True(woundPanel.ActiveInHierarchy, "the needle on a cut opens the stitching panel");
            var script = controls.needle!.GetComponent<NeedleScript>()!;
            foreach (var thread in controls.threads)
                for (var end = 1; end <= 2; end++)
                {
                    // Children 2 and 3 of a thread are its two ends. The needle's trigger is
                    // called on them directly, with a frame after each, in place of a drag.
                    var point = thread!.Transform.GetChild(1 + end).GameObject;
                    script.OnTriggerEnter2D(point.GetComponent<BoxCollider2D>()!);
                    host.Frame();
                }
            host.RunSeconds(1.2f);
            host.Tap(woundPanel.Transform.Find("Controls/CloseButton")!.GameObject);
            host.RunSeconds(1.5f);
            Assert.False(woundPanel.ActiveInHierarchy);
        }
        Assert.True(needle.CheckIfAllItemsAreFinished());
        // Stitching several cuts still counts as one finished tool.
        Assert.Equal(1, lm.phaseQuestsCompleted[0]);

        // the plate hums while it is in the finger, and is quiet again once let go
        var plateAt = host.ScreenPointOf(xray.GameObject);
        host.Press(plateAt);
        // Ten moves of 20 carry the finger 200 away from its start, as a drag would, not in one
        // jump.
        for (var k = 1; k <= 10; k++) host.MoveTo(plateAt + new Vector2(0, 20 * k));
        Assert.True(Ouchie.Game.Shell.SoundManager.IsSoundPlaying("RendgenSound"));
        host.Release();
        host.RunSeconds(1.5f);
        Assert.False(Ouchie.Game.Shell.SoundManager.IsSoundPlaying("RendgenSound"));

        var broken = xray.targetItems[0]!;
        Drop(host, xray.GameObject, broken);
        host.RunSeconds(1f);
        var bonesPanel = xray.itemPanel!;
        Assert.True(bonesPanel.ActiveInHierarchy, "the plate on the broken bone opens the puzzle");
        var puzzle = bonesPanel.GetComponent<BonePuzzleManager>()!;
        foreach (var piece in puzzle.boneParts)
        {
            var bone = piece!.GetComponent<BonePartScript>()!;
            // A piece belongs in the slot beside it that bears its index: boneIndex 2 goes to
            // "Slot2".
            var slot = piece.Transform.Parent!.Find("Slot" + bone.boneIndex)!.GameObject;
            bone.OnTriggerEnter2D(slot.GetComponent<BoxCollider2D>()!);
            host.RunSeconds(0.3f);
        }
        host.RunSeconds(1f);
        host.Tap(bonesPanel.Transform.Find("AnimationHolder/Body/CloseButton")!.GameObject);
        host.RunSeconds(1.5f);
        Assert.True(xray.CheckIfAllItemsAreFinished());
        Assert.False(broken.Transform.Find("AnimationHolder")!.GameObject.ActiveSelf, "the mended thumb no longer looks broken");
        // Two of the phase's three tools are done, so the phase is still open and the spray must
        // now be usable.
        Assert.Equal(2, lm.phaseQuestsCompleted[0]);
        Assert.True(lm.Tool("DisinfectSpray")!.GetComponent<ItemDragScript>()!.Enabled, "the third tool of the row can be used");
        Assert.True(needle.buttonsHolder!.ActiveSelf);
    }
}
