using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The shapes every tool and injury of the treatment room share. A tool:
/// <code>
/// ToolName                 (collider, drag, hold or tap behaviour; waits left of the rows until the set-up places it)
///   Graphics               (child 0: the tool's look, with its state machine "{Name}Idle" / "{Name}Working" / "ItemBlinking")
///     Resting, Working     (the tool's picture, and its working look where it has one)
///   ParticleHolder         (sparkles while it works)
/// </code>
/// An injury (a candidate target on the hand):
/// <code>
/// Splinter0                (collider)
///   Healed                 (what stays once treated, where the injury leaves a mark)
///   AnimationHolder        (state machine "{Name}Idle" / "{Name}Active"), with the injury's picture "Injury"
///   Indicator              (the pulsing ring shown while the right tool is held)
///   ParticleHolder         (the burst when it is done)
/// </code>
/// </summary>
public static class ToolKit
{
    public const float ToolSize = 150f;
    public const float ToolColliderSize = 100f;

    /// <summary>Hand drawings are 520 × 640; this maps a point of the drawing (origin top left, y down) onto the shown hand.</summary>
    public const float HandDrawingWidth = 520f, HandDrawingHeight = 640f;

    public static Vector2 OnHand(float x, float y, float handWidth) =>
        new((x - HandDrawingWidth / 2f) * handWidth / HandDrawingWidth, (HandDrawingHeight / 2f - y) * handWidth / HandDrawingWidth);

