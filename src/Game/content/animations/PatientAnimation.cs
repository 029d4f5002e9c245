using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The moods of a patient figure, one controller per patient (the face sprites carry the patient's number). Every
/// clip sets the face, the tear and the figure's pose at its start, so any state can follow any other without
/// leftovers; only "CharacterClothes" touches the garment, so once dressed the patient stays dressed.
/// Paths are relative to the animated object: "Figure" (body and face, pivot at the feet), "Figure/Eyes",
/// "Figure/Mouth", "Figure/Tear", "Figure/Clothes", "Shadow" and "LockImage".
/// </summary>
public static class PatientAnimation
{
    public const string Idle = "CharacterIdle";
    public const string Sad = "CharacterSad";
    public const string Happy = "CharacterHappy";
    public const string Clothes = "CharacterClothes";
    public const string Selected = "CharacterSelected";
    public const string Unlocked = "CharacterUnlocked";
    // a tap on the patient: a giggle or a tickled wriggle, or while an injury is being touched a small "ouch"
    public const string Giggle = "CharacterGiggle";
    public const string Tickled = "CharacterTickled";
    public const string Ouch = "CharacterOuch";
    public const string Flinch = "CharacterFlinch";
    /// <summary>All better: the patient jumps for joy again and again at the treatment's party.</summary>
    public const string Cheer = "CharacterCheer";

    /// <summary>Every state a figure has, in the order they are added.</summary>
    public static readonly IReadOnlyList<string> States = [Idle, Sad, Happy, Clothes, Selected, Unlocked, Giggle, Tickled, Ouch, Flinch, Cheer];

    public const string FigurePath = "Figure";
    public const string EyesPath = "Figure/Eyes";
    public const string MouthPath = "Figure/Mouth";
    public const string TearPath = "Figure/Tear";
    public const string ClothesPath = "Figure/Clothes";
    public const string ShadowPath = "Shadow";
    public const string LockPath = "LockImage";

    /// <summary>How far the tear runs down the cheek, in canvas units.</summary>
    private static readonly Vector2 TearRun = new(0, -46);

    // one controller per drawing set: patients that share their art share it
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<AnimatorController>> controllers = new();

    /// <summary>The shared controller of patient <paramref name="index"/>.</summary>
    public static AnimatorController For(int index) =>
        controllers.GetOrAdd(PatientTable.At(index).Art, _ => new Lazy<AnimatorController>(() => Build(index))).Value;

    private static AnimatorController Build(int n) => new AnimatorController()
        .State(Idle, IdleClip(n))
        .State(Sad, SadClip(n))
        .State(Happy, HappyClip(n))
        .State(Clothes, ClothesClip(n))
        .State(Selected, SelectedClip(n))
        .State(Unlocked, UnlockedClip(n))
        .State(Giggle, GiggleClip(n))
        .State(Tickled, TickledClip(n))
        .State(Ouch, OuchClip(n))
        .State(Flinch, FlinchClip(n))
        .State(Cheer, CheerClip(n))
        .AtEnd(from: Clothes, to: Idle)
        .AtEnd(from: Selected, to: Idle)
        .AtEnd(from: Unlocked, to: Idle);

    /// <summary>Blinks (one single, one double), breathes and sways a little; looping.</summary>
    private static AnimationClip IdleClip(int n) => Face(new AnimationClip(Idle, 4f, loop: true), n, "open", "idle")
        .Sprite(EyesPath, 1.5f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 1.64f, PatientSprites.Eyes(n, "open"))
        .Sprite(EyesPath, 3.2f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 3.3f, PatientSprites.Eyes(n, "open"))
        .Sprite(EyesPath, 3.42f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 3.52f, PatientSprites.Eyes(n, "open"))
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero))
        .Scale(FigurePath, Keyframe.At(0f, Vector2.One), Keyframe.At(1f, new Vector2(1.012f, 1.025f), Ease.InOut),
            Keyframe.At(2f, Vector2.One, Ease.InOut), Keyframe.At(3f, new Vector2(1.012f, 1.025f), Ease.InOut), Keyframe.At(4f, Vector2.One, Ease.InOut))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(1f, 1.5f, Ease.InOut), Keyframe.At(3f, -1.5f, Ease.InOut), Keyframe.At(4f, 0f, Ease.InOut))
        .Scale(ShadowPath, Keyframe.At(0f, 1f));

    /// <summary>Worried brows and a wobbly mouth, a tear that runs and fades, a droop with small sobs; looping.</summary>
    private static AnimationClip SadClip(int n) => Face(new AnimationClip(Sad, 2.4f, loop: true), n, "sad", "sad", tear: true)
        .Position(TearPath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(1.6f, TearRun, Ease.In))
        .Alpha(TearPath, Keyframe.At(0f, 0f), Keyframe.At(0.2f, 1f), Keyframe.At(1.3f, 1f), Keyframe.At(1.6f, 0f))
        .Position(FigurePath, Keyframe.At(0f, new Vector2(0, -4)))
        .Scale(FigurePath, Keyframe.At(0f, new Vector2(1.03f, 0.95f)), Keyframe.At(0.3f, new Vector2(1.01f, 0.97f), Ease.Out),
            Keyframe.At(0.6f, new Vector2(1.03f, 0.95f), Ease.In), Keyframe.At(0.9f, new Vector2(1.01f, 0.97f), Ease.Out),
            Keyframe.At(1.2f, new Vector2(1.03f, 0.95f), Ease.In), Keyframe.At(2.4f, new Vector2(1.03f, 0.95f)))
        .Rotation(FigurePath, Keyframe.At(0f, -2f), Keyframe.At(1.2f, -3f, Ease.InOut), Keyframe.At(2.4f, -2f, Ease.InOut))
        .Scale(ShadowPath, Keyframe.At(0f, 1f));

    /// <summary>A happy hop with a squash on landing, then a wiggle and a blink; looping.</summary>
    private static AnimationClip HappyClip(int n) => Hop(Face(new AnimationClip(Happy, 2.4f, loop: true), n, "happy", "happy"), 0f, 40f)
        .Sprite(EyesPath, 1.3f, PatientSprites.Eyes(n, "open"))
        .Sprite(EyesPath, 1.9f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 2.02f, PatientSprites.Eyes(n, "open"))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.8f, 0f), Keyframe.At(1.1f, 4f, Ease.InOut),
            Keyframe.At(1.5f, -4f, Ease.InOut), Keyframe.At(1.8f, 0f, Ease.InOut));

    /// <summary>The garment pops on, the patient twirls happily; then idle.</summary>
    private static AnimationClip ClothesClip(int n) => Hop(Face(new AnimationClip(Clothes, 1.6f), n, "happy", "happy"), 0.2f, 30f)
        .Active(ClothesPath, 0f, true)
        .Scale(ClothesPath, Keyframe.At(0f, 0.4f), Keyframe.At(0.35f, 1.12f, Ease.OutBack), Keyframe.At(0.55f, 1f, Ease.InOut))
        .Alpha(ClothesPath, Keyframe.At(0f, 0f), Keyframe.At(0.2f, 1f))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.6f, 0f), Keyframe.At(0.85f, 6f, Ease.InOut),
            Keyframe.At(1.15f, -6f, Ease.InOut), Keyframe.At(1.4f, 0f, Ease.InOut));

    /// <summary>Chosen in the carousel: a big happy bounce; then idle.</summary>
    private static AnimationClip SelectedClip(int n) => Hop(Face(new AnimationClip(Selected, 1.2f), n, "happy", "happy"), 0.1f, 56f)
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.75f, 5f, Ease.InOut), Keyframe.At(0.95f, -5f, Ease.InOut), Keyframe.At(1.2f, 0f, Ease.InOut));

    /// <summary>
    /// Welcomed: the new patient pops up onto the card's floor, shy with closed eyes, opens them happily, springs up
    /// big and waves hello; then idle. Every patient can be chosen, so no padlock shows: the lock picture stays off.
    /// </summary>
    private static AnimationClip UnlockedClip(int n) => Face(new AnimationClip(Unlocked, 1.6f), n, "closed", "idle")
        .Sprite(EyesPath, 0.55f, PatientSprites.Eyes(n, "happy"))
        .Sprite(MouthPath, 0.55f, PatientSprites.Mouth(n, "happy"))
        .Active(LockPath, 0f, false)
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.55f, Vector2.Zero), Keyframe.At(0.8f, new Vector2(0, 50), Ease.Out),
            Keyframe.At(1.05f, Vector2.Zero, Ease.In))
        .Scale(FigurePath, Keyframe.At(0f, 0.2f), Keyframe.At(0.3f, 0.92f, Ease.OutBack), Keyframe.At(0.55f, 0.86f, Ease.InOut),
            Keyframe.At(0.8f, 1.18f, Ease.OutBack), Keyframe.At(1.05f, new Vector2(1.1f, 0.92f), Ease.In), Keyframe.At(1.35f, 1f, Ease.OutBack))
        // hello: a wave of the whole figure from side to side once it has landed
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(1.05f, 0f), Keyframe.At(1.2f, 6f, Ease.InOut), Keyframe.At(1.38f, -6f, Ease.InOut),
            Keyframe.At(1.6f, 0f, Ease.InOut))
        .Scale(ShadowPath, Keyframe.At(0f, 0.2f), Keyframe.At(0.3f, 0.92f), Keyframe.At(0.55f, 0.86f), Keyframe.At(0.8f, 0.7f), Keyframe.At(1.05f, 1f));

    /// <summary>A giggle: happy eyes squeezed shut, a little hop and a shake of the shoulders.</summary>
    private static AnimationClip GiggleClip(int n) => Hop(Face(new AnimationClip(Giggle, 0.9f), n, "happy", "happy"), 0f, 24f)
        .Sprite(EyesPath, 0.15f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 0.55f, PatientSprites.Eyes(n, "happy"))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.5f, 0f), Keyframe.At(0.6f, 3f), Keyframe.At(0.7f, -3f), Keyframe.At(0.8f, 2f), Keyframe.At(0.9f, 0f));

    /// <summary>Tickled: a wriggle from side to side with a big smile.</summary>
    private static AnimationClip TickledClip(int n) => Face(new AnimationClip(Tickled, 0.8f), n, "happy", "happy")
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero))
        .Scale(FigurePath, Keyframe.At(0f, Vector2.One), Keyframe.At(0.2f, new Vector2(1.04f, 0.97f), Ease.Out), Keyframe.At(0.8f, Vector2.One, Ease.InOut))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.1f, 6f, Ease.Out), Keyframe.At(0.25f, -6f, Ease.InOut), Keyframe.At(0.4f, 5f, Ease.InOut),
            Keyframe.At(0.55f, -4f, Ease.InOut), Keyframe.At(0.8f, 0f, Ease.InOut))
        .Scale(ShadowPath, Keyframe.At(0f, 1f));

    /// <summary>"Ouch": worried eyes, a quick flinch back and a shiver.</summary>
    private static AnimationClip OuchClip(int n) => Face(new AnimationClip(Ouch, 0.7f), n, "sad", "sad")
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.08f, new Vector2(-8, -6), Ease.Out), Keyframe.At(0.7f, Vector2.Zero, Ease.InOut))
        .Scale(FigurePath, Keyframe.At(0f, Vector2.One), Keyframe.At(0.08f, new Vector2(1.06f, 0.92f), Ease.Out), Keyframe.At(0.7f, Vector2.One, Ease.InOut))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.08f, -5f), Keyframe.At(0.2f, 3f), Keyframe.At(0.3f, -3f), Keyframe.At(0.4f, 2f), Keyframe.At(0.7f, 0f))
        .Scale(ShadowPath, Keyframe.At(0f, 1f));

    /// <summary>A flinch the other way, eyes squeezed shut for a moment.</summary>
    private static AnimationClip FlinchClip(int n) => Face(new AnimationClip(Flinch, 0.7f), n, "closed", "sad")
        .Sprite(EyesPath, 0.35f, PatientSprites.Eyes(n, "sad"))
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.1f, new Vector2(8, -4), Ease.Out), Keyframe.At(0.7f, Vector2.Zero, Ease.InOut))
        .Scale(FigurePath, Keyframe.At(0f, Vector2.One), Keyframe.At(0.1f, new Vector2(0.94f, 1.04f), Ease.Out), Keyframe.At(0.7f, Vector2.One, Ease.InOut))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.1f, 5f), Keyframe.At(0.7f, 0f, Ease.InOut))
        .Scale(ShadowPath, Keyframe.At(0f, 1f));

    /// <summary>Jumps for joy with a twist at the top, lands with a squash, blinks happily; looping.</summary>
    private static AnimationClip CheerClip(int n) => Hop(Face(new AnimationClip(Cheer, 1.1f, loop: true), n, "happy", "happy"), 0f, 64f)
        .Sprite(EyesPath, 0.7f, PatientSprites.Eyes(n, "closed")).Sprite(EyesPath, 0.82f, PatientSprites.Eyes(n, "happy"))
        .Rotation(FigurePath, Keyframe.At(0f, 0f), Keyframe.At(0.15f, -7f, Ease.Out), Keyframe.At(0.3f, 7f, Ease.InOut), Keyframe.At(0.5f, 0f, Ease.In),
            Keyframe.At(1.1f, 0f));

    /// <summary>The face, the tear and nothing else, set at the clip's start.</summary>
    private static AnimationClip Face(AnimationClip clip, int n, string eyes, string mouth, bool tear = false) => clip
        .Sprite(EyesPath, 0f, PatientSprites.Eyes(n, eyes))
        .Sprite(MouthPath, 0f, PatientSprites.Mouth(n, mouth))
        .Active(TearPath, 0f, tear);

    /// <summary>A hop starting at <paramref name="start"/>: up by <paramref name="height"/>, down, a squash and back; the shadow shrinks while up.</summary>
    private static AnimationClip Hop(AnimationClip clip, float start, float height) => clip
        .Position(FigurePath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(start, Vector2.Zero), Keyframe.At(start + 0.25f, new Vector2(0, height), Ease.Out),
            Keyframe.At(start + 0.5f, Vector2.Zero, Ease.In))
        .Scale(FigurePath, Keyframe.At(0f, Vector2.One), Keyframe.At(start, new Vector2(1.06f, 0.94f)), Keyframe.At(start + 0.2f, new Vector2(0.95f, 1.06f), Ease.Out),
            Keyframe.At(start + 0.5f, new Vector2(1.08f, 0.92f), Ease.In), Keyframe.At(start + 0.75f, Vector2.One, Ease.OutBack))
        .Scale(ShadowPath, Keyframe.At(0f, 1f), Keyframe.At(start, 1f), Keyframe.At(start + 0.25f, 0.75f, Ease.Out), Keyframe.At(start + 0.5f, 1f, Ease.In));
}
