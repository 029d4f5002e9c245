/*
 * Exercises the behaviours attached to or placed around the treatment tools: a dressing that waits
 * for other tools, a throat collider armed by an overlay, a temperature read-out, mini-game
 * launchers and reports, and animation hooks. Most tests build their scene in the callback given
 * to ToolRig.Start and keep the objects in captured locals. They then act through the rig (grab,
 * move onto, hold, release, tap) or call the behaviour directly, and read the resulting state. The
 * rig's controller and patient carry the shared results: quests completed per phase and the
 * patient's animation state. Within a callback, a tool is configured before SetUp puts it in the
 * row.
 */
using System.Globalization;
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// results such as LevelManager.allItemsDone are static.
/// </summary>
[Collection("Runtime")]
public sealed class PropsTests
{
    [Fact]
    public void The_dressing_waits_for_the_last_two_tools_making_them_blink_and_then_dresses_the_patient()
    {
        // These locals are filled inside the callback and read only after Start has returned,
        // hence the null! placeholders.
        HoldItemOverItem dressing = null!, stethoscope = null!;
        TapingItem pump = null!;
        GameObject place = null!, away = null!;
        var rig = ToolRig.Start(r =>
        {
            place = r.Injury(DressingItem.DressingPlace, 0, 100);
            away = r.Injury("Away", 0, 400);
            stethoscope = r.HoldTool("Stethoscope", 0, r.Injury("Pulse", -200, 300));
            pump = r.TapTool("Pump", 100, r.Injury("Cuff", 200, 300));
            dressing = r.HoldTool("DressingItem", 200, place);
            dressing.justDragToAppropriatePlace = true;
            var clothes = dressing.GameObject.AddComponent<DressingItem>();
            // The entries are GameObjects, not tool components, so the dressing has to look up the
            // tool behaviour on each one when it asks whether they are finished.
            clothes.lastTwoItems = [stethoscope.GameObject, pump.GameObject];
            r.SetUp(stethoscope, pump, dressing);
        });
        // On this first contact neither of the two tools is done, so the dressing sets both
        // blinking, leaves its own entry open and does not change the patient.
        rig.Grab(dressing);
        rig.MoveOnto(place);
        rig.Hold(1);
        Assert.True(stethoscope.anim!.IsInState(ToolLooks.ItemBlinking));
        Assert.True(pump.anim!.IsInState(ToolLooks.ItemBlinking));
        Assert.False(dressing.itemsDone[0]);
        Assert.False(rig.Patient.IsInState(DressingItem.CharacterClothes));

        rig.MoveOnto(away);
        rig.Hold(1);
        Assert.True(stethoscope.anim.IsInState("StethoscopeIdle")); // a hold tool stops blinking
        rig.Release();
        rig.Hold(2);

        // Setting the flags directly finishes both tools without their reporting to the phase.
        // That is why the count expected below is 1, from the dressing alone, and not 3.
        stethoscope.itemsDone[0] = true;
        pump.itemsDone[0] = true;
        rig.Grab(dressing);
        rig.MoveOnto(place);
        rig.Hold(1);
        Assert.True(rig.Patient.IsInState(DressingItem.CharacterClothes));
        Assert.True(LevelManager.allItemsDone);
        Assert.True(dressing.itemsDone[0]);
        // Release is not called after the second contact: finishing the dressing ends the drag by
        // itself.
        Assert.False(rig.Drag(dressing).isHoldingItem);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }

    [Fact]
    public void An_entry_without_a_tool_behaviour_does_not_hold_the_dressing_back()
    {
        DressingItem clothes = null!;
        var rig = ToolRig.Start(r =>
        {
            clothes = r.Canvas.Node("DressingItem").AddComponent<DressingItem>();
            // One entry has no tool behaviour and the other is null. Both must be passed over,
            // because an entry that could never finish would block the dressing for good.
            clothes.lastTwoItems = [r.Canvas.Node("Decoration"), null];
        });
        Assert.True(clothes.CheckIfLastTwoItemsAreFinished());
    }

    [Fact]
    public void The_throat_collider_is_armed_only_while_the_dark_overlay_lies_over_it()
    {
        // The collider being watched belongs to the throat's child, not to the throat, whose own
        // collider serves to detect what lies over it.
        BoxCollider2D inner = null!;
        GameObject overlay = null!, stranger = null!;
        var rig = ToolRig.Start(r =>
        {
            var throat = new GameObject("Throat", r.Canvas.Transform, rect: true).Size(100, 100);
            throat.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
            throat.AddComponent<ThroatObject>();
            var child = throat.Node("Bacteria");
            inner = child.AddComponent<BoxCollider2D>();
            // Starting from disabled means that a later true can only come from the overlay's
            // arrival.
            inner.Enabled = false;
            // The boxes are 100 units high and their centres 400 apart, which leaves a gap of 300
            // units, so nothing touches the throat at the start.
            overlay = new GameObject(ThroatObject.Overlay, r.Canvas.Transform, rect: true).At(0, 400).Size(100, 100);
            overlay.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
            stranger = new GameObject("Stranger", r.Canvas.Transform, rect: true).At(0, -400).Size(100, 100);
            stranger.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        });
        // The stranger stays on the throat to the end. The last check therefore also shows that
        // the collider is disarmed when the overlay leaves, even though another box still
        // overlaps.
        stranger.RectTransform!.AnchoredPosition = Vector2.Zero;
        rig.Hold(2);
        Assert.False(inner.Enabled);
        overlay.RectTransform!.AnchoredPosition = Vector2.Zero;
        rig.Hold(2);
        Assert.True(inner.Enabled);
        overlay.RectTransform.AnchoredPosition = new Vector2(0, 400);
        rig.Hold(2);
        Assert.False(inner.Enabled);
    }