    /// <summary>"MagnifyingGlass" → "tool_magnifying_glass".</summary>
    public static string ToolSprite(string toolName)
    {
        var b = new System.Text.StringBuilder("tool_");
        for (var i = 0; i < toolName.Length; i++)
        {
            var c = toolName[i];
            if (char.IsUpper(c) && i > 0) b.Append('_');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }

    // ---- injuries ----------------------------------------------------------------------------------------

    /// <summary>
    /// The candidate injuries of one kind, under a holder "{kind}Targets" on the hand's front (or palm), at spots
    /// given on the hand drawing. <paramref name="healed"/> is what stays once treated (null: nothing).
    /// </summary>
    public static TargetSet Injuries(TreatmentRoom room, string kind, string sprite, string? healed, bool palm, float size,
        params (float X, float Y)[] spots)
    {
        var side = palm ? room.HandBack : room.HandFront;
        var width = side.RectTransform!.Size.X;
        var holder = side.Node(kind + "Targets");
        var set = new TargetSet(new(), new(), new());
        for (var k = 0; k < spots.Length; k++)
        {
            var at = OnHand(spots[k].X, spots[k].Y, width);
            var (target, picture, indicator) = Injury(holder, kind + k, sprite, healed, at, size);
            set.Targets.Add(target);
            set.Pictures.Add(picture);
            set.Indicators.Add(indicator);
        }
        return set;
    }

    public static (GameObject Target, Image Picture, GameObject Indicator) Injury(GameObject holder, string name, string sprite, string? healed, Vector2 at, float size)
    {
        var target = new GameObject(name, holder.Transform, rect: true).At(at.X, at.Y).Size(size, size)
            .With<BoxCollider2D>(c => c.Size = new Vector2(size * 0.9f, size * 0.9f));
        if (healed != null) target.Image("Healed", healed).Fill().NoRaycast();
        var pictureHolder = target.Node("AnimationHolder").Animated(TreatmentAnimation.Target(name));
        var picture = pictureHolder.Image("Injury", sprite).Fill().NoRaycast();
        var indicator = target.Image("Indicator", "indicator_ring").Size(size * 1.45f, size * 1.45f).NoRaycast()
            .Animated(LoopAnimation.Pulse).Hidden();
        target.Particles(Color.Hex("#ffe38a"));
        return (target, picture.Get<Image>(), indicator);
    }

    /// <summary>A child "ParticleHolder" with a small burst of sparkles (played by the tool behaviours).</summary>
    public static GameObject Particles(this GameObject parent, Color colour, bool loop = false) =>
        parent.Node("ParticleHolder").With<ParticleSystem>(p =>
        {
            p.Sprite = "sparkle";
            p.Burst = loop ? 0 : 14;
            p.Rate = loop ? 18f : 0f;
            p.Loop = loop;
            p.Duration = loop ? 1f : 0.3f;
            p.Lifetime = 0.7f;
            p.StartSpeed = 170f;
            p.StartSize = 30f;
            p.EndSize = 6f;
            p.StartColor = colour;
            p.MaxParticles = 40;
        });

    /// <summary>A done-mark: the empty round slot, and the green check that pops into it ("Check").</summary>
    public static GameObject DoneMark(GameObject parent, string name, Vector2 at)
    {
        var mark = parent.Image(name, "done_mark_empty").Size(60, 60).NoRaycast();
        mark.Transform.LocalPosition = new Vector3(at, 0f);
        mark.Image(TreatmentAnimation.CheckPath, "done_mark").Fill().NoRaycast().Hidden();
        return mark.Animated(TreatmentAnimation.DoneMark);
    }

    // ---- tools -------------------------------------------------------------------------------------------

    /// <summary>
    /// A tool in the row with its look: its picture by name, and the working look "_on" when <paramref name="working"/>.
    /// The picture that takes the press sits on a child, so the tool's own collider is free for the injuries.
    /// </summary>
    public static GameObject Tool(TreatmentRoom room, string name, bool working, string? sprite = null)
    {
        sprite ??= ToolSprite(name);
        var tool = new GameObject(name, room.Strip.Transform, rect: true).Size(ToolSize, ToolSize)
            .With<BoxCollider2D>(c => c.Size = new Vector2(ToolColliderSize, ToolColliderSize));
        tool.Transform.LocalPosition = new Vector3(TreatmentRoom.WaitingX, Treatment.LevelManager.RowY, 0f);
        var graphics = tool.Node("Graphics").With<CanvasGroup>();
        graphics.Image("Resting", sprite).Fill().KeepAspect();
        if (working) graphics.Image("Working", sprite + "_on").Fill().KeepAspect().Hidden();
        graphics.Animated(TreatmentAnimation.Tool(name));
        tool.Particles(Color.Hex("#bfe8ff"), loop: true);
        tool.With<ItemDragScript>(d =>
        {
            d.draggingSpeed = 14f;
            d.scaleWhenGrabbed = true;
            d.scaleVector = new Vector3(1.15f, 1.15f, 1f);
            d.offsetVector = new Vector3(0f, 60f, 0f); // the tool floats above the finger, in sight
        });
        return tool;
    }

    /// <summary>
    /// The hold behaviour of a tool over its candidate injuries, with the room's hint card and the tool's own looks.
    /// An injury that fades or shrinks while treated is hidden once done, leaving its healed mark. The tool's kind
    /// and its numbers are set by its catalogue entry.
    /// </summary>
    public static HoldItemOverItem Hold(TreatmentRoom room, GameObject tool, TargetSet targets, int chosen, string sound,
        bool fade = false, bool shrink = false)
    {
        var hold = tool.AddComponent<HoldItemOverItem>();
        hold.allTargetItems = new(targets.Targets);
        hold.fadeout = fade;
        hold.scale = shrink;
        hold.hideTargetGraphics = fade || shrink;
        // the pictures are listed only for a tool that changes them: the set-up removes the pictures left in the list
        if (fade || shrink) hold.allFadeoutImages = new(targets.Pictures);
        hold.allIndicatorImagesObjectHolders = new(targets.Indicators);
        hold.targetItemsCountMin = hold.targetItemsCountMax = chosen;
        hold.soundNeedsToPlayWhenOnTarget = sound != "";
        hold.soundName = sound;
        hold.playFinishedItemUsingParticle = true;
        Hint(room, tool, out hold.tutorialObjectHolder, out hold.buttonsHolder, out hold.tutorialImageHolder,
            out hold.thisItemTutorialImage, out hold.tutorialCheckImageObjectHolder);
        var (anim, resting, working) = Looks(tool);
        hold.anim = anim;
        hold.itemAnimatedWhenOverItem = true;
        hold.animationName = tool.Name + TreatmentAnimation.WorkingSuffix;
        hold.swapItemGraphics = working != null;
        hold.inactiveItemGraphicsHoler = resting;
        hold.activeItemGraphicsHolder = working;
        return hold;
    }

    /// <summary>The tap behaviour of a tool that walks onto its injury and is tapped there.</summary>
    public static TapingItem Tap(TreatmentRoom room, GameObject tool, TargetSet targets, int chosen, string sound, Action<TapingItem>? setup = null)
    {
        var tap = tool.AddComponent<TapingItem>();
        tap.allTargetItems = new(targets.Targets);
        tap.allIndicatorImagesObjectHolders = new(targets.Indicators);
        tap.targetItemsCountMin = tap.targetItemsCountMax = chosen;
        tap.itemSound = sound;
        tap.playFinishedItemUsingParticle = true;
        Hint(room, tool, out tap.tutorialObjectHolder, out tap.buttonsHolder, out tap.tutorialImageHolder,
            out tap.thisItemTutorialImage, out tap.tutorialCheckImageObjectHolder);
        var (anim, resting, working) = Looks(tool);
        tap.anim = anim;
        tap.itemAnimatedWhenOverItem = true;
        tap.animationName = tool.Name + TreatmentAnimation.WorkingSuffix;
        tap.swapItemGraphics = working != null;
        tap.inactiveItemGraphicsHoler = resting;
        tap.activeItemGraphicsHolder = working;
        setup?.Invoke(tap);
        return tap;
    }

    private static void Hint(TreatmentRoom room, GameObject tool, out GameObject? panel, out GameObject? buttons, out Image? image,
        out Sprite? picture, out GameObject? check)
    {
        panel = room.HintPanel;
        buttons = room.ButtonsHolder;
        image = room.HintImage;
        picture = tool.Transform.Find("Graphics/Resting")!.GameObject.GetComponent<Image>()!.Sprite;
        check = room.HintCheck;
    }

    private static (Animator Anim, GameObject Resting, GameObject? Working) Looks(GameObject tool)
    {
        var graphics = tool.Transform.GetChild(0);
        return (graphics.GameObject.Get<Animator>(), graphics.Find("Resting")!.GameObject, graphics.Find("Working")?.GameObject);
    }
    /// <summary>
    /// The spots a panel's rubbing sub-tool works on (a nail's rough spots, a tooth's spots): side by side at
    /// <paramref name="xs"/>, each with its collider, a picture that fades as it is rubbed and a little burst.
    /// </summary>
    public static TargetSet PanelSpots(GameObject parent, string namePrefix, string sprite, float[] xs, float y, Vector2 size,
        Vector2 colliderSize, Color particles)
    {
        var spots = new TargetSet(new(), new(), new());
        foreach (var x in xs)
        {
            var spot = new GameObject(namePrefix + (x < 0 ? "Left" : "Right"), parent.Transform, rect: true).At(x, y).Size(size.X, size.Y)
                .With<BoxCollider2D>(c => c.Size = colliderSize);
            spots.Targets.Add(spot);
            spots.Pictures.Add(spot.Image("Picture", sprite).Fill().NoRaycast().Get<Image>());
            spot.Particles(particles);
        }
        return spots;
    }

    /// <summary>
    /// A panel's rubbing sub-tool (the nail file, the toothbrush): it works where the finger is, so it is carried by
    /// its working part (<paramref name="workingPoint"/>, from the picture's middle: the brush's head, the file's rough
    /// side), which sits at the tool's own point with the collider around it. It rubs its spots away and, when they are
    /// all gone, ticks its done-mark and reports to the tool that opened the panel. On its shelf the picture stands
    /// at <paramref name="shelfAt"/>.
    /// </summary>
    public static GameObject RubbingSubTool(GameObject items, string name, GameObject parentTool, TargetSet spots, string sprite,
        Vector2 pictureSize, Vector2 workingPoint, Vector2 colliderSize, Vector2 shelfAt, Color particles, string sound, float progressSpeed,
        Vector2 doneMarkAt)
    {
        var subTool = new GameObject(name, items.Transform, rect: true).At(shelfAt.X + workingPoint.X, shelfAt.Y + workingPoint.Y).Size(110, 260)
            .With<BoxCollider2D>(c => c.Size = colliderSize);
        subTool.Node("Graphics").With<CanvasGroup>().Animated(TreatmentAnimation.Tool(name)).Image("Resting", sprite)
            .At(-workingPoint.X, -workingPoint.Y).Size(pictureSize.X, pictureSize.Y).KeepAspect();
        subTool.Particles(particles, loop: true);
        subTool.With<ItemDragScript>(d => d.draggingSpeed = 14f);
        subTool.With<HoldItemOverItem>(h =>
        {
            h.subItem = true;
            h.parentItem = parentTool;
            h.allTargetItems = new(spots.Targets);
            h.allFadeoutImages = new(spots.Pictures);
            h.targetItemsCountMin = h.targetItemsCountMax = spots.Targets.Count;
            h.rub = h.fadeout = true;
            h.progressTime = 1f;
            h.itemsProgressSpeed = progressSpeed;
            h.soundNeedsToPlayWhenOnTarget = true;
            h.soundName = sound;
            h.playFinishedItemUsingParticle = true;
            h.itemParticlePlayWhenOverItem = true;
            h.anim = subTool.Transform.GetChild(0).GameObject.Get<Animator>();
            h.itemAnimatedWhenOverItem = true;
            h.animationName = name + TreatmentAnimation.WorkingSuffix;
            h.finishedUsingItemMarkHolder = DoneMark(items, name + "DoneMark", doneMarkAt);
        });
        return subTool;
    }
}
