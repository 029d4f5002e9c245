using Ouchie.Game.Content.Animations;
using Ouchie.Platform.Drawing;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>What a child touches in a panel lies on the panel's cream picture, clear of its blue frame.</summary>
[Collection("Runtime")]
public sealed class PanelFrameTests
{
    public static TheoryData<string, string> Parts => new()
    {
        // the tool that opens the panel, the part that must lie inside it
        { MiniGameAnimation.PlateName, "Glow" }, // each loose bone's ring
        { "PotionMaker", "MakePotionButton" }, // the magic wand
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_of_a_panel_opened_in_the_room_lies_inside_the_panels_frame_all_through_its_pulse(string tool, string part)
    {
        var room = MiniGameRoom.Of(tool);
        var host = room.Host;
        var panel = room.OpenPanelOf(tool);
        Assert.True(panel != null, $"{tool} opened no panel");
        var body = panel!.Transform.Find("AnimationHolder/Body")!.GameObject;

        var seen = 0;
        for (var frame = 0; frame < 80; frame++) // longer than one pulse
        {
            host.Frame();
            var items = host.DrawList.Items.ToArray();
            var area = PictureArea(items.Single(c => c.Source == body).Bounds);
            foreach (var c in items.Where(c => c.Source is { } s && s.Name == part && s.Transform.IsChildOf(panel.Transform)))
            {
                seen++;
                var b = c.Bounds;
                Assert.True(b.X >= area.X && b.Right <= area.Right && b.Y >= area.Y && b.Top <= area.Top,
                    $"{c.Source!.Transform.Parent?.GameObject.Name}/{part} {b} lies on the frame around the picture {area}");
            }
        }
        Assert.True(seen > 0, $"no {part} was drawn in {panel.Name}");
    }

    /// <summary>
    /// The cream picture inside a panel's frame, on the screen: the panel's picture is 620 by 760 units and its blue
    /// frame with its outline takes the outer 40 of them on every side, stretched with the panel's size.
    /// </summary>
    public static ScreenRect PictureArea(ScreenRect body)
    {
        var x = body.Width * 40f / 620f;
        var y = body.Height * 40f / 760f;
        return new ScreenRect(body.X + x, body.Y + y, body.Width - 2 * x, body.Height - 2 * y);
    }
}
