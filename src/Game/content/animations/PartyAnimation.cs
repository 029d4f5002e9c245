using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>The treatment's party: the sticker the child earns pops up big in the middle and flies to its corner.</summary>
public static class PartyAnimation
{
    public const string StickerHidden = "StickerHidden";
    public const string StickerGiven = "StickerGiven";

    /// <summary>Where the sticker shows itself, and the corner where it waits afterwards (canvas units).</summary>
    public static readonly Vector2 StickerShownAt = new(0, 160);
    public static readonly Vector2 StickerCornerAt = new(250, 330);

    private static readonly Lazy<AnimatorController> sticker = new(() => new AnimatorController()
        .State(StickerHidden, new AnimationClip(StickerHidden, 0.1f).Scale("", Keyframe.At(0f, 0f)).Position("", Keyframe.At(0f, StickerShownAt)))
        .State(StickerGiven, new AnimationClip(StickerGiven, 2.6f)
            .Position("", Keyframe.At(0f, StickerShownAt), Keyframe.At(1.5f, StickerShownAt), Keyframe.At(2.2f, StickerCornerAt, Ease.InOut))
            .Scale("", Keyframe.At(0f, 0f), Keyframe.At(0.35f, 1.5f, Ease.OutBack), Keyframe.At(0.55f, 1.3f, Ease.InOut), Keyframe.At(1.5f, 1.3f),
                Keyframe.At(2.2f, 0.6f, Ease.InOut), Keyframe.At(2.6f, 0.7f, Ease.OutBack))
            .Rotation("", Keyframe.At(0f, -30f), Keyframe.At(0.35f, 8f, Ease.Out), Keyframe.At(0.6f, -6f, Ease.InOut), Keyframe.At(0.85f, 4f, Ease.InOut),
                Keyframe.At(1.1f, 0f, Ease.InOut), Keyframe.At(2.2f, 12f, Ease.InOut), Keyframe.At(2.6f, 8f))));

    public static AnimatorController Sticker => sticker.Value;
}
