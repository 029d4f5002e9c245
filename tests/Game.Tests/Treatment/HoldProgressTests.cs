/*
 * Checks how contact between a held tool and an injury uses up the treatment time, and how the
 * injury looks meanwhile. Holding builds a rig with one injury and one tool; the tests then grab,
 * move and hold in fixed steps of 0.02 s, and read the time left in progressTimeByItem, which
 * counts down from 2 s.
 */
using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class HoldProgressTests
{
    /// <summary>
    /// The callback runs inside ToolRig.Start and fills the two locals, which is why they can be
    /// returned afterwards. The injury is made first because the tool takes it as its target.
    /// </summary>
    private static (ToolRig rig, HoldItemOverItem tool, GameObject spot) Holding(bool fadeout, bool scale, bool rub = false)
    {
        HoldItemOverItem tool = null!;
        GameObject spot = null!;
        var rig = ToolRig.Start(r =>
        {
            spot = r.Injury("Scrape", 0, 100);
            tool = r.HoldTool("Spray", 0, spot);
            tool.progressTime = 2f;
            tool.itemsProgressSpeed = 1f;
            tool.fadeout = fadeout;
            tool.scale = scale;
            tool.rub = rub;
            r.SetUp(tool);
        });
        return (rig, tool, spot);
    }

    [Fact]
    public void Two_seconds_of_contact_treat_an_injury_and_a_break_after_1_5_s_leaves_half_a_second_to_go()
    {
        var (rig, tool, spot) = Holding(fadeout: true, scale: false);
        rig.Grab(tool);
        rig.MoveOnto(spot);
        rig.Hold(75); // contact counts from the step after the move: 75 steps, 1.5 s
        Assert.InRange(tool.progressTimeByItem[0], 0.49f, 0.51f);
        rig.Release();
        rig.Hold(20);
        Assert.False(tool.itemsDone[0]);

        rig.Grab(tool);
        rig.MoveOnto(spot);
        // About 0.5 s was left, so 23 steps leave some 0.04 s, and the 3 steps after them pass
        // zero.
        rig.Hold(23); // 0.46 s
        Assert.False(tool.itemsDone[0]);
        rig.Hold(3);
        Assert.True(tool.itemsDone[0]);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_injury_fades_or_shrinks_to_its_floor_and_at_completion_is_hidden_at_full_size(bool fadeout, bool scale)
    {
        var (rig, tool, spot) = Holding(fadeout, scale);
        var picture = rig.Picture(spot);
        rig.Grab(tool);
        rig.MoveOnto(spot);
        // 49 steps are 0.98 s, which leaves 1.02 of 2 s, or 0.51 of the full alpha or scale.
        rig.Hold(49); // half-way
        if (fadeout) Assert.InRange(picture.Alpha, 0.48f, 0.52f);
        if (scale) Assert.InRange(picture.Transform.LocalScale.X, 0.48f, 0.52f);
        // After 89 steps only 0.11 of the time is left, but the look must have stopped at its
        // floor, well above that.
        rig.Hold(40);
        if (fadeout) Assert.InRange(picture.Alpha, 0.48f, 0.5f); // stops fading about half-way
        if (scale) Assert.InRange(picture.Transform.LocalScale.X, 0.28f, 0.3f); // stops shrinking below 0.3
        Assert.False(tool.itemsDone[0]);
        rig.Hold(15);
        Assert.True(tool.itemsDone[0]);
        // The picture is hidden through its alpha in both modes, and a shrunken one gets its full
        // scale back.
        Assert.Equal(0f, picture.Alpha);
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f, false, false)]   // held still
    [InlineData(-2f, 0f, false, false)]  // only leftwards
    [InlineData(0f, -2f, false, false)]  // only downwards
    [InlineData(-2f, -2f, false, false)] // left and down
    [InlineData(2f, 0f, true, true)]     // right and back: the rightward half counts
    [InlineData(0f, 2f, true, true)]     // up and back
    public void Rubbing_counts_only_rightward_or_upward_movement(float dx, float dy, bool backAndForth, bool progresses)
    {
        var (rig, tool, spot) = Holding(fadeout: true, scale: false, rub: true);
        rig.Grab(tool);
        rig.MoveOnto(spot);
        // Read after the move onto the injury, so that only the rubbing is measured.
        var before = tool.progressTimeByItem[0];
        rig.Rub(new Vector2(dx, dy), 20, backAndForth);
        // Of 20 steps back and forth, 10 go the counting way: 10 × 0.02 s is 0.2 s.
        if (progresses) Assert.InRange(before - tool.progressTimeByItem[0], 0.18f, 0.22f);
        else Assert.Equal(before, tool.progressTimeByItem[0]);
    }
}
