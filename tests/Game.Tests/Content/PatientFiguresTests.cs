/*
 * Builds the patients' figures on the canvas of a running Level scene and checks their parts, art
 * and animation. Most tests follow one path: Room starts the host, PatientFigures.Build makes a
 * figure, its animator is told to play a state, time is run on, and the sprites and active flags
 * are read back. The last test instead compares a template before and after a copy of it has
 * played. Nothing moves until the host runs frames, so each Play needs a Frame or RunSeconds
 * before its effect is read.
 */
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>
/// Sharing the collection keeps xUnit from running these tests beside the others that start a host.
/// </summary>
[Collection("Runtime")]
public sealed class PatientFiguresTests
{
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    private static (HeadlessHost Host, GameObject Canvas) Room()
    {
        var host = GameRun.StartIn("Level");
        return (host, host.Find("Canvas")!);
    }

    /// <summary>
    /// The animator sits on the character inside the figure, not on the root that Build returns.
    /// </summary>
    private static Animator AnimatorOf(GameObject root) => PatientFigures.Character(root).Get<Animator>();

    /// <summary>
    /// A path that does not exist throws, while a part without an Image sprite gives null and so
    /// fails the comparison.
    /// </summary>
    private static string? SpriteAt(GameObject character, string path) =>
        character.Transform.Find(path)!.GameObject.GetComponent<Image>()!.Sprite?.Name;

