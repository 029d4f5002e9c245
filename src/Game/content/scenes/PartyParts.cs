using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Sounds;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The treatment's party (confetti in five colours and the sticker), the ghost hand that shows the way, and the
/// stickers on the waiting room's cards.
/// </summary>
public static class PartyParts
{
    public const string StickerSprite = "sticker_star";
    /// <summary>How many stickers a card has room for.</summary>
    public const int StickersOnCard = 3;

    private static readonly Color[] ConfettiColours =
        [Color.Hex("#ff8fab"), Color.Hex("#ffd166"), Color.Hex("#8fd9b6"), Color.Hex("#9fcbff"), Color.Hex("#c9a7ff")];

    /// <summary>The party of the treatment room, over the room and under its pop-ups.</summary>
    public static TreatmentParty Party(this GameObject canvas)
    {
        var party = canvas.Node("Party");
        var confetti = new List<ParticleSystem>();
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            var colour = ConfettiColours[i];
            var seed = i;
            var rain = party.Node("Confetti" + i).At(0, 700).With<ParticleSystem>(p =>
            {
                p.EmitArea = new Vector2(760, 20);
                p.Loop = true;
                p.Burst = 6;
                p.Rate = 14f;
                p.Duration = 1f;
                p.Lifetime = 4f;
                p.StartSpeed = 120f;
                p.SpreadAngle = 120f;
                p.Gravity = 220f;
                p.StartSize = 42f;
                p.EndSize = 34f;
                p.StartColor = colour;
                p.Sprite = "particle_confetti";
                p.MaxParticles = 64;
                p.Seed = 900 + seed;
            });
            confetti.Add(rain.Get<ParticleSystem>());
        }
        var sticker = party.Image("Sticker", StickerSprite).Size(200, 200).NoRaycast().Animated(PartyAnimation.Sticker).Hidden();
        return party.With<TreatmentParty>(p =>
        {
            p.confetti = confetti;
            p.sticker = sticker.Get<Animator>();
        }).Get<TreatmentParty>();
    }

    /// <summary>
    /// The ghost hand that shows a stuck child the next move, over the room, its tools and its pop-ups and panels: a
    /// soft ring where it presses and the hand itself, placed by its fingertip.
    /// </summary>
    public static HintHand HintHand(this GameObject canvas)
    {
        var holder = canvas.Node("HintHand");
        var touch = holder.Image("Touch", "autoplay_touch").Size(110, 110).NoRaycast().Hidden();
        var hand = holder.Image("Hand", "autoplay_finger").Size(150, 150).NoRaycast().Hidden();
        // the fingertip, from the picture's top left
        hand.RectTransform!.Pivot = new Vector2(0.12f, 1f - 0.06f);
        return holder.With<HintHand>(h =>
        {
            h.hand = hand.RectTransform;
            h.touch = touch.RectTransform;
        }).Get<HintHand>();
    }

    /// <summary>
    /// The waiting room's photo line under the bunting: a frame per patient, hung by its peg, showing the patient's
    /// face (the patient's own figure, blinking, seen through the photo's window) once the camera has taken it.
    /// A tap swings the photo and the patient giggles.
    /// </summary>
    public static void PhotoLine(this GameObject panel, float pegY)
    {
        const float width = 64f, height = 77f, spacing = 85f;
        var line = panel.Node("Photos");
        var photos = new List<GameObject>();
        for (var p = 0; p < PatientSprites.Count; p++)
        {
            var frame = line.Image("Photo" + p, "photo_frame").Size(width, height);
            frame.RectTransform!.Pivot = new Vector2(0.5f, 0.95f); // it swings from its peg
            frame.At((p - (PatientSprites.Count - 1) / 2f) * spacing, pegY).Animated(PropAnimation.Props).Hidden();
            var window = frame.Node("Window");
            var rect = window.RectTransform!;
            rect.AnchorMin = new Vector2(0.12f, 1f - 87f / 120f);
            rect.AnchorMax = new Vector2(0.84f, 1f - 17f / 120f);
            window.AddComponent<RectMask>();
            // the head fills the window: the figure's face, 70 of its 560 units above its middle, in the window's middle
            const float scale = 0.18f;
            PatientFigures.Build(window, p).Scale(scale).At(0, -70f * scale);
            frame.With<TapReaction>(r =>
            {
                r.reactionStates = [PropAnimation.Swing, PropAnimation.Jiggle];
                r.reactionSounds = [ReactionSounds.Giggle, ReactionSounds.Chuckle];
            });
            photos.Add(frame);
        }
        line.With<PatientPhotos>(s => s.photos = photos);
    }

    /// <summary>The sticker places on patient <paramref name="patient"/>'s card, fanned along its top edge.</summary>
    public static void Stickers(this GameObject card, int patient, float cardWidth, float cardHeight)
    {
        var stickers = new List<GameObject>();
        for (var i = 0; i < StickersOnCard; i++)
            stickers.Add(card.Image("Sticker" + i, StickerSprite).At(cardWidth / 2f - 44f - i * 56f, cardHeight / 2f - 40f).Size(76, 76)
                .Rotate(i % 2 == 0 ? 12f : -8f).NoRaycast().Hidden());
        card.With<PatientStickers>(s =>
        {
            s.patient = patient;
            s.stickers = stickers;
        });
    }
}
