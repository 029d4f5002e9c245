/*
 * Checks which injuries a tool ends up with: the choice made in SetItemAwake, and the TargetChoice
 * rules for overlap and for drawing beside injuries already taken. Tests that expect particular
 * injuries seed the engine's random source just before the choice and compare the result with
 * their own lists of candidates. The geometry tests start an empty scene and lay out boxes with
 * Side and Spot. Each test starts a fresh host, because the engine is reached through the static
 * Engine.Current.
 */
using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// xUnit does not run the tests of one collection side by side, so no other test here can reseed or
/// replace the shared engine halfway through.
/// </summary>
[Collection("Runtime")]
public sealed class TargetChoiceTests
{
    private static List<GameObject?> Candidates(string prefix, int count)
    {
        var list = new List<GameObject?>();
        for (var i = 0; i < count; i++) list.Add(new GameObject(prefix + i));
        return list;
    }

    [Fact]
    public void Draws_3_0_2_on_five_candidates_choose_3_0_4_and_the_dependent_tool_gets_the_same_injuries()
    {
        HoldItemOverItem glass = null!, tweezers = null!;
        List<GameObject?> glassSpots = null!, tweezerSpots = null!;
        var host = ToolScene.Start(() =>
        {
            glass = new GameObject("Glass").AddComponent<HoldItemOverItem>();
            tweezers = new GameObject("Tweezers").AddComponent<HoldItemOverItem>();
            glassSpots = Candidates("GlassSpot", 5);
            tweezerSpots = Candidates("TweezerSpot", 5);
            // The tool gets a copy of the list, so glassSpots keeps its five entries in order for
            // the checks below.
            glass.allTargetItems = new(glassSpots);
            glass.targetItemsCountMin = glass.targetItemsCountMax = 3;
            glass.itemDependsOnThisItem = true;
            glass.itemThatDependsOnThisItem = tweezers;
            tweezers.allTargetItems = new(tweezerSpots);
            tweezers.itemNeedsToBeDoneBeforeThisOne = true;
            tweezers.itemThatNeedToBeDone = glass;
            tweezers.progressTime = 2f;
            // The seed goes in right before the choice, since a random draw in between would shift
            // the expected results.
            Engine.Current.Random.Seed(ToolScene.SeedFor(5, 3, 0, 2));
            glass.SetItemAwake();
            tweezers.SetItemAwake(); // waits for its prerequisite: chooses nothing
        });
        host.Frame(); // first frames: the dependent tool replays the draws

        Assert.Equal(new[] { 3, 0, 2 }, glass.TargetIndices);
        // Each draw indexes the candidates still left: 3 takes spot 3 from 0,1,2,3,4; 0 takes spot
        // 0 from 0,1,2,4; 2 takes spot 4 from 1,2,4.
        Assert.Equal(new[] { glassSpots[3], glassSpots[0], glassSpots[4] }, glass.targetItems);
        Assert.Equal(new[] { tweezerSpots[3], tweezerSpots[0], tweezerSpots[4] }, tweezers.targetItems);
        Assert.Equal(new[] { 2f, 2f, 2f }, tweezers.progressTimeByItem);
        Assert.Equal(new[] { false, false, false }, tweezers.itemsDone);
        // the unchosen injuries of both tools are gone
        Assert.True(glassSpots[1]!.IsDestroyed && glassSpots[2]!.IsDestroyed);
        Assert.True(tweezerSpots[1]!.IsDestroyed && tweezerSpots[2]!.IsDestroyed);
        Assert.False(tweezerSpots[3]!.IsDestroyed);
    }

    [Theory]
    [InlineData(1, 3, 1, 2)]
    [InlineData(2, 2, 2, 2)]
    [InlineData(3, 3, 3, 3)]
    public void The_count_of_targets_never_reaches_a_maximum_above_the_minimum(int min, int max, int lowest, int highest)
    {
        var seen = new HashSet<int>();
        ToolScene.Start(() => { });
        // With 1 and 3 the count may be 1 or 2 but not 3, while equal bounds give exactly that
        // number. Over 200 tools both ends of the range are all but certain to turn up.
        for (var k = 0; k < 200; k++)
        {
            var tool = new GameObject("Tool").AddComponent<HoldItemOverItem>();
            tool.allTargetItems = Candidates("Spot", 5);
            tool.targetItemsCountMin = min;
            tool.targetItemsCountMax = max;
            tool.SetItemAwake();
            seen.Add(tool.targetItems.Count);
        }
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
    }

    [Fact]
    public void A_tool_waiting_for_a_prerequisite_that_nobody_points_at_has_no_targets_and_counts_as_finished()
    {
        HoldItemOverItem tool = null!;
        var host = ToolScene.Start(() =>
        {
            tool = new GameObject("Lonely").AddComponent<HoldItemOverItem>();
            tool.allTargetItems = Candidates("Spot", 3);
            // Only the waiting flag is set; itemThatNeedToBeDone stays empty and no other tool
            // names this one, so nobody hands it any injuries.
            tool.itemNeedsToBeDoneBeforeThisOne = true;
            tool.SetItemAwake();
        });
        host.Frame();
        Assert.Empty(tool.targetItems);
        Assert.True(tool.CheckIfAllItemsAreFinished());
    }