    [Theory]
    [MemberData(nameof(Patients))]
    public void Every_template_has_its_states_its_lock_and_only_drawn_sprites(int patient)
    {
        var (_, canvas) = Room();
        var root = PatientFigures.Build(canvas, patient);

        Assert.NotNull(root.RectTransform);
        var character = root.Transform.GetChild(0).GameObject;
        var animator = character.Get<Animator>();
        foreach (var state in PatientAnimation.States) Assert.True(animator.HasState(state), state);
        Assert.Equal(PatientAnimation.Idle, animator.GetCurrentStateName());

        var lockImage = character.Transform.Find(PatientFigures.LockName)!.GameObject;
        Assert.False(lockImage.ActiveSelf, "the padlock starts switched off");
        Assert.Equal(PatientSprites.Lock, lockImage.Get<Image>().Sprite!.Name);

        // Sprite names come from three places: the patient's own list, the images in the built
        // tree and the keys of every animation track. The set drops repeats, and its ordinal order
        // keeps the failure message the same from run to run.
        var sprites = new SortedSet<string>(PatientSprites.All(patient), StringComparer.Ordinal);
        foreach (var go in ArtFiles.Tree(root))
            if (go.GetComponent<Image>()?.Sprite is { } sprite) sprites.Add(sprite.Name);
        foreach (var layer in animator.Controller!.Layers)
            foreach (var state in layer.States)
                foreach (var track in state.Clip.Tracks)
                {
                    // Track paths start at the character, and an empty path means the character
                    // itself. A path that finds nothing would animate nothing without any error.
                    Assert.True(character.Transform.Find(track.Path) != null || track.Path == "", $"{state.Name} animates '{track.Path}', which the figure lacks");
                    foreach (var key in track.Keys)
                        if (key.Sprite != null) sprites.Add(key.Sprite.Name);
                }
        // Missing art is gathered first and reported together, so one run names all of it.
        var missing = sprites.Where(s => !ArtFiles.Exists(s)).ToList();
        Assert.True(missing.Count == 0, $"patient {patient} names sprites without art: {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Unlocked is read twice, as its face changes on the way: at 0.3 s the eyes are closed and the
    /// mouth idle, at 1.2 s both are happy.
    /// </summary>
    [Theory]
    [InlineData(PatientAnimation.Sad, 0.5f, "sad", "sad", true)]
    [InlineData(PatientAnimation.Happy, 0.5f, "happy", "happy", false)]
    [InlineData(PatientAnimation.Selected, 0.5f, "happy", "happy", false)]
    [InlineData(PatientAnimation.Unlocked, 0.3f, "closed", "idle", false)]
    [InlineData(PatientAnimation.Unlocked, 1.2f, "happy", "happy", false)]
    public void Each_mood_changes_the_face(string state, float after, string eyes, string mouth, bool tear)
    {
        var (host, canvas) = Room();
        var root = PatientFigures.Build(canvas, 3);
        var character = PatientFigures.Character(root);
        host.Frame();

        AnimatorOf(root).Play(state);
        host.RunSeconds(after);

        Assert.Equal(PatientSprites.Eyes(3, eyes), SpriteAt(character, "Figure/Eyes"));
        Assert.Equal(PatientSprites.Mouth(3, mouth), SpriteAt(character, "Figure/Mouth"));
        Assert.Equal(tear, character.Transform.Find("Figure/Tear")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_idle_figure_blinks_and_a_sad_one_cheers_up_without_a_leftover_tear()
    {
        var (host, canvas) = Room();
        var root = PatientFigures.Build(canvas, 0);
        var character = PatientFigures.Character(root);
        var closed = false;
        // The condition also stores its result, so closed tells afterwards whether the run ended
        // on a blink or on the 4.5 s limit. It has to be watched as time runs, because the eyes
        // open again.
        host.RunUntil(() => closed = SpriteAt(character, "Figure/Eyes") == PatientSprites.Eyes(0, "closed"), 4.5f);
        Assert.True(closed, "the eyes close at least once in an idle loop");

        AnimatorOf(root).Play(PatientAnimation.Sad);
        host.RunSeconds(0.5f);
        AnimatorOf(root).Play(PatientAnimation.Idle);
        host.Frame();
        // Sad switched the tear on, so going back to Idle has to switch it off and reset the
        // mouth, here within a single frame.
        Assert.False(character.Transform.Find("Figure/Tear")!.GameObject.ActiveSelf);
        Assert.Equal(PatientSprites.Mouth(0, "idle"), SpriteAt(character, "Figure/Mouth"));
    }

    [Fact]
    public void The_clothes_stay_on_after_dressing_and_the_unlock_leaves_the_lock_ready()
    {
        var (host, canvas) = Room();
        var root = PatientFigures.Build(canvas, 1);
        var character = PatientFigures.Character(root);
        var animator = AnimatorOf(root);
        var clothes = character.Transform.Find("Figure/Clothes")!.GameObject;
        Assert.False(clothes.ActiveSelf);

        animator.Play(PatientAnimation.Clothes);
        host.RunSeconds(2f);
        // Nobody asks for Idle here: the dressing state must end and fall back to it by itself
        // within the 2 s.
        Assert.Equal(PatientAnimation.Idle, animator.GetCurrentStateName());
        animator.Play(PatientAnimation.Happy);
        host.RunSeconds(0.5f);
        Assert.True(clothes.ActiveSelf, "the garment stays on through later moods");
        // Full scale shows that the garment is not left part-way through its arrival.
        Assert.Equal(Vector3.One, clothes.Transform.LocalScale);

        var lockImage = character.Transform.Find(PatientFigures.LockName)!.GameObject;
        lockImage.Get<Image>().Enabled = false; // as the selection does at its start
        animator.Play(PatientAnimation.Unlocked);
        // every patient can be chosen: the welcome shows no padlock at any moment
        for (var t = 0; t < 20; t++)
        {
            host.RunSeconds(0.1f);
            // The padlock is visible only if its object is active and its image enabled, so either
            // one being off is enough. Looking every 0.1 s for 2 s would catch a lock that shows
            // only for a while.
            Assert.False(lockImage.ActiveInHierarchy && lockImage.Get<Image>().Enabled, "a padlock shows in the welcome");
        }
        Assert.Equal(PatientAnimation.Idle, animator.GetCurrentStateName());
    }

    [Fact]
    public void A_copy_plays_on_its_own_objects_and_leaves_the_template_unchanged()
    {
        var (host, canvas) = Room();
        // The template stays under a hidden node, while the copy goes straight under the canvas,
        // where it can be seen and played.
        var templates = canvas.Node("Templates").Hidden();
        var template = PatientFigures.Build(templates, 2);
        var before = Snapshot(template);

        var copy = GameObject.Instantiate(template, canvas.Transform);
        host.Frame();
        AnimatorOf(copy).Play(PatientAnimation.Clothes);
        host.RunSeconds(0.4f);
        // Sad starts 0.4 s into the dressing, yet the copy must end up both dressed and crying.
        AnimatorOf(copy).Play(PatientAnimation.Sad);
        host.RunSeconds(1f);

        Assert.NotSame(AnimatorOf(template), AnimatorOf(copy));
        Assert.True(PatientFigures.Character(copy).Transform.Find("Figure/Tear")!.GameObject.ActiveSelf, "the copy cries");
        Assert.True(PatientFigures.Character(copy).Transform.Find("Figure/Clothes")!.GameObject.ActiveSelf, "the copy is dressed");
        // Had the copy's animator kept hold of the template's objects, the clothes or the tear
        // would show up as a changed line here.
        Assert.Equal(before, Snapshot(template));
        Assert.Equal(PatientAnimation.Idle, AnimatorOf(template).GetCurrentStateName());
    }

    /// <summary>Every object's name, active flag, pose and sprite, one line each.</summary>
    private static List<string> Snapshot(GameObject root) => ArtFiles.Tree(root).Select(go =>
    {
        // The values are written out as text because the objects themselves are live: a list of
        // them would always equal itself, whatever had changed.
        var t = go.Transform;
        var image = go.GetComponent<Image>();
        return $"{go.Name} {go.ActiveSelf} {t.LocalPosition} {t.LocalScale} {t.LocalRotation} {image?.Sprite?.Name} {image?.Color}";
    }).ToList();
}
