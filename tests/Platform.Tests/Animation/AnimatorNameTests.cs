/*
 * Checks what happens when code or a controller uses a name that does not exist. Make commits one
 * of three mistakes against the same small controller, and the rig's strict flag decides the
 * outcome: a lenient run logs one warning and plays on, a strict run throws. A controller with
 * broken transitions is refused when it is assigned to an animator.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorNameTests
{
    public enum Mistake { MissingState, MissingLayer, UnknownBool }

    /// <summary>
    /// Closed comes first and is therefore the default state. Move shifts Body by 80 in one second,
    /// so its position reveals the playback time.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController()
        .Bool("IsOpen")
        .State("Closed", null)
        .State("Move", new AnimationClip("Move", 1f).Position("Body", 0f, Vector2.Zero, 1f, new Vector2(80, 0)));

    private static void Make(Mistake mistake, Animator animator)
    {
        switch (mistake)
        {
            case Mistake.MissingState: animator.Play("Opne"); break;
            // The state name is valid here and only the layer is wrong, so the lookup must fail on
            // the layer.
            case Mistake.MissingLayer: animator.Play("Move", layer: 3); break;
            default: animator.SetBool("IsOpne", true); break;
        }
    }

    [Theory]
    [InlineData(Mistake.MissingState, "Opne")]
    [InlineData(Mistake.MissingLayer, "layer 3")]
    [InlineData(Mistake.UnknownBool, "IsOpne")]
    public void A_name_that_does_not_exist_warns_once_and_changes_nothing(Mistake mistake, string named)
    {
        var rig = DoorRig.Start(Controller(), strict: false);
        rig.Animator.Play("Move", 0, 0.25f);
        rig.Frames(1);
        // Clearing the log after the set-up leaves only lines caused by the mistakes.
        rig.Log.Clear();

        Make(mistake, rig.Animator);
        // The same mistake is made twice, yet a single line may appear in the log.
        Make(mistake, rig.Animator);
        rig.Frames(1);

        var warning = Assert.Single(rig.Log.Lines);
        Assert.StartsWith("Warning:", warning);
        Assert.Contains(named, warning);
        Assert.Contains("Door", warning);
        Assert.Equal("Move", rig.Animator.GetCurrentStateName());
        // One frame adds 0.125 to the starting 0.25, so Move was neither restarted nor stopped.
        // Body then stands at 80 x 0.375 = 30.
        Assert.Equal(0.375f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(new Vector2(30, 0), rig.Body.AnchoredPosition);
        Assert.False(rig.Animator.GetBool("IsOpen"));
    }

    [Theory]
    [InlineData(Mistake.MissingState, "Closed, Move")]
    [InlineData(Mistake.MissingLayer, "no layer 3")]
    [InlineData(Mistake.UnknownBool, "IsOpen")]
    public void In_a_strict_run_a_name_that_does_not_exist_throws_and_says_what_there_is(Mistake mistake, string offered)
    {
        var rig = DoorRig.Start(Controller());

        var error = Assert.Throws<InvalidOperationException>(() => Make(mistake, rig.Animator));

        Assert.Contains(offered, error.Message);
        Assert.Equal("Closed", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_controller_whose_transitions_name_missing_states_or_parameters_is_refused_when_first_used()
    {
        // Building this controller does not throw, although it lacks both the Opening state and
        // the IsOpen parameter. The check comes with the assignment below, and its message names
        // both problems.
        var controller = new AnimatorController().State("Closed", null).When("IsOpen", true, from: "Closed", to: "Opening");
        var rig = DoorRig.Start(new AnimatorController().State("Closed", null));

        var error = Assert.Throws<InvalidOperationException>(() => rig.Animator.Controller = controller);

        Assert.Contains("Opening", error.Message);
        Assert.Contains("parameter", error.Message);
    }
}
