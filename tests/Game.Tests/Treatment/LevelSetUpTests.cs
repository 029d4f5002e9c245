/*
 * Checks the state LevelManager is in once LevelFixture.Start has returned: which level of the XML
 * it took, how the tools are split over the phases, where tools and marks stand, which tools are
 * gone and how the figure was copied. Each test starts its own fixture, from the standard levels
 * or from a small XML put together with LevelFixture.Level, then reads the manager's fields and
 * the objects' local positions. The tests share the "Runtime" collection because
 * LevelManager.levelManager and allItemsDone are static, and xUnit does not run tests of one
 * collection in parallel.
 */
using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class LevelSetUpTests
{
    [Fact]
    public void Four_phases_of_three_three_three_and_one_stand_side_by_side_with_phase_zero_holding_the_shared_marks()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;

        Assert.Equal(new[] { 3, 3, 3, 1 }, m.phaseQuests);
        Assert.Equal(new[] { 0, 0, 0, 0 }, m.phaseQuestsCompleted);
        Assert.Equal(4, m.numberOfPhases);
        // Phases lie 1000 apart and each row is centred on its own origin. Tool 5 is the third
        // tool of phase 1, so it stands at 1000 + 200 = 1200, and the lone tool of phase 3 stands
        // at 3000 + 0.
        float[] xs = [-200, 0, 200, 800, 1000, 1200, 1800, 2000, 2200, 3000];
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(new Vector3(xs[i], -600, 0), f.LocalOf(f.Tools[i]));
            // the tool's home is where it was placed
            Assert.Equal(new Vector3(xs[i], -600, 0), f.Tools[i].GetComponent<ItemDragScript>()!.startPosition);
        }

        for (var k = 0; k < 3; k++)
        {
            Assert.Same(f.Marks[k], f.MarkOf(k));
            // A mark sits 45 to the right of its tool and 35 below it: for tool 0 that is -200 +
            // 45 = -155 and -600 - 35 = -635.
            Assert.Equal(new Vector3(xs[k] + 45, -635, 0), f.LocalOf(f.Marks[k]));
        }
        // Rows 1 and 2 have no marks yet, because the three shared ones are handed over when their
        // phase is entered. The lone tool of the last phase already has the fourth mark.
        for (var i = 3; i < 9; i++) Assert.Null(f.MarkOf(i));
        Assert.Same(f.Marks[3], f.MarkOf(9));
        Assert.Equal(new Vector3(3045, -635, 0), f.LocalOf(f.Marks[3]));
        Assert.Same(m, LevelManager.levelManager);
        Assert.False(LevelManager.allItemsDone);
    }

    // per phase size: the slots' x, with the tap tools among the phase's tools
    [Theory]
    [InlineData("1", new int[0], new float[] { 0 })]
    [InlineData("2", new int[0], new float[] { -110, 70 })]
    [InlineData("2", new[] { 0 }, new float[] { -70, 70 })]
    [InlineData("2", new[] { 1 }, new float[] { -110, 70 })]
    [InlineData("4", new int[0], new float[] { -210, -70, 70, 210 })]
    [InlineData("5", new[] { 2 }, new float[] { -280, -140, 0, 140, 280 })]
    public void Slots_follow_the_table_by_the_number_of_tools_and_the_first_tool_kind(string perPhase, int[] taps, float[] xs)
    {
        // The list names tools 0 up to the number of slots less one, so perPhase has to equal the
        // length of xs. In a row of two, the first tool decides the first slot: -110 for a hold
        // tool and -70 for a tap tool, while a tap tool in second place changes nothing.
        var items = string.Join(",", Enumerable.Range(0, xs.Length));
        var f = LevelFixture.Start("<xml>" + LevelFixture.Level("1", 1, perPhase, items) + "</xml>", tapTools: taps);
        for (var i = 0; i < xs.Length; i++)
        {
            Assert.Equal(new Vector3(xs[i], -600, 0), f.LocalOf(f.Tools[i]));
            var mark = f.MarkOf(i);
            // a lone hold tool and the first of two hold tools take mark 3; the others keep their own mark (the
            // fixture gives one to each tap tool, none to a hold tool)
            var own = taps.Contains(i) ? f.Strip.Transform.Find("OwnMark" + i)!.GameObject : null;
            var expected = !taps.Contains(i) && (xs.Length == 1 || (xs.Length == 2 && i == 0)) ? f.Marks[3] : own;
            Assert.Same(expected, mark);
            if (mark != null) Assert.Equal(new Vector3(xs[i] + 45, -635, 0), f.LocalOf(mark));
        }
    }

    [Fact]
    public void The_first_level_with_the_patients_id_is_used()
    {
        // A level's id is the patient's index plus one, so patient 2 takes id 3. Two levels carry
        // that id: the first lists tools 1 and 2, and a search that kept the last match would give
        // tool 7 and one quest instead.
        var levels = "<xml>" + LevelFixture.Level("2", 1, "1", "5") + LevelFixture.Level("3", 1, "2", "1,2")
                   + LevelFixture.Level("3", 1, "1", "7") + "</xml>";
        var f = LevelFixture.Start(levels, patient: 2);
        Assert.Equal(new[] { 1, 2 }, f.Manager.thisCharacterItemsIndices);
        Assert.Equal(new[] { 2 }, f.Manager.phaseQuests);
    }

    [Fact]
    public void Tools_of_other_patients_go_with_all_their_injuries_and_the_patients_tools_keep_theirs()
    {
        // The listed tools are out of order, and of the two tap tools one is listed (9) and one is
        // not (3), so neither list order nor tool kind may decide what is kept.
        var f = LevelFixture.Start("<xml>" + LevelFixture.Level("1", 1, "3", "4,0,9") + "</xml>", tapTools: [9, 3]);
        // The destroyed state is read one frame after set-up, not straight after Start.
        f.Host.Frame();
        for (var t = 0; t < f.Tools.Count; t++)
        {
            var listed = t is 0 or 4 or 9;
            Assert.Equal(!listed, f.Tools[t].IsDestroyed);
            Assert.All(f.Targets[t], target => Assert.Equal(!listed, target.IsDestroyed));
        }
    }

    [Fact]
    public void Without_a_level_for_the_patient_every_tool_goes_but_the_figure_and_the_controller_are_still_set_up()
    {
        // Patient 0 needs id 1, and the XML holds id 2 alone, so no level matches.
        var f = LevelFixture.Start("<xml>" + LevelFixture.Level("2", 1, "1", "0") + "</xml>", patient: 0);
        f.Host.Frame();
        Assert.All(f.Tools, t => Assert.True(t.IsDestroyed));
        Assert.Empty(f.Manager.phaseQuests);
        Assert.Equal(1, f.CharacterHolder.Transform.ChildCount);
        Assert.Same(f.Manager, LevelManager.levelManager);
        f.Manager.ReportItemDone(full: true); // nothing to count, and no fault either
        Assert.False(f.Manager.CheckIfPhaseIsFinished());
    }

    [Fact]
    public void A_phase_size_outside_one_to_five_counts_but_places_nothing_and_the_list_does_not_move_on()
    {
        // Phase 0 asks for seven tools, which has no row in the slot table, and the item list
        // holds one entry. Because phase 0 takes nothing from the list, tool 3 is still there for
        // phase 1 and stands at 1000 + 0. Had the list moved on by seven, phase 1 would have found
        // no entry.
        var f = LevelFixture.Start("<xml>" + LevelFixture.Level("1", 2, "7,1", "3") + "</xml>");
        Assert.Equal(new[] { 7, 1 }, f.Manager.phaseQuests);
        Assert.Equal(new Vector3(1000, -600, 0), f.LocalOf(f.Tools[3]));
    }

    [Fact]
    public void The_figure_is_a_copy_under_the_holder_with_the_templates_scale_and_place_and_the_template_is_unchanged()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        Assert.Equal(1, f.CharacterHolder.Transform.ChildCount);
        var copy = f.CharacterHolder.Transform.GetChild(0);
        Assert.NotSame(f.Template.Transform, copy);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), copy.LocalScale);
        Assert.Equal(new Vector3(-150, 220, 0), copy.LocalPosition);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        // The manager has to drive the Animator inside the copy, on its first child. Holding the
        // template's one would animate a figure that is not under the holder.
        Assert.Same(copy.GetChild(0).GameObject.GetComponent<Animator>(), f.Manager.characterAnimator);

        // The template must keep its parent, place and child count, which would change if it were
        // moved under the holder instead of copied.
        Assert.Same(f.Template.Transform.Parent, f.Host.FindAny("Canvas/Templates")!.Transform);
        Assert.Equal(new Vector2(-150, 220), f.Template.RectTransform!.AnchoredPosition);
        Assert.Equal(1, f.Template.Transform.ChildCount);
    }
}
