/*
 * Builds the animator controllers for the potion bottle, its mission cards and their row, the
 * blender and the mouth bacteria out of keyframed clips. State names shared with the gameplay come
 * from constants of the minigame classes, so a state is registered under the same name those
 * classes expose. An empty path animates the object that carries the controller, and the path
 * constants name a child below it. Four controllers are built on first read and then shared, while
 * BacteriaHolder builds a new one per call because its clip contains the splat sprite passed in.
 */
using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>The looks of the potion blender and of the bacteria in the mouth.</summary>
public static class BlenderAndMouthAnimation
{
    /// <summary>
    /// The mission clips switch this child on and off and scale it, so a mission card needs a child
    /// with exactly this name.
    /// </summary>
    public const string TickPath = "Tick";
    /// <summary>
    /// Every bacteria track targets this child and not the holder, so the hops are offsets from
    /// wherever the holder was placed. Squashing swaps the sprite at 0.08 s, while the germ is
    /// flattening, and the removal event fires at 0.9 s, just as alpha reaches 0.
    /// </summary>
    public const string GermPath = "Germ";
    /// <summary>
    /// Shared by the bottle, the blender and the mission row as their resting state.
    /// </summary>
    public const string IdleState = "Idle";
    /// <summary>
    /// Only the face swap targets this child; the shudder moves the whole blender.
    /// </summary>
    public const string JarPath = "Jar";
    /// <summary>
    /// The hop lifts this child by 34 units and brings it back to zero, leaving the bottle's own
    /// position untouched by these clips.
    /// </summary>
    public const string LookPath = "Look";

    /// <summary>A bottle tips over the blender, pours, and vanishes; "PotionAppear" pops it back at home.</summary>
    public static AnimatorController Bottle => bottle.Value;

