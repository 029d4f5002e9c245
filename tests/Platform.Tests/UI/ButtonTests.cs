/*
 * Checks how a Button answers a press: its tint, its click, its squash and bounce, and the groups
 * that can switch it off. Each test builds a small scene in the callback given to Start, presses
 * and releases through the host, and reads the result from what was drawn. The class is in the
 * Runtime collection because each test starts a host.
 */
using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

[Collection("Runtime")]
public sealed class ButtonTests
{
    /// <summary>
    /// Screen point over the middle of the elements that these scenes place without an offset.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void A_button_darkens_its_graphic_while_held_and_clicks_on_release()
    {
        var clicks = 0;
        var host = Start(canvas =>
        {
            var image = Image(canvas, "Btn");
            image.Color = new Color(1f, 0.5f, 1f, 0.5f);
            image.GameObject.AddComponent<Button>().AddListener(() => clicks++);
        });

        host.Press(Centre);
        // Holding multiplies the colour channels by 0.85, so 0.5 becomes 0.425, and leaves alpha
        // at 0.5.
        Assert.Equal(new Color(0.85f, 0.425f, 0.85f, 0.5f), host.DrawnBy("Btn").Single().Color);
        Assert.Equal(0, clicks);
        host.Release();
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.5f), host.DrawnBy("Btn").Single().Color);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)] // a group two levels up is not interactable
    public void A_button_reacts_only_when_it_and_every_group_above_it_are_interactable(bool buttonInteractable, bool groupInteractable, bool reacts)
    {
        var clicks = 0;
        Button button = null!;
        var host = Start(canvas =>
        {
            var screen = Rect(canvas, "Screen");
            screen.AddComponent<CanvasGroup>().Interactable = groupInteractable;
            var row = Rect(screen.Transform, "Row");
            button = Image(row.Transform, "Btn").GameObject.AddComponent<Button>();
            button.Interactable = buttonInteractable;
            button.AddListener(() => clicks++);
        });

        host.Press(Centre);
        Assert.Equal(reacts ? 0.85f : 1f, host.DrawnBy("Btn").Single().Color.R, 5);
        host.Release();
        // Calling Click from code obeys the same switches as the finger. A working button counts
        // two clicks, one from the release and one from here; a blocked one counts none.
        button.Click(); // as a scene would

        Assert.Equal(reacts ? 2 : 0, clicks);
    }

    [Fact]
    public void A_button_darkens_the_target_graphic_it_was_given()
    {
        var host = Start(canvas =>
        {
            // Hit reaches 100 from the centre and the icon only 25, so a press 80 away lands on
            // the button but beside the icon. The icon must darken all the same, and Hit must not.
            var hit = Image(canvas, "Hit", 0, 0, 200, 200);
            var icon = Image(hit.Transform, "Icon", 0, 0, 50, 50);
            icon.RaycastTarget = false;
            var button = hit.GameObject.AddComponent<Button>();
            button.TargetGraphic = icon;
        });

        host.Press(Centre + new Vector2(80, 80));

        Assert.Equal(1f, host.DrawnBy("Hit").Single().Color.R);
        Assert.Equal(0.85f, host.DrawnBy("Icon").Single().Color.R, 5);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]   // a pulsing button squashes from whatever size its animation gives it
    [InlineData(false, 2f)]  // a button with a size of its own comes back to it
    public void A_button_squashes_while_held_and_bounces_back_when_let_go(bool pulsing, float ownScale)
    {
        Button button = null!;
        var host = Start(canvas =>
        {
            var image = Image(canvas, "Btn");
            button = image.GameObject.AddComponent<Button>();
            image.Transform.LocalScale = new System.Numerics.Vector3(ownScale, ownScale, 1);
            if (pulsing)
            {
                // Both keys hold 1.2, so the animation sets the same scale throughout. The squash
                // has to work on top of that value and not be overwritten by it.
                var clip = new Ouchie.Platform.Animation.AnimationClip("Pulse", 1f, loop: true).Scale("", 0f, 1.2f, 1f, 1.2f);
                image.GameObject.AddComponent<Ouchie.Platform.Animation.Animator>().Controller = new Ouchie.Platform.Animation.AnimatorController().State("Pulse", clip);
            }
        });
        var size = pulsing ? 1.2f : ownScale;
        // The image is 100 wide at scale 1, so its drawn width divided by 100 is the scale the
        // player sees.
        float Shown() => host.DrawnBy("Btn").Single().Bounds.Width / 100f;

        host.Press(Centre);
        // Gives the squash time to settle, so that the held size can be compared exactly.
        host.RunSeconds(0.2f);
        Assert.Equal(size * Button.SquashedScale, Shown(), 3);

        host.Release();
        var widest = 0f;
        // The overshoot lasts only a few frames, so the widest one is kept. After 30 frames the
        // bounce must be over and the size back.
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            widest = MathF.Max(widest, Shown());
        }
        Assert.True(widest > size * 1.03f, $"bounces past its size: {widest}");
        Assert.Equal(size, Shown(), 4);
        // The transform is checked as well as the drawing, since a leftover squash there would
        // change the button's own size for good.
        Assert.Equal(size, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_button_that_does_not_react_does_not_squash()
    {
        var host = Start(canvas => Image(canvas, "Btn").GameObject.AddComponent<Button>().Interactable = false);

        host.Press(Centre);
        host.RunSeconds(0.2f);

        // The press has lasted as long as in the squash test, so the full width of 100 means that
        // no squash began.
        Assert.Equal(100f, host.DrawnBy("Btn").Single().Bounds.Width, 3);
    }
}
