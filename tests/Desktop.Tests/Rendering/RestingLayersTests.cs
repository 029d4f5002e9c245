using Ouchie.Desktop.Rendering;
using Ouchie.Platform.Drawing;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

/// <summary>
/// The layers that stay the same, with nothing moving under them, are made into a picture once they have for a
/// while, and that picture is let go as soon as a frame changes one of them, moves something under one of them or
/// is drawn whole.
/// </summary>
public class RestingLayersTests
{
    /// <summary>A frame: where each command draws, by place in drawing order, and which ones changed since the last.</summary>
    public sealed record Frame(ScreenRect[] Bounds, bool[] Changed, bool Whole = false);

    // a room in drawing order: the wall, a cabinet, the breathing patient, a shelf apart from the patient, a tool
    // swaying on the shelf, a badge over the patient
    private static readonly ScreenRect Wall = new(0, 0, 500, 900), Cabinet = new(10, 600, 170, 220),
        Patient = new(20, 560, 180, 260), Shelf = new(0, 0, 500, 140), Tool = new(60, 20, 110, 110),
        Badge = new(40, 700, 60, 60);

    private static readonly ScreenRect[] Room = [Wall, Cabinet, Patient, Shelf, Tool, Badge];

    private static Frame Quiet(params int[] moving) =>
        new(Room, Room.Select((_, i) => moving.Contains(i)).ToArray());

    /// <summary>Feeds the frames and gives, after each, whether it made the picture and which places it holds.</summary>
    private static (bool made, string held)[] Run(IEnumerable<Frame> frames)
    {
        var layers = new RestingLayers();
        return frames.Select(f =>
        {
            var made = layers.Next(f.Changed, f.Bounds, f.Whole);
            return (made, string.Concat(f.Bounds.Select((_, i) => layers.Holds(i) ? 'H' : '-')));
        }).ToArray();
    }

    private static IEnumerable<Frame> Repeat(Frame f, int n) => Enumerable.Repeat(f, n);

    [Fact]
    public void What_stayed_with_nothing_moving_under_it_is_made_once_the_settling_frames_have_passed()
    {
        // the patient breathes and the tool sways every frame
        var seen = Run(Repeat(Quiet(2, 4), RestingLayers.SettleFrames + 5));

        Assert.All(seen[..(RestingLayers.SettleFrames - 1)], s => Assert.Equal((false, "------"), s));
        // the wall, the cabinet and the shelf above the patient; not the badge over the patient
        Assert.Equal((true, "HH-H--"), seen[RestingLayers.SettleFrames - 1]);
        Assert.All(seen[RestingLayers.SettleFrames..], s => Assert.Equal((false, "HH-H--"), s));
    }

    [Fact]
    public void A_layer_that_changed_once_while_watched_is_not_held()
    {
        var frames = Repeat(Quiet(2), 10).Append(Quiet(1, 2)).Concat(Repeat(Quiet(2), RestingLayers.SettleFrames));

        var seen = Run(frames);

        // the cabinet changed once: not held, and so neither is the badge over it; the still tool is
        Assert.Equal((true, "H--HH-"), seen[RestingLayers.SettleFrames - 1]);
    }

    public static TheoryData<string, Frame> LettingGo => new()
    {
        { "a held layer changed", Quiet(2, 3) },
        { "a frame drawn whole", Quiet(2) with { Whole = true } },
        { "the patient moved under the shelf above it", new Frame([Wall, Cabinet, Patient with { Y = 100 }, Shelf, Tool, Badge], Quiet(2).Changed) },
        { "a held layer went", new Frame(Room[..3], Quiet(2).Changed[..3]) },
    };

    [Theory]
    [MemberData(nameof(LettingGo))]
    public void It_is_let_go_and_watched_for_again(string why, Frame change)
    {
        var n = RestingLayers.SettleFrames;
        var frames = Repeat(Quiet(2), n).Append(change).Concat(Repeat(Quiet(2), n + 1));

        var seen = Run(frames).Select(s => (s.made, s.held.Length > 0 && s.held.Contains('H'))).ToArray();

        Assert.Equal((true, true), seen[n - 1]);
        Assert.True(seen[n] == (false, false), why);
        // watched afresh after the change: made again once the settling frames that follow it have passed
        Assert.All(seen[(n + 1)..(2 * n)], s => Assert.Equal((false, false), s));
        Assert.Equal((true, true), seen[2 * n]);
    }

    [Fact]
    public void A_picture_over_the_room_stays_when_the_ghost_hand_comes_at_the_end_and_goes()
    {
        var hand = new ScreenRect(60, 300, 100, 100);
        var withHand = new Frame([.. Room, hand], [.. Quiet(2).Changed, true]);
        var n = RestingLayers.SettleFrames;
        var frames = Repeat(Quiet(2), n).Append(withHand).Append(withHand with { Bounds = [.. Room, hand with { X = 300 }] })
            .Append(Quiet(2));

        var seen = Run(frames);

        // the still tool is held too
        Assert.Equal((true, "HH-HH-"), seen[n - 1]);
        Assert.Equal((false, "HH-HH--"), seen[n]);
        Assert.Equal((false, "HH-HH--"), seen[n + 1]);
        Assert.Equal((false, "HH-HH-"), seen[n + 2]);
    }

    [Fact]
    public void Too_few_resting_layers_are_not_made_into_a_picture()
    {
        // everything but the wall moves
        var seen = Run(Repeat(Quiet(1, 2, 3, 4, 5), 3 * RestingLayers.SettleFrames));

        Assert.All(seen, s => Assert.Equal((false, "------"), s));
    }
}
