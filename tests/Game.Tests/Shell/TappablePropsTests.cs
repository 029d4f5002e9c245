/*
 * Taps characters and props in the menu, selection and treatment scenes at screen points, so the
 * game's own hit testing decides who receives the press. Enter loads a scene and waits until it
 * accepts input; the tests then read the TapReaction for the answer and the Animator for the state
 * being shown. A reaction must start at once with its sound, differ from the one before, and give
 * way to the earlier state. Corners samples the draw list, which proves that the picture really
 * moves and not just that a state was set.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>Characters and props answer a child's tap, through real presses where the child sees them.</summary>
[Collection("Runtime")]
public sealed class TappablePropsTests
{
    // scene, the object a tap lands on, the object whose picture answers (of the left cabinet, the patient standing
    // in front of it leaves only the top free)
    public static TheoryData<string, string, string> Props => new()
    {
        { SceneNames.MainScene, "MainMenu/Mascot", "MainMenu/Mascot" },
        { SceneNames.MainScene, "MainMenu/Plant", "MainMenu/Plant" },
        { SceneNames.MainScene, "MainMenu/Window", "MainMenu/Window" },
        { SceneNames.MainScene, "MainMenu/Poster", "MainMenu/Poster" },
        { SceneNames.CharacterSelect, "SelectMenu/Carousel/ClockHotspot", "SelectMenu/Clock" },
        { SceneNames.CharacterSelect, "SelectMenu/Carousel/ToyBoxHotspot", "SelectMenu/ToyBox" },
        { SceneNames.CharacterSelect, "SelectMenu/Carousel/PictureHotspot", "SelectMenu/Picture" },
        { SceneNames.CharacterSelect, "SelectMenu/Carousel/WindowHotspot", "SelectMenu/Window" },
        { SceneNames.CharacterSelect, "SelectMenu/Carousel/PlantHotspot", "SelectMenu/Plant" },
        { SceneNames.Level, "RoomProps/CabinetRight", "RoomProps/CabinetRight" },
        { SceneNames.Level, "RoomProps/CabinetRight/TopShelf", "RoomProps/CabinetRight/TopShelf" },
        { SceneNames.Level, "RoomProps/CabinetRight/BottomShelf", "RoomProps/CabinetRight/BottomShelf" },
        { SceneNames.Level, "RoomProps/RedCross", "RoomProps/RedCross" },
    };

    /// <summary>
    /// In the selection scene the tapped hotspot and the picture are separate objects: the
    /// TapReaction is taken from the first and the Animator from the second. Elsewhere both names
    /// in a row are the same object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Props))]
    public void A_tap_plays_a_reaction_with_its_sound_and_the_next_tap_looks_different(string scene, string tapped, string answering)
    {
        var host = Enter(scene);
        var spot = host.Canvas(tapped);
        var prop = host.Canvas(answering);
        var reaction = spot.GetComponent<TapReaction>()!;
        var animator = prop.GetComponent<Animator>()!;
        // Position and state are taken before the first tap, as the baseline for both the movement
        // check and the return to rest.
        var before = Corners(host, prop);
        var rest = animator.GetCurrentStateName();

        host.Tap(host.ScreenPointOf(spot));
        var first = animator.GetCurrentStateName();
        Assert.Contains(first, reaction.reactionStates);
        Assert.Equal(1, reaction.TapsAnswered);
        Assert.Contains(reaction.reactionSounds, SoundManager.IsSoundPlaying);
        host.RunSeconds(0.1f);
        Assert.NotEqual(before, Corners(host, prop)); // the picture moves

        // Long enough for the first reaction to end, so the second tap meets the prop at rest.
        host.RunSeconds(1.5f);
        host.Tap(host.ScreenPointOf(spot));
        Assert.NotEqual(first, animator.GetCurrentStateName());
        host.RunSeconds(1.5f);
        Assert.Equal(rest, animator.GetCurrentStateName());
        // Exact corners are compared only for props whose resting state is PropAnimation.Rest,
        // since the comparison needs a picture that stands still when at rest.
        if (rest == PropAnimation.Rest) Assert.Equal(before, Corners(host, prop)); // and settles back where it stood
    }

    [Fact]
    public void The_left_cabinet_answers_above_the_patient_standing_in_front_of_it()
    {
        var host = Enter(SceneNames.Level);
        var cabinet = host.Canvas("RoomProps/CabinetLeft").GetComponent<TapReaction>()!;
        // A fixed point is used because the patient covers most of this cabinet; for the same
        // reason it is not among the rows of Props.
        host.TapCanvas(-150, 530); // beside the home button, over the patient's head
        Assert.Equal(1, cabinet.TapsAnswered);
    }

    [Fact]
    public void A_swipe_started_on_a_waiting_room_prop_still_slides_the_carousel()
    {
        var host = Enter(SceneNames.CharacterSelect);
        var content = host.Canvas("SelectMenu/Carousel/Window/Content");
        var start = content.Transform.LocalPosition.X;
        var from = host.ScreenPointOf(host.Canvas("SelectMenu/Carousel/ToyBoxHotspot"));

        // Moves 260 screen units to the left in 0.3 s, by way of a middle point. The strip is
        // measured in its own local units, so the check below asks only for a clear shift of more
        // than 50.
        host.Drag([from, from - new Vector2(120, 0), from - new Vector2(260, 0)], 0.3f);
        host.RunSeconds(0.1f);

        Assert.True(content.Transform.LocalPosition.X < start - 50, "the strip did not follow the swipe");
    }

    [Fact]
    public void The_patient_giggles_when_tapped_says_ouch_while_worried_and_goes_back_to_the_mood_it_was_in()
    {
        var host = Enter(SceneNames.Level);
        var patient = LevelManager.levelManager!.characterAnimator!;
        var reaction = patient.GameObject.GetComponent<TapReaction>()!;
        // on the patient's legs, clear of the tools' places on the patient (the clothes' and the potion's)
        var at = host.CanvasToScreen(new Vector2(-200, 178));

        var mood = patient.GetCurrentStateName();
        host.Tap(at);
        Assert.True(reaction.TapsAnswered == 1, $"the tap did not reach the patient, it hit {host.Engine.Canvases.Raycast(at)?.Name}");
        Assert.Contains(patient.GetCurrentStateName(), (string[])[PatientAnimation.Giggle, PatientAnimation.Tickled]);
        // reactionStates and reactionSounds run in parallel: the index of the state now showing
        // picks the sound that must be playing. Reordering one list without the other breaks this.
        Assert.True(SoundManager.IsSoundPlaying(reaction.reactionSounds[reaction.reactionStates.IndexOf(patient.GetCurrentStateName()!)]));
        host.RunSeconds(1.2f);
        Assert.Equal(PatientAnimation.Idle, patient.GetCurrentStateName());

        // a tool at an injury worries the patient: a tap now hurts a little
        patient.Play(PatientAnimation.Sad);
        host.Tap(at);
        Assert.Contains(patient.GetCurrentStateName(), (string[])[PatientAnimation.Ouch, PatientAnimation.Flinch]);
        host.RunSeconds(1.2f);
        Assert.Equal(PatientAnimation.Sad, patient.GetCurrentStateName());

        // when the treatment changes the mood during a reaction, the new mood stays
        host.Tap(at);
        // Changes the mood before any time passes, while the reaction is still showing. When the
        // reaction's time is up, it must not put back Sad, the mood it started from.
        patient.Play(PatientAnimation.Happy);
        host.RunSeconds(1.2f);
        Assert.Equal(PatientAnimation.Happy, patient.GetCurrentStateName());
    }

    [Fact]
    public void Tapping_on_and_on_never_shows_the_same_reaction_twice_in_a_row()
    {
        var host = Enter(SceneNames.MainScene);
        var mascot = host.Canvas("MainMenu/Mascot");
        var animator = mascot.GetComponent<Animator>()!;
        // Null before the first tap, so the first comparison only requires that some state is
        // showing.
        string? last = null;
        for (var i = 0; i < 30; i++)
        {
            host.Tap(host.ScreenPointOf(mascot));
            var now = animator.GetCurrentStateName();
            Assert.NotEqual(last, now);
            last = now;
            // Each tap therefore interrupts the previous reaction, and the rule against repeats
            // must hold without a return to rest in between.
            host.RunSeconds(0.1f); // faster than any reaction ends
        }
    }

    /// <summary>
    /// The patient index is set after the start and before the load, because the treatment scene is
    /// built for the patient selected at that time.
    /// </summary>
    private static HeadlessHost Enter(string scene)
    {
        var host = GameRun.Start();
        if (scene == SceneNames.Level) GlobalVariables.selectedCharacterIndex = 0;
        host.Load(scene);
        host.RunSeconds(2.5f); // the panel fades in and the curtain goes
        return host;
    }

    /// <summary>
    /// Takes one corner from each item drawn by this very object, in draw order; items whose source
    /// is a child are left out. An object that draws nothing gives an empty array both times, so
    /// the movement check fails instead of passing unnoticed.
    /// </summary>
    private static Vector2[] Corners(HeadlessHost host, GameObject go) =>
        host.DrawList.Items.ToArray().Where(c => c.Source == go).Select(c => c.C0).ToArray();
}
