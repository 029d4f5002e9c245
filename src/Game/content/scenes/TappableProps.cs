using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Sounds;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The props of the menu, the waiting room and the treatment room that answer a tap (the plant rustles, the clock
/// rings, the bottles clink, the red cross beats), and the patient's giggles and "ouch". Each prop's picture is
/// cut from its room's background at the very place it is drawn there (positions are the picture's centre on the
/// canvas), so at rest the room looks as it always did.
/// </summary>
public static class TappableProps
{
    /// <summary>The main menu: the window, the poster with the heart and the plant (the doctor answers on his own).</summary>
    public static void MenuProps(GameObject panel)
    {
        panel.Prop("Window", "menu_window", -160, 269, 332, 350, new(0.5f, 0.5f), sparkles: true,
            (PropAnimation.Jiggle, ReactionSounds.Twinkle), (PropAnimation.Wobble, ReactionSounds.Whoosh));
        panel.Prop("Poster", "menu_poster", 182, 268, 236, 292, new(0.5f, 0.94f), sparkles: true,
            (PropAnimation.Beat, ReactionSounds.Pop), (PropAnimation.Swing, ReactionSounds.Chime));
        panel.Prop("Plant", "menu_plant", 260, -118, 268, 304, new(0.5f, 0.02f), sparkles: false,
            (PropAnimation.Wobble, ReactionSounds.Rustle), (PropAnimation.Stretch, ReactionSounds.Boing));
    }

    /// <summary>The doctor on the main menu hops, wiggles or turns round with a cheer.</summary>
    public static void MascotReactions(GameObject mascot) => mascot.With<TapReaction>(r =>
    {
        r.reactionStates = [PropAnimation.MascotHop, PropAnimation.MascotWiggle, PropAnimation.MascotSpin];
        r.reactionSounds = [ReactionSounds.Yay, ReactionSounds.Giggle, ReactionSounds.Boing];
    });

    /// <summary>
    /// The waiting room's window, plant, clock, picture and toy box. They stand behind the carousel's cards, and the
    /// carousel takes a swipe anywhere across its strip, so each prop is answered by a hotspot over its uncovered part
    /// laid on the carousel: a tap there makes the prop react, and a swipe started there still slides the carousel.
    /// Returns the props, to lay their hotspots with <see cref="WaitingRoomHotspots"/> once the carousel is built.
    /// </summary>
    public static IReadOnlyList<(GameObject Prop, Vector4 Hotspot)> WaitingRoomProps(GameObject panel) =>
    [
        (panel.Prop("Window", "select_window", -246, 146, 204, 264, new(0.5f, 0.5f), sparkles: true,
            (PropAnimation.Jiggle, ReactionSounds.Twinkle), (PropAnimation.Wobble, ReactionSounds.Whoosh)), new(-250, 222, 204, 84)),
        (panel.Prop("Plant", "select_plant", -278, -224, 148, 284, new(0.5f, 0.02f), sparkles: false,
            (PropAnimation.Wobble, ReactionSounds.Rustle), (PropAnimation.Stretch, ReactionSounds.Boing)), new(-278, -300, 148, 150)),
        (panel.Prop("Clock", "select_clock", 280, 210, 112, 112, new(0.5f, 0.5f), sparkles: false,
            (PropAnimation.Ring, ReactionSounds.Ring), (PropAnimation.Jiggle, ReactionSounds.Chime)), new(280, 222, 112, 92)),
        (panel.Prop("Picture", "select_picture", 265, 65, 158, 178, new(0.5f, 0.95f), sparkles: false,
            (PropAnimation.Swing, ReactionSounds.Boing), (PropAnimation.Jiggle, ReactionSounds.Giggle)), new(216, 65, 40, 150)),
        (panel.Prop("ToyBox", "select_toybox", 280, -304, 160, 156, new(0.5f, 0.06f), sparkles: true,
            (PropAnimation.Jiggle, ReactionSounds.Rattle), (PropAnimation.Stretch, ReactionSounds.Pop), (PropAnimation.Wobble, ReactionSounds.Rattle)), new(280, -304, 160, 156)),
    ];

    /// <summary>
    /// Lays each prop's hotspot (centre x, y and size on the canvas) on the carousel's view, which stands at
    /// <paramref name="viewY"/>: its drags go on to the view's scrolling, its taps to the prop.
    /// </summary>
    public static void WaitingRoomHotspots(GameObject carouselView, float viewY, IReadOnlyList<(GameObject Prop, Vector4 Hotspot)> props)
    {
        foreach (var (prop, spot) in props)
        {
            var hotspot = carouselView.Image(prop.Name + "Hotspot", SpriteNames.White).Tint(Palette.Invisible)
                .At(spot.X, spot.Y - viewY).Size(spot.Z, spot.W);
            var own = prop.Get<TapReaction>();
            hotspot.With<TapReaction>(r =>
            {
                r.reactionStates = own.reactionStates;
                r.reactionSounds = own.reactionSounds;
                r.sparkles = own.sparkles;
                r.animator = prop.Get<Platform.Animation.Animator>();
            });
        }
    }

    /// <summary>
    /// The treatment room: the two glass cabinets, each with a top and a bottom shelf of bottles under its glass,
    /// and the red cross between them.
    /// </summary>
    public static void TreatmentRoomProps(GameObject canvas)
    {
        var props = canvas.Node("RoomProps");
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("left", -225f), ("right", 225f)])
        {
            var name = side == "left" ? "CabinetLeft" : "CabinetRight";
            var cabinet = props.Prop(name, $"room_cabinet_{side}", x, 402, 242, 312, new(0.5f, 0f), sparkles: false,
                (PropAnimation.Wobble, ReactionSounds.Clink), (PropAnimation.Jiggle, ReactionSounds.Boing));
            // the shelves sit inside the cabinet, placed from its centre; its glass lies over them
            cabinet.Prop("TopShelf", $"room_shelf_{side}_top", 1, 50, 184, 72, new(0.5f, 0f), sparkles: false,
                (PropAnimation.Jiggle, ReactionSounds.Clink), (PropAnimation.Stretch, ReactionSounds.Pop));
            cabinet.Prop("BottomShelf", $"room_shelf_{side}_bottom", 5, -89, 184, 54, new(0.5f, 0f), sparkles: false,
                (PropAnimation.Jiggle, ReactionSounds.Clink), (PropAnimation.Wobble, ReactionSounds.Chime));
            cabinet.Image("Glass", $"room_glass_{side}").Fill().NoRaycast();
        }
        props.Prop("RedCross", "room_cross", 0, 470, 136, 136, new(0.5f, 0.5f), sparkles: true,
            (PropAnimation.Beat, ReactionSounds.Twinkle), (PropAnimation.Wobble, ReactionSounds.Chime));
    }

    /// <summary>
    /// The patient in the treatment room giggles or wriggles when tapped, and while a tool is at an injury (the
    /// worried face) says "ouch" instead; afterwards the patient goes back to the mood the treatment set.
    /// </summary>
    public static void PatientReactions(GameObject character) => character.With<TapReaction>(r =>
    {
        r.reactionStates = [PatientAnimation.Giggle, PatientAnimation.Tickled];
        r.reactionSounds = [ReactionSounds.Giggle, ReactionSounds.Chuckle];
        r.worriedWhile = PatientAnimation.Sad;
        r.worriedStates = [PatientAnimation.Ouch, PatientAnimation.Flinch];
        r.worriedSounds = [ReactionSounds.Ouch, ReactionSounds.Oh];
        r.returnToPrevious = true;
    });

    /// <summary>
    /// A tappable prop: its picture centred at (<paramref name="x"/>, <paramref name="y"/>), turning and growing about
    /// <paramref name="pivot"/> (a plant about its pot's foot, a picture about its nail), with its reactions.
    /// </summary>
    private static GameObject Prop(this GameObject parent, string name, string sprite, float x, float y, float width, float height,
        Vector2 pivot, bool sparkles, params (string State, string Sound)[] reactions)
    {
        var prop = parent.Image(name, sprite).Size(width, height);
        prop.RectTransform!.Pivot = pivot;
        prop.At(x + (pivot.X - 0.5f) * width, y + (pivot.Y - 0.5f) * height);
        prop.Animated(PropAnimation.Props);
        ParticleSystem? burst = null;
        if (sparkles)
        {
            var holder = prop.Node("Sparkles");
            holder.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            burst = holder.With<ParticleSystem>(p =>
            {
                p.EmitArea = new Vector2(width * 0.6f, height * 0.6f);
                p.Burst = 0;
                p.Lifetime = 0.8f;
                p.StartSpeed = 90f;
                p.Gravity = -40f;
                p.StartSize = 34f;
                p.EndSize = 4f;
                p.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
                p.Sprite = "sparkle";
                p.MaxParticles = 12;
            }).Get<ParticleSystem>();
        }
        prop.With<TapReaction>(r =>
        {
            r.reactionStates = [.. reactions.Select(reaction => reaction.State)];
            r.reactionSounds = [.. reactions.Select(reaction => reaction.Sound)];
            r.sparkles = burst;
        });
        return prop;
    }
}
