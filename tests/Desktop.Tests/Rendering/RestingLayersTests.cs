using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

/// <summary>
/// The bottom layers that stay the same are made into a picture once they have for a while, and that picture is
/// let go as soon as a frame changes one of them or is drawn whole.
/// </summary>
public class RestingLayersTests
{
    /// <summary>Feeds frames of (first commands unchanged, drawn whole) and gives what each frame returned and the count after it.</summary>
    private static (int made, int count)[] Run(params (int unchanged, bool whole)[] frames)
    {
        var layers = new RestingLayers();
        return frames.Select(f => (layers.Next(f.unchanged, f.whole), layers.Count)).ToArray();
    }

    private static (int, bool)[] Quiet(int frames, int unchanged) => Enumerable.Repeat((unchanged, false), frames).ToArray();

    [Fact]
    public void The_layers_below_the_first_change_are_made_once_they_have_stayed_for_the_settling_frames()
    {
        // the patient breathes at the 13th command every frame, a button blinks at the 20th now and then
        var frames = Quiet(RestingLayers.SettleFrames - 1, 20).Append((12, false)).Concat(Quiet(5, 20)).ToArray();

        var seen = Run(frames);

        Assert.All(seen[..^6], s => Assert.Equal((0, 0), s));
        Assert.Equal((12, 12), seen[^6]);
        Assert.All(seen[^5..], s => Assert.Equal((0, 12), s));
    }

    public static TheoryData<string, (int, bool)> LettingGo => new()
    {
        { "a change below them", (11, false) },
        { "a frame drawn whole", (40, true) },
    };

    [Theory]
    [MemberData(nameof(LettingGo))]
    public void They_are_let_go_and_watched_for_again(string why, (int, bool) change)
    {
        var frames = Quiet(RestingLayers.SettleFrames, 12).Append(change).Concat(Quiet(RestingLayers.SettleFrames, 12)).ToArray();

        var seen = Run(frames);

        Assert.Equal((12, 12), seen[RestingLayers.SettleFrames - 1]);
        Assert.True(seen[RestingLayers.SettleFrames] == (0, 0), why);
        // watched afresh after the change: made again once the settling frames that follow it have passed
        var again = 2 * RestingLayers.SettleFrames;
        Assert.Equal((12, 12), seen[again]);
        Assert.All(seen[(RestingLayers.SettleFrames + 1)..again], s => Assert.Equal((0, 0), s));
    }

    [Fact]
    public void Too_few_resting_layers_are_not_made_into_a_picture()
    {
        var seen = Run(Quiet(3 * RestingLayers.SettleFrames, RestingLayers.MinLayers - 1));

        Assert.All(seen, s => Assert.Equal((0, 0), s));
    }
}