    /// <summary>
    /// Pouring reaches 120 degrees at 0.3 s, holds that tilt and shrinks the bottle to nothing
    /// between 1.05 and 1.3 s. It has no follow-up state, so another state has to be played to
    /// bring the bottle back. Appearing and hopping both hold rotation at 0, which clears the
    /// pouring tilt or an idle sway of up to 3 degrees, and both end at scale 1, where idle begins.
    /// </summary>
    private static readonly Lazy<AnimatorController> bottle = new(() => new AnimatorController()
        .State(IdleState, new AnimationClip(IdleState, 2.6f, loop: true)
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.65f, 3f, Ease.InOut), Keyframe.At(1.95f, -3f, Ease.InOut), Keyframe.At(2.6f, 0f, Ease.InOut))
            .Scale("", 0f, 1f, 0f, 1f))
        .State(PotionScript.PotionPour, new AnimationClip(PotionScript.PotionPour, 1.3f)
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.3f, 120f, Ease.Out), Keyframe.At(1.1f, 120f), Keyframe.At(1.3f, 120f))
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(1.05f, 1f), Keyframe.At(1.3f, 0f, Ease.In)))
        .State(PotionScript.PotionAppear, new AnimationClip(PotionScript.PotionAppear, 0.45f)
            .Rotation("", 0f, 0f, 0f, 0f)
            .Scale("", Keyframe.At(0f, 0f), Keyframe.At(0.3f, 1.15f, Ease.Out), Keyframe.At(0.45f, 1f, Ease.InOut)))
        .State(PotionScript.PotionHop, new AnimationClip(PotionScript.PotionHop, 0.5f)
            .Rotation("", 0f, 0f, 0f, 0f)
            .Scale("", Keyframe.At(0f, new Vector2(1.12f, 0.88f)), Keyframe.At(0.2f, new Vector2(0.95f, 1.08f), Ease.Out),
                Keyframe.At(0.4f, new Vector2(1.08f, 0.92f), Ease.In), Keyframe.At(0.5f, Vector2.One, Ease.Out))
            .Position(LookPath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.2f, new Vector2(0, 34), Ease.Out), Keyframe.At(0.4f, Vector2.Zero, Ease.In),
                Keyframe.At(0.5f, Vector2.Zero)))
        .AtEnd(PotionScript.PotionAppear, IdleState)
        .AtEnd(PotionScript.PotionHop, IdleState));

    /// <summary>A mission picture: it bobs while it waits, and gets its tick when its potion is poured.</summary>
    public static AnimatorController MissionPicture => mission.Value;

    /// <summary>
    /// No state here leads to another; the card changes only when one is played. Used fades the
    /// card to 0.6 alpha, and the other two set it back to 1. Cleared shrinks the tick to 0 by 0.35
    /// s and deactivates it at that same moment, so it doesn't vanish at a visible size. Its wobble
    /// must end at 0 degrees, because idle has no rotation track to straighten the card.
    /// </summary>
    private static readonly Lazy<AnimatorController> mission = new(() => new AnimatorController()
        .State(MagicPotionManager.MissionPotionIdle, new AnimationClip(MagicPotionManager.MissionPotionIdle, 1.6f, loop: true)
            .Active(TickPath, 0f, false)
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.8f, 1.07f, Ease.InOut), Keyframe.At(1.6f, 1f, Ease.InOut))
            .Alpha("", 0f, 1f, 0f, 1f))
        .State(MagicPotionManager.MissionPotionUsed, new AnimationClip(MagicPotionManager.MissionPotionUsed, 0.5f)
            .Active(TickPath, 0f, true)
            .Scale(TickPath, Keyframe.At(0f, 0f), Keyframe.At(0.3f, 1.3f, Ease.Out), Keyframe.At(0.5f, 1f, Ease.InOut))
            .Scale("", Keyframe.At(0f, 1.15f), Keyframe.At(0.5f, 1f, Ease.InOut))
            .Alpha("", 0f, 1f, 0.5f, 0.6f))
        // a spoilt mix: the card wobbles and its tick shrinks away
        .State(MagicPotionManager.MissionPotionCleared, new AnimationClip(MagicPotionManager.MissionPotionCleared, 0.5f)
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.1f, -12f, Ease.Out), Keyframe.At(0.22f, 10f, Ease.InOut), Keyframe.At(0.34f, -6f, Ease.InOut),
                Keyframe.At(0.5f, 0f, Ease.InOut))
            .Scale(TickPath, Keyframe.At(0f, 1f), Keyframe.At(0.08f, 1.2f, Ease.Out), Keyframe.At(0.35f, 0f, Ease.In), Keyframe.At(0.5f, 0f))
            .Active(TickPath, 0.35f, false)
            .Alpha("", 0f, 1f, 0.5f, 1f)));

    /// <summary>The blender: its smile at rest; at a spoilt mix it pulls its "oops" face and shudders.</summary>
    public static AnimatorController Blender => blenderLook.Value;

    /// <summary>
    /// The shudder is over at 0.5 s, but the "oops" face stays until 1.3 s, 0.1 s before the clip
    /// ends and idle follows. Idle sets sprite, rotation and scale itself, so playing it directly
    /// also restores the resting look.
    /// </summary>
    private static readonly Lazy<AnimatorController> blenderLook = new(() => new AnimatorController()
        .State(IdleState, new AnimationClip(IdleState, 0f).Sprite(JarPath, 0f, "blender").Rotation("", 0f, 0f, 0f, 0f).Scale("", 0f, 1f, 0f, 1f))
        .State(MagicPotionManager.BlenderOops, new AnimationClip(MagicPotionManager.BlenderOops, 1.4f)
            .Sprite(JarPath, 0f, "blender_oops")
            .Sprite(JarPath, 1.3f, "blender")
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.08f, -5f), Keyframe.At(0.16f, 5f), Keyframe.At(0.24f, -4f), Keyframe.At(0.32f, 4f),
                Keyframe.At(0.4f, -2f), Keyframe.At(0.5f, 0f), Keyframe.At(1.4f, 0f))
            .Scale("", Keyframe.At(0f, new Vector2(1.08f, 0.9f)), Keyframe.At(0.2f, new Vector2(0.96f, 1.05f), Ease.Out), Keyframe.At(0.45f, Vector2.One, Ease.InOut),
                Keyframe.At(1.4f, Vector2.One)))
        .AtEnd(MagicPotionManager.BlenderOops, IdleState));

    /// <summary>The row of mission pictures turns away and back: the new mission is set while it is edge on.</summary>
    public static AnimatorController MissionRow => missionRow.Value;

    /// <summary>
    /// Only the width changes: 1 to 0 at 0.34 s, half of the 0.68 s, then back to 1. The clip
    /// raises no event at that point, so code that exchanges the pictures has to time itself to
    /// 0.34 s; a change of these keys must be matched there.
    /// </summary>
    private static readonly Lazy<AnimatorController> missionRow = new(() => new AnimatorController()
        .State(IdleState, new AnimationClip(IdleState, 0f).Scale("", 0f, 1f, 0f, 1f))
        .State(MagicPotionManager.SwapMissionPotions, new AnimationClip(MagicPotionManager.SwapMissionPotions, 0.68f)
            .Scale("", Keyframe.At(0f, new Vector2(1f, 1f)), Keyframe.At(0.34f, new Vector2(0f, 1f), Ease.In), Keyframe.At(0.68f, new Vector2(1f, 1f), Ease.Out))));

    /// <summary>
    /// A bacterium's holder: its germ hops about; squashed, the germ flattens into a splat, fades, and the copy is
    /// removed at the end.
    /// </summary>
    public static AnimatorController BacteriaHolder(string splatSprite) => new AnimatorController()
        .State(MouthBacteriaItemGameManager.MouthBacteriaJump, new AnimationClip(MouthBacteriaItemGameManager.MouthBacteriaJump, 1.2f, loop: true)
            .Position(GermPath, Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.3f, new Vector2(18, 46), Ease.Out), Keyframe.At(0.6f, new Vector2(30, 0), Ease.In),
                Keyframe.At(0.9f, new Vector2(10, 36), Ease.Out), Keyframe.At(1.2f, Vector2.Zero, Ease.In))
            .Scale(GermPath, Keyframe.At(0f, new Vector2(1.15f, 0.85f)), Keyframe.At(0.3f, new Vector2(0.95f, 1.08f)), Keyframe.At(0.6f, new Vector2(1.15f, 0.85f)),
                Keyframe.At(0.9f, new Vector2(0.95f, 1.08f)), Keyframe.At(1.2f, new Vector2(1.15f, 0.85f)))
            .Rotation(GermPath, Keyframe.At(0f, -6f), Keyframe.At(0.6f, 6f, Ease.InOut), Keyframe.At(1.2f, -6f, Ease.InOut)))
        .State(MouthBacteriaItemGameManager.MouthBacteriaSquashed, new AnimationClip(MouthBacteriaItemGameManager.MouthBacteriaSquashed, 0.9f)
            .Position(GermPath, 0f, Vector2.Zero, 0f, Vector2.Zero)
            .Rotation(GermPath, 0f, 0f, 0f, 0f)
            .Sprite(GermPath, 0.08f, splatSprite)
            .Scale(GermPath, Keyframe.At(0f, new Vector2(1.3f, 0.5f)), Keyframe.At(0.12f, new Vector2(1.5f, 0.35f), Ease.Out),
                Keyframe.At(0.35f, new Vector2(1.2f, 1.2f), Ease.Out), Keyframe.At(0.9f, new Vector2(1f, 1f)))
            .Alpha(GermPath, Keyframe.At(0f, 1f), Keyframe.At(0.5f, 1f), Keyframe.At(0.9f, 0f))
            .Event(0.9f, "DestroyParentGameObject"));
}
