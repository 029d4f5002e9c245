using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Minigames;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The bone puzzle the X-ray plate opens on a broken finger: an X-ray film with the finger's four bones missing,
/// their glowing slots, and the four loose bones beside it, each its own shape and colour.
/// <code>
/// BonesPanel                      (BonePuzzleManager, ItemGame; a pop-up)
///   Shade, AnimationHolder/Body
///     Board                       (film, then Slot0..3 and Bone0..3: pieces and slots share this parent)
///     CloseButton/CloseHighlight
/// </code>
/// </summary>
public static class BonePuzzlePanel
{
    public const string Name = "BonesPanel";

    /// <summary>The finger's bones from tip to palm: picture, size, its slot on the film, where the loose piece waits.</summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 Slot, Vector2 Loose)[] Bones =
    [
        ("bone_piece_tip", new(84, 92), new(0, 225), new(-200, 190)),
        ("bone_piece_middle", new(84, 108), new(0, 125), new(200, 150)),
        ("bone_piece_base", new(84, 146), new(0, -5), new(-200, -70)),
        ("bone_piece_palm", new(100, 178), new(0, -175), new(200, -170)),
    ];

    /// <summary>
    /// How much wider than its bone a loose piece's ring is. The film is narrow enough, and the pieces near enough to
    /// it, that each ring lies on the panel's cream beside the film, clear of the blue frame.
    /// </summary>
    private const float RingMargin = 24f;

    public static GameObject Build(GameObject popUps, MenuManager menu, HoldItemOverItem xrayTool)
    {
        var panel = popUps.Node(Name).Animated(PopUpAnimation.QuickController).With<Menu>();
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(620, 760);
        var board = new GameObject("Board", body.Transform, rect: true).At(0, -10).Size(620, 700);
        board.Image("Film", "bone_board").Size(270, 580).At(0, 10).NoRaycast();

        var pieces = new GameObject?[Bones.Length];
        for (var k = 0; k < Bones.Length; k++)
        {
            var (sprite, size, slotAt, looseAt) = Bones[k];
            board.Image("Slot" + k, sprite).At(slotAt.X, slotAt.Y).Size(size.X, size.Y).NoRaycast().Tint(new Color(0.75f, 0.88f, 1f, 0.3f)) // a pale ghost of its bone, glowing softly
                .With<BoxCollider2D>(c => c.Size = size * 0.6f)
                .With<BonePartScript>(b => { b.boneIndex = k; b.part = false; })
                .Animated(MiniGameAnimation.Slot);
        }
        for (var k = 0; k < Bones.Length; k++)
        {
            var (sprite, size, _, looseAt) = Bones[k];
            var index = k;
            var piece = new GameObject("Bone" + k, board.Transform, rect: true).At(looseAt.X, looseAt.Y).Size(size.X + 40, size.Y + 40)
                .With<BoxCollider2D>(c => { c.Size = size * 0.6f; c.Enabled = false; }) // on only while the piece is held
                .With<BonePartScript>(b => { b.boneIndex = index; b.part = true; })
                .With<ItemDragScript>(d =>
                {
                    d.returnToStartPosition = false; // the piece's own return step brings it back
                    d.scaleWhenGrabbed = true;
                    d.scaleVector = new Vector3(1.15f, 1.15f, 1f);
                });
            // a soft ring says "pick me up"; it goes when the piece is in place
            var glow = piece.Image("Glow", "indicator_ring").Size(size.X + RingMargin, size.X + RingMargin).NoRaycast().Animated(LoopAnimation.Pulse);
            piece.Image("Picture", sprite).Size(size.X, size.Y);
            piece.Get<BonePartScript>().smallImageObject = glow;
            pieces[k] = piece;
        }

        var close = body.Image("CloseButton", SpriteNames.Close).At(262, 330).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(panel);
        });
        // finished: the close button turns into the green check every panel shows when its work is done
        var highlight = close.Image("CloseHighlight", "done_mark").Size(120, 120).NoRaycast().Animated(LoopAnimation.Pulse).Hidden();

        panel.With<BonePuzzleManager>(m =>
        {
            m.boneParts = pieces;
            m.bonePartsReturningSpeed = 14f;
            m.bonePartsDraggingSpeed = 16f;
            m.maxPoints = pieces.Length;
            m.rendgenItem = xrayTool;
            m.closeButtonFinishedAnimationHolder = highlight;
        });
        // the X-ray tool leaves its report to the panel
        panel.With<ItemGame>(g => { g.partOfPhase = false; g.tool = xrayTool; });
        panel.Hidden();
        return panel;
    }
}