    [Fact]
    public void The_tap_tool_chooses_its_injuries_the_same_way_and_shows_its_resting_look()
    {
        TapingItem pump = null!;
        List<GameObject?> spots = null!;
        GameObject active = null!, resting = null!;
        ToolScene.Start(() =>
        {
            pump = new GameObject("Pump").AddComponent<TapingItem>();
            spots = Candidates("Cuff", 5);
            pump.allTargetItems = new(spots);
            pump.targetItemsCountMin = pump.targetItemsCountMax = 3;
            pump.swapItemGraphics = true;
            pump.activeItemGraphicsHolder = active = new GameObject("On");
            pump.inactiveItemGraphicsHoler = resting = new GameObject("Off");
            // Both pictures start the opposite way round from the resting look, so the checks pass
            // only if SetItemAwake switches them. The same goes for tapsOnItem, which starts at 5
            // and must end at 0.
            resting.SetActive(false);
            pump.tapsOnItem = 5;
            Engine.Current.Random.Seed(ToolScene.SeedFor(5, 3, 0, 2));
            pump.SetItemAwake();
        });
        Assert.Equal(new[] { spots[3], spots[0], spots[4] }, pump.targetItems);
        Assert.Equal(0, pump.tapsOnItem);
        Assert.False(active.ActiveSelf);
        Assert.True(resting.ActiveSelf);
    }

    /// <summary>
    /// Two plain boxes of size 100 would meet until their centres are 100 apart; the rows for 69
    /// and 71 put the real limit between those two. Being clear on one axis is enough: 20 across is
    /// well inside, but 75 up is not, so that pair does not overlap.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Pairs => new()
    {
        // a second box of size 100 beside one of size 100 at the origin, on the same side unless said
        { "same place", 0f, 0f, 100f, true },
        { "rims only meet", 71f, 0f, 100f, false },
        { "into the body", 69f, 0f, 100f, true },
        { "diagonal, rims only", 71f, 71f, 100f, false },
        { "one axis clear", 20f, 75f, 100f, false },
        { "small beside big", 50f, 0f, 60f, true },
        { "other side of the hand", 0f, 0f, 100f, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_injuries_overlap_when_their_boxes_meet_past_the_rims(string name, float dx, float dy, float size, bool overlap)
    {
        ToolScene.Start(() => { });
        var (front, back) = (Side("Front"), Side("Back"));
        var a = Spot(front, 0f, 0f, 100f);
        // Both sides and their holders have the same offsets, so the box on the back lies exactly
        // where the front one does. Only its parent side can make the answer false.
        var b = Spot(name == "other side of the hand" ? back : front, dx, dy, size);
        Assert.Equal(overlap, TargetChoice.Overlap(a, b));
        Assert.Equal(overlap, TargetChoice.Overlap(b, a));
    }

    [Fact]
    public void A_draw_takes_a_clear_candidate_while_one_is_left_and_any_one_when_none_is()
    {
        ToolScene.Start(() => { });
        var side = Side("Front");
        var taken = new List<GameObject> { Spot(side, 0f, 0f, 100f) };
        // Against the taken box at the origin, the candidates 10 and 20 away overlap and the one
        // 300 away is clear, so index 1 must come back for each seed.
        var candidates = new List<GameObject?> { Spot(side, 10f, 0f, 100f), Spot(side, 300f, 0f, 100f), Spot(side, 0f, 20f, 100f) };
        var blocked = new List<GameObject?> { candidates[0], candidates[2] };
        var draws = new HashSet<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            Engine.Current.Random.Seed(seed);
            Assert.Equal(1, TargetChoice.DrawClear(candidates, taken));
            draws.Add(TargetChoice.DrawClear(blocked, taken));
        }
        // The results are indices into the list passed in, so 0 and 1 mean both blocked candidates
        // were drawn. They are sorted because a HashSet promises no order.
        Assert.Equal([0, 1], draws.Order());
    }

    // A side of the hand with one holder under it, as the room builds them.
    private static GameObject Side(string name)
    {
        var side = new GameObject(name, null, rect: true);
        new GameObject("Targets", side.Transform, rect: true).RectTransform!.AnchoredPosition = new Vector2(30f, -40f);
        return side;
    }

    /// <summary>
    /// The spot goes under the side's first child, so Side must have made its holder already.
    /// </summary>
    private static GameObject Spot(GameObject side, float x, float y, float size)
    {
        var spot = new GameObject("Spot", side.Transform.GetChild(0), rect: true);
        spot.RectTransform!.AnchoredPosition = new Vector2(x, y);
        spot.RectTransform.SizeDelta = new Vector2(size, size);
        return spot;
    }
}