    [Theory]
    [InlineData("en-US", "36.8")]
    [InlineData("de-DE", "36,8")]
    public void The_thermometer_stores_36_6_after_36_4_and_shows_36_8_in_the_device_number_format(string culture, string shown)
    {
        AnimEvents events = null!;
        ToolScene.Start(() =>
        {
            var canvas = SceneKit.RootCanvas();
            events = canvas.Node("Thermometer").AddComponent<AnimEvents>();
            events.thermometerText = canvas.Label("Readout", "", 30, Ouchie.Platform.Core.Color.White).GetComponent<Text>();
        }, CultureInfo.GetCultureInfo(culture));
        // One call moves the stored value from 36.4 to 36.6, while the text is 0.2 ahead of it at
        // 36.8. The stored value is compared to nine decimals because binary doubles do not hold
        // these tenths exactly.
        events.thermometerValue = 36.4;
        events.AddValueToThemometer();
        Assert.Equal(36.6, events.thermometerValue, 9);
        Assert.Equal(shown, events.thermometerText!.Value);
    }

    [Fact]
    public void A_click_tool_opens_its_game_only_when_it_may_move_and_after_the_game_is_an_ordinary_hold_tool()
    {
        ClickItem click = null!;
        HoldItemOverItem hold = null!;
        GameObject panel = null!, real = null!, launcher = null!;
        var rig = ToolRig.Start(r =>
        {
            hold = r.HoldTool("Potion", 0, r.Injury("Spot", 0, 100));
            // The launcher shares its GameObject with the hold tool, so one tap position serves
            // both, and the two behaviours have to take turns being enabled.
            click = hold.GameObject.AddComponent<ClickItem>();
            click.miniGamePanel = panel = r.PopUp("PotionPanel");
            real = hold.GameObject.Node("Real");
            ToolRig.Animated(real, "PotionIdle");
            launcher = hold.GameObject.Node("Launcher");
            click.actualItemGraphics = real;
            click.miniGameNotPlayedGraphics = launcher;
            r.SetUp(hold);
        });
        Assert.False(rig.Drag(hold).Enabled);
        Assert.False(hold.Enabled);
        Assert.False(real.ActiveSelf);

        rig.Host.Tap(rig.At(hold.GameObject)); // its dragging is still switched off
        Assert.False(panel.ActiveSelf);

        // Switching movement on for the row is what lets the launcher react. The tap then opens
        // the panel and switches this tool's dragging off again.
        hold.EnableMovementForAllItems();
        rig.Host.Tap(rig.At(hold.GameObject));
        Assert.True(panel.ActiveSelf);
        Assert.False(rig.Drag(hold).Enabled);

        // Called directly in place of playing the game. It swaps the two graphics and hands the
        // object over from the click behaviour to the hold behaviour.
        click.SwapGraphicsWhenMiniGameIsCompleted();
        Assert.True(real.ActiveSelf);
        Assert.False(launcher.ActiveSelf);
        Assert.True(hold.Enabled && rig.Drag(hold).Enabled);
        Assert.False(click.Enabled);
        // The tool's animator must now be the one on the graphics just shown; otherwise its later
        // animations would play on something else.
        Assert.Same(real.GetComponent<Animator>(), hold.anim);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_mini_game_counts_its_tool_only_when_it_belongs_to_the_phase(bool partOfPhase, int counted)
    {
        ItemGame game = null!;
        var rig = ToolRig.Start(r =>
        {
            game = r.PopUp("WoundPanel").AddComponent<ItemGame>();
            game.partOfPhase = partOfPhase;
            game.tool = r.HoldTool("Needle", 0, r.Injury("Cut", 0, 100));
            r.SetUp(game.tool);
        });
        // The patient is made sad first, so that the idle state checked below must come from
        // GameFinished. The idle state and the particles are expected in both cases; only the
        // count depends on partOfPhase.
        rig.Patient.Play(ToolLooks.CharacterSad);
        game.GameFinished();
        Assert.Equal(counted, rig.Controller.phaseQuestsCompleted[0]);
        Assert.True(rig.Patient.IsInState(ToolLooks.CharacterIdle));
        Assert.True(rig.Controller.successParticleHolder!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Animation_hooks_remove_their_object_or_its_parent_and_raise_the_parent_canvas()
    {
        GameObject parent = null!, child = null!, lone = null!;
        Canvas canvas = null!;
        var rig = ToolRig.Start(r =>
        {
            parent = r.Canvas.Node("Burst");
            canvas = parent.AddComponent<Canvas>();
            child = parent.Node("Spark");
            child.AddComponent<GameObjectEvents>();
            child.AddComponent<AnimEvents>();
            lone = r.Canvas.Node("Lone");
            lone.AddComponent<GameObjectEvents>();
        });
        // The child has no canvas of its own, so the change must land on the parent's. This runs
        // first because the parent is destroyed further down.
        child.GetComponent<AnimEvents>()!.SetOrderInLayer();
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(2, canvas.SortingOrder);
        lone.GetComponent<GameObjectEvents>()!.DestroyGameObject();
        child.GetComponent<GameObjectEvents>()!.DestroyParentGameObject();
        // The scene advances once before the checks, so they do not depend on the objects
        // vanishing inside the call itself. The child is expected to go along with its parent.
        rig.Hold(1);
        Assert.True(lone.IsDestroyed);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
    }
}
