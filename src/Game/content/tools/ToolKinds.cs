using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Tools;

/// <summary>
/// Builds a tool from its catalogue entry: its targets, its object in the row, and its hold or tap behaviour with
/// the switches its kind sets and the numbers of its entry.
/// </summary>
public static class ToolKinds
{
    /// <summary>
    /// Builds <paramref name="entry"/> in the room. A tool that waits for another gets that tool's targets
    /// (<paramref name="shared"/>) instead of its own.
    /// </summary>
    public static ToolBuild Build(ToolEntry entry, TreatmentRoom room, TargetSet? shared = null)
    {
        var targets = shared ?? entry.Places?.Invoke(room) ?? Injuries(room, entry.Injuries
            ?? throw new InvalidOperationException($"The tool \"{entry.Name}\" has no targets."));
        var tool = ToolKit.Tool(room, entry.Name, entry.WorkingLook, entry.Picture);
        var build = new ToolBuild(entry, room, tool, targets);
        entry.Dress?.Invoke(build);
        if (entry.Kind == ToolKind.WalkAndTap) build.Tap = Tapped(build);
        else build.Hold = Held(build);
        ((TreatmentTool?)build.Hold ?? build.Tap)!.targetsArePlaces = entry.Places != null || entry.Kind == ToolKind.Place;
        entry.Wire?.Invoke(build);
        return build;
    }

    private static TargetSet Injuries(TreatmentRoom room, InjurySpots spots) =>
        ToolKit.Injuries(room, spots.Kind, spots.Sprite, spots.Healed, spots.Palm, spots.Size, spots.Spots);

    private static HoldItemOverItem Held(ToolBuild b)
    {
        var (entry, targets) = (b.Entry, b.Targets);
        var fades = entry.Kind == ToolKind.Rub || entry.Injury == InjuryLook.Fades;
        var hold = ToolKit.Hold(b.Room, b.Tool, targets, entry.Treats, entry.Sound, fades, entry.Injury == InjuryLook.Shrinks);
        hold.progressTime = entry.Timings.ProgressTime;
        hold.itemsProgressSpeed = entry.Timings.ProgressSpeed;
        hold.thisItemMakesCharacterSad = entry.Worries;
        if (entry.Injury == InjuryLook.Vanishes) hold.hideTargetGraphics = true;
        switch (entry.Kind)
        {
            case ToolKind.Rub:
                hold.rub = true;
                break;
            case ToolKind.Place:
                hold.justDragToAppropriatePlace = true;
                hold.hideTargetGraphics = true;
                LeaveLook(b, hold, setsPicture: true);
                break;
            case ToolKind.Give:
                hold.justDragToAppropriatePlace = true;
                break;
            case ToolKind.Wrap:
                hold.justDragToAppropriatePlace = true;
                hold.needsWaitTime = true;
                hold.waitTime = entry.Timings.WaitSeconds;
                hold.needsToShowClockAnimation = true;
                // the tool vanishes into its look on the injury while the clock runs, then comes back to its row
                b.Tool.With<CanvasGroup>();
                hold.graphicsDissappearWhenTargetReached = true;
                hold.itemAnimatedWhenOverItem = false;
                LeaveLook(b, hold, setsPicture: true);
                break;
            case ToolKind.Choice:
                hold.justDragToAppropriatePlace = true;
                hold.hideTargetGraphics = true;
                hold.opensPopup = true;
                // it doesn't wiggle over the injury, so the injury stays its active one until the choice is made
                hold.itemAnimatedWhenOverItem = false;
                LeaveLook(b, hold, setsPicture: false);
                break;
            case ToolKind.WalkAndChoose:
                hold.justDragToAppropriatePlace = true;
                hold.goesToAppropriatePositionAndAnimate = true;
                hold.opensPopup = true;
                LeaveLook(b, hold, setsPicture: false);
                break;
            case ToolKind.Panel:
                hold.justDragToAppropriatePlace = true;
                hold.opensPopup = hold.justOpensPopup = hold.opensAppropriatePanel = true;
                hold.itemAnimatedWhenOverItem = false; // the target stays the tool's active one while its panel is open
                if (entry.Injuries?.Healed is { } mended) hold.spriteThatNeedsToBeSet = Sprite.Named(mended);
                // the target's own picture shows what the panel did
                foreach (var target in targets.Targets)
                    target!.With<TargetItem>(t => t.imageHolderForAnimatedSprite = target!.Transform.Find("AnimationHolder/Injury")!.GameObject.Get<Image>());
                break;
            case ToolKind.MiniGame:
                hold.justDragToAppropriatePlace = true;
                hold.justOpensPopup = true; // nothing is done at the drop: the game does it
                hold.opensPanel = true;
                hold.thisItemOpensMiniGame = true;
                hold.itemAnimatedWhenOverItem = false; // the target stays the tool's active one while the panel is open
                break;
        }
        return hold;
    }

    private static TapingItem Tapped(ToolBuild b)
    {
        var tool = b.Tool;
        return ToolKit.Tap(b.Room, tool, b.Targets, b.Entry.Treats, b.Entry.Sound, tap =>
        {
            tap.tapsNeeded = b.Entry.Timings.Taps;
            tap.anim!.Controller = ToolAnimation.WithTapFinal(tap.anim.Controller!, tool.Name);
            tap.tappingAnimationHolder = tool.Image("TapHint", "sparkle").At(60, 60).Size(70, 70).NoRaycast()
                .Animated(LoopAnimation.Pulse).Hidden();
            tap.finishedUsingItemMarkHolder = ToolKit.DoneMark(b.Room.Strip, tool.Name + "DoneMark",
                new System.Numerics.Vector2(TreatmentRoom.WaitingX + LevelManager.MarkOffsetX, LevelManager.MarkY));
        });
    }

    // The picture "Design" the tool leaves on each target (hidden until then), named by the target's TargetItem.
    private static void LeaveLook(ToolBuild b, HoldItemOverItem hold, bool setsPicture)
    {
        if (b.Entry.LeavesLook is not { } look) return;
        hold.needSpriteSetAndAnimationPlay = true;
        if (setsPicture) hold.spriteThatNeedsToBeSet = Sprite.Named(look.Sprite);
        foreach (var target in b.Targets.Targets) Design(target!, look.Motion(target!.Name), look.Scale, look.Sprite);
    }

    /// <summary>The picture "Design" that a choice puts on the target (hidden until then), named by the target's <see cref="TargetItem"/>.</summary>
    public static GameObject Design(GameObject target, AnimatorController motion, float scale, string sprite)
    {
        var holder = target.Transform.Find("AnimationHolder")!.GameObject;
        var size = target.RectTransform!.SizeDelta * scale;
        var design = holder.Image(ToolAnimation.DesignPath, sprite).Size(size.X, size.Y).NoRaycast().KeepAspect().Hidden();
        holder.Get<Animator>().Controller = motion;
        target.With<TargetItem>(t => t.imageHolderForAnimatedSprite = design.Get<Image>());
        return design;
    }
}
