using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The tool catalogue of the treatment room: every tool of every patient, at its index in the controller's tool list,
/// each with its candidate injuries on the hand. The level file picks ten of them per patient. Injury spots are
/// given on the hand drawing (520 × 640, origin top left, y down).
/// </summary>
public static class LevelTools
{
    public const int Count = 27;

    /// <summary>Builds all tools and their injuries; the array index is the tool's index in the level file.</summary>
    public static GameObject[] Build(TreatmentRoom room)
    {
        var splinters = ToolKit.Injuries(room, "Splinter", "inj_splinter", "inj_splinter_healed", palm: false, 84f,
            (175, 215), (258, 175), (335, 200), (405, 265), (125, 365));
        var (glass, tweezers) = MagnifyingGlassAndTweezers(room, splinters);

        GameObject[] tools =
        [
            glass, tweezers, DisinfectSpray(room), CremeTube(room), IcePack(room), Plaster(room), Sponge(room), IceHammer(room),
            SnowShovel(room), HairDryer(room), BlisterSyringe(room), Laser(room), Powder(room), Bandage(room), Scissors(room),
            Thermometer(room), PressurePump(room), Stethoscope(room), Camera(room), Blanket(room), Syrup(room), NailFile(room),
            CoolingGel(room), CottonBall(room), Drops(room), Massager(room), Dressing(room),
        ];
        // the tools that pinch, sting or buzz make the patient a little worried while they are in the hand
        foreach (var index in WorryingTools) tools[index].Get<HoldItemOverItem>().thisItemMakesCharacterSad = true;
        return tools;
    }

    /// <summary>The tools' pop-ups and panels, under the room's "PopUps" (which covers the room), wired to the tools by their index.</summary>
    public static void BuildPopUps(GameObject popUps, MenuManager menu, GameObject[] tools)
    {
        ChoicePopUp(popUps, menu, "PlastersPopup", "choice.plaster", tools[PlasterIndex], "plaster_", 5);
        ChoicePopUp(popUps, menu, "HammerPopup", "choice.hammer", tools[IceHammerIndex], "hammer_", 3);
        ChoicePopUp(popUps, menu, "ThermometersPopup", "choice.thermometer", tools[ThermometerIndex], "thermometer_", 3);
        var file = tools[NailFileIndex].Get<HoldItemOverItem>();
        file.popupItems = Enumerable.Range(1, NailPanels).Select(n => (GameObject?)NailPanel(popUps, menu, "NailPanel" + n, file)).ToArray();
    }

    /// <summary>Tweezers, spray, ice hammer, blister syringe, laser, scissors, drops, nail file.</summary>
    private static readonly int[] WorryingTools = [1, 2, 7, 10, 11, 14, 24, 21];

    public const int PlasterIndex = 5, IceHammerIndex = 7, ThermometerIndex = 15, NailFileIndex = 21;

    // the pop-up panel's room for cards: below its header, above its bottom edge
    private const float ChoiceAreaCentreY = -32f, ChoiceAreaHeight = 575f, ChoiceCellMax = 265f;

    /// <summary>A pop-up of picture cards ("Choice1"...), each a <see cref="PopupItem"/> of the tool; its close button leaves without a choice.</summary>
    private static GameObject ChoicePopUp(GameObject popUps, MenuManager menu, string name, string titleKey, GameObject tool, string sprites, int count)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, name, titleKey);
        tool.Get<HoldItemOverItem>().itemPopup = popUp;
        // a long title stays on the ribbon in one line
        body.Transform.Find("HeaderHolder/TextHeader")!.GameObject.Get<Text>().ShrinkToFit = true;
        // rows of two, the last one centred, as big as the panel's free space below the header allows
        var rows = (count + 1) / 2;
        var cell = MathF.Min(ChoiceCellMax, ChoiceAreaHeight / rows);
        var size = cell - 14f;
        for (var k = 0; k < count; k++)
        {
            var row = k / 2;
            var inRow = Math.Min(2, count - row * 2);
            var at = new Vector2((k % 2 - (inRow - 1) / 2f) * cell, ChoiceAreaCentreY + ((rows - 1) / 2f - row) * cell);
            var sprite = sprites + (k + 1);
            var card = body.Image("Choice" + (k + 1), "popup_choice_card").At(at.X, at.Y).Size(size, size);
            card.Image("Picture", sprite).Size(size * 0.83f, size * 0.83f).NoRaycast().KeepAspect();
            var entry = card.AddComponent<PopupItem>();
            entry.itemForThisPopup = tool;
            entry.popupItemSprite = Sprite.Named(sprite);
            entry.popup = popUp;
            card.OnClick(() =>
            {
                menu.PlayButtonClickSound();
                entry.PopupItemClicked();
            });
        }
        return popUp;
    }

    /// <summary>
    /// A nail panel: the patient's fingertip with its broken nail, whose rough spots the big file (a sub-item of the
    /// nail file) smooths away. "Button" holds the close button and, shown once the nail is smooth, the done button,
    /// which closes the panel and shows the mended nail on the hand.
    /// </summary>
    private static GameObject NailPanel(GameObject popUps, MenuManager menu, string name, HoldItemOverItem file)
    {
        var panel = popUps.Node(name).Animated(PopUpAnimation.QuickController).With<Menu>();
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(620, 760);
        var finger = body.Image("Finger", "nail_panel_finger_" + Math.Clamp(GlobalVariables.selectedCharacterIndex, 0, PatientSprites.Count - 1))
            .At(0, 90).Size(360, 440).NoRaycast();
        finger.Image("Nail", "nail_panel_nail_filed").Fill().NoRaycast();

        var spots = ToolKit.PanelSpots(finger, name + "Rough", "nail_rough_spot", [-55f, 55f], 122, new Vector2(100, 70),
            new Vector2(100, 80), Color.Hex("#ffd9e6"));

        var items = new GameObject("Items", body.Transform, rect: true).At(0, -245);
        // a nail's rough spots are small and lie side by side, so a stroke brushes each only briefly: they count double
        ToolKit.RubbingSubTool(items, name + "File", file.GameObject, spots, "nail_panel_file", new Vector2(90, 300),
            c => c.Size = new Vector2(70, 200), Color.Hex("#ffd9e6"), "FillingSound", RubbingSpeed * 2f, new Vector2(90, -110));

        var buttons = body.Node("Button");
        buttons.Image("CloseButton", SpriteNames.Close).At(262, 330).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(panel);
        });
        buttons.Image("DoneButton", "done_mark").At(262, 330).Size(124, 124).Animated(LoopAnimation.Pulse).Hidden().OnClick(() =>
        {
            menu.PlayButtonClickSound();
            file.SetSpriteForImageHolderAndPlayAnimation();
            menu.ClosePopUpMenu(panel);
        });
        panel.Hidden();
        return panel;
    }

    // 0 and 1: the glass finds the splinters, then the tweezers pull exactly those, one by one after the glass.
    private static (GameObject Glass, GameObject Tweezers) MagnifyingGlassAndTweezers(TreatmentRoom room, TargetSet splinters)
    {
        var glass = ToolKit.Tool(room, "MagnifyingGlass", working: false);
        var glassHold = ToolKit.Hold(room, glass, splinters, 3, "GlassSound");
        var tweezers = ToolKit.Tool(room, "Tweezers", working: true);
        var tweezersHold = ToolKit.Hold(room, tweezers, splinters, 3, "", shrink: true);
        glassHold.itemDependsOnThisItem = true;
        glassHold.itemThatDependsOnThisItem = tweezersHold;
        tweezersHold.itemNeedsToBeDoneBeforeThisOne = true;
        tweezersHold.itemThatNeedToBeDone = glassHold;
        return (glass, tweezers);
    }

    // 2
    private static GameObject DisinfectSpray(TreatmentRoom room) => HoldTool(room, "DisinfectSpray", "SpraySound", 2,
        ToolKit.Injuries(room, "Scrape", "inj_scrape", "inj_scrape_healed", true, 84f, (255, 315), (310, 390), (255, 470)),
        fade: true);

    // 3
    private static GameObject CremeTube(TreatmentRoom room) => HoldTool(room, "CremeTube", "CremeSound", 2,
        ToolKit.Injuries(room, "Bruise", "inj_bruise", "inj_bruise_healed", false, 90f, (295, 405), (190, 470), (335, 475)),
        fade: true, rub: true);

    // 4
    private static GameObject IcePack(TreatmentRoom room) => HoldTool(room, "IcePack", "IceMelting", 1,
        ToolKit.Injuries(room, "Bump", "inj_bump", "inj_bump_healed", false, 90f, (262, 255), (325, 270)),
        shrink: true);

    // 5: dropped on the cut, the plaster asks which design the child likes ("PlastersPopup"); that design goes on the cut
    private static GameObject Plaster(TreatmentRoom room) => ChoiceTool(room, "Plaster", "BandageSound", 1,
        ToolKit.Injuries(room, "Cut", "inj_cut", "inj_cut_healed", false, 84f, (195, 280), (335, 350), (385, 335)),
        target => ToolAnimation.DesignOnTarget(target), designScale: 1.25f, firstDesign: "plaster_1");

    // 6
    private static GameObject Sponge(TreatmentRoom room) => HoldTool(room, "Sponge", "SpongeSound", 3,
        ToolKit.Injuries(room, "Dirt", "inj_dirt", null, true, 84f, (330, 320), (180, 330), (235, 395), (330, 460), (180, 460)),
        fade: true, rub: true);

    // 7: dropped on the ice, the hammer asks which hammer it should be ("HammerPopup"); that one knocks the ice off
    private static GameObject IceHammer(TreatmentRoom room) => ChoiceTool(room, "IceHammer", "IceHammerSound", 2,
        ToolKit.Injuries(room, "Ice", "inj_ice", "inj_ice_healed", false, 80f, (157, 145), (253, 100), (342, 127), (426, 215)),
        target => ToolAnimation.KnockOnTarget(target), designScale: 1.4f, firstDesign: "hammer_1");

    // 8
    private static GameObject SnowShovel(TreatmentRoom room) => HoldTool(room, "SnowShovel", "SnowShowelSound", 2,
        ToolKit.Injuries(room, "Snow", "inj_snow", "inj_snow_healed", false, 90f, (262, 330), (215, 410), (365, 420)),
        shrink: true);

    // 9
    private static GameObject HairDryer(TreatmentRoom room) => HoldTool(room, "HairDryer", "DryerSound", 2,
        ToolKit.Injuries(room, "Frost", "inj_frost", "inj_frost_healed", false, 80f, (175, 215), (258, 175), (335, 200)),
        fade: true);

    // 10: blisters are on the palm (as scrapes and dirt are), so the hand has to be turned over
    private static GameObject BlisterSyringe(TreatmentRoom room) => HoldTool(room, "BlisterSyringe", "LiquidSuck", 2,
        ToolKit.Injuries(room, "Blister", "inj_blister", "inj_blister_healed", true, 80f, (345, 215), (262, 175), (185, 200)),
        shrink: true);

    // 11
    private static GameObject Laser(TreatmentRoom room) => HoldTool(room, "Laser", "LaserSound", 2,
        ToolKit.Injuries(room, "Wart", "inj_wart", "inj_wart_healed", false, 70f, (175, 215), (258, 175), (335, 200), (405, 265)),
        fade: true);

    // 12
    private static GameObject Powder(TreatmentRoom room) => HoldTool(room, "Powder", "PowderSound", 2,
        ToolKit.Injuries(room, "Rash", "inj_rash", "inj_rash_healed", false, 96f, (215, 410), (365, 420), (265, 470)),
        fade: true);

    // 13: the bandage is wrapped round the sprained wrist, and takes a little while (the clock shows it)
    private static GameObject Bandage(TreatmentRoom room)
    {
        var tool = PlaceTool(room, "Bandage", "BandageSound", 1,
            ToolKit.Injuries(room, "Sprain", "inj_sprain", "inj_sprain_healed", false, 110f, (265, 550)), working: false);
        var hold = tool.Get<HoldItemOverItem>();
        hold.needsWaitTime = true;
        hold.waitTime = 2f;
        hold.needsToShowClockAnimation = true;
        // the roll vanishes into the wrap on the wrist while the clock runs, then comes back to its row
        tool.With<CanvasGroup>();
        hold.graphicsDissappearWhenTargetReached = true;
        hold.itemAnimatedWhenOverItem = false;
        hold.hideTargetGraphics = false;
        hold.needSpriteSetAndAnimationPlay = true;
        hold.spriteThatNeedsToBeSet = Sprite.Named("bandage_wrap");
        foreach (var sprain in hold.allTargetItems) WithDesign(sprain!, ToolAnimation.DesignOnTarget(sprain!.Name), 1.3f, "bandage_wrap");
        return tool;
    }

    // 14
    private static GameObject Scissors(TreatmentRoom room) => HoldTool(room, "Scissors", "ScissorsSound", 1,
        ToolKit.Injuries(room, "OldBandage", "inj_oldbandage", null, false, 96f, (295, 405), (190, 470)),
        shrink: true);

    // 15: the thermometer walks under the thumb and waits there a moment, then the child picks which thermometer
    // reads the temperature ("ThermometersPopup"); it climbs on the hand while its read-out counts up.
    private static GameObject Thermometer(TreatmentRoom room)
    {
        // the walk aims at the place as seen from the row's holder, so the place's holder shares that holder's origin
        var handFront = room.HandFront;
        var holder = new GameObject("ThermoPlaceTargets", handFront.Transform, rect: true).At(-LevelBuilder.HandAt.X, -LevelBuilder.HandAt.Y);
        var at = LevelBuilder.HandAt + ToolKit.OnHand(135, 435, handFront.RectTransform!.Size.X);
        var (place, picture, indicator) = ToolKit.Injury(holder, "ThermoPlace0", "target_thermo", null, at, 96f);
        var tool = ToolKit.Tool(room, "Thermometer", working: false);
        ToolKit.Hold(room, tool, new TargetSet([place], [picture], [indicator]), 1, "ThermometerSound", setup: hold =>
        {
            hold.justDragToAppropriatePlace = true;
            hold.goesToAppropriatePositionAndAnimate = true;
            hold.opensPopup = true;
            hold.needSpriteSetAndAnimationPlay = true;
        });
        var design = WithDesign(place, ToolAnimation.ReadingOnTarget(place.Name), 1.5f, "thermometer_1");
        var readOut = design.Transform.Parent!.GameObject.Image(ToolAnimation.ReadOutPath, "bp_display").At(0, 110).Size(120, 86).NoRaycast().Hidden();
        var label = readOut.Label("Degrees", "", 28, Palette.Ink).At(4, -4).Size(90, 50);
        design.Transform.Parent!.GameObject.With<AnimEvents>(e =>
        {
            e.thermometerValue = 35.8;
            e.thermometerText = label.Get<Text>();
        });
        return tool;
    }

    // 16: the pump walks onto the cuff round the wrist and is pumped; its read-out shows above it
    private static GameObject PressurePump(TreatmentRoom room)
    {
        var tool = ToolKit.Tool(room, "PressurePump", working: true);
        var readOut = tool.Image("ReadOut", "bp_display").At(0, 150).Size(168, 120).NoRaycast().Hidden();
        readOut.Label("Values", "", 24, Palette.Ink).At(0, 5).Size(130, 86); // on the monitor's screen
        readOut.Transform.SetSiblingIndex(1); // on arrival the tool shows its second child
        var cuff = ToolKit.Injuries(room, "Cuff", "target_cuff", null, true, 130f, (255, 550));
        ToolKit.Tap(room, tool, cuff, 1, "PressurePumpSound", tap =>
        {
            tap.tapsNeeded = 4;
            tap.anim!.Controller = ToolAnimation.WithTapFinal(tap.anim.Controller!, tool.Name);
            tap.tappingAnimationHolder = tool.Image("TapHint", "sparkle").At(60, 60).Size(70, 70).NoRaycast()
                .Animated(LoopAnimation.Pulse).Hidden();
            tap.finishedUsingItemMarkHolder = ToolKit.DoneMark(room.Strip, "PressurePumpDoneMark",
                new Vector2(TreatmentRoom.WaitingX + LevelManager.MarkOffsetX, LevelManager.MarkY));
        });
        tool.With<BloodPressureGenerator>(b => b.bloodPressureText = readOut.Transform.Find("Values")!.GameObject.Get<Text>());
        return tool;
    }

    // 17
    // once the heartbeat is heard, its mark goes with a burst
    private static GameObject Stethoscope(TreatmentRoom room)
    {
        var tool = HoldTool(room, "Stethoscope", "StetoscopeSound", 1,
            ToolKit.Injuries(room, "Pulse", "target_pulse", null, false, 90f, (210, 540), (320, 540)));
        tool.Get<HoldItemOverItem>().hideTargetGraphics = true;
        return tool;
    }

    // 18, 19, 20: a photo for the patient's album, a warm blanket, a spoon of syrup
    private static GameObject Camera(TreatmentRoom room) => PlaceWithLook(room, "Camera", "CameraSound",
        ToolKit.Injuries(room, "Photo", "target_photo", null, false, 110f, (262, 330)), "tool_camera_on", fades: true);

    private static GameObject Blanket(TreatmentRoom room) => PlaceWithLook(room, "Blanket", "BlanketSound",
        ToolKit.Injuries(room, "BlanketPlace", "target_blanket", null, false, 130f, (265, 470)), "tool_blanket", fades: true, working: false);

    private static GameObject Syrup(TreatmentRoom room) => PlaceWithLook(room, "Syrup", "SyrupSound",
        ToolKit.Injuries(room, "SyrupPlace", "target_syrup", null, false, 110f, (335, 475)), "tool_syrup_on", fades: true);

    // 21: dropped on a broken nail, the file opens that nail's panel ("NailPanel1", "NailPanel2"), where the child files
    // the rough edges with a big file; once all are smooth the nail on the hand shows mended.
    private static GameObject NailFile(TreatmentRoom room)
    {
        var nails = ToolKit.Injuries(room, "BrokenNail", "inj_brokennail", "inj_brokennail_healed", false, 64f, (157, 145), (253, 100), (342, 127));
        var tool = ToolKit.Tool(room, "NailFile", working: false);
        // the nails sit close together: the file's tip touches one nail at a time
        tool.Get<BoxCollider2D>().Size = new Vector2(44f, 44f);
        ToolKit.Hold(room, tool, nails, NailPanels, "FillingSound", setup: hold =>
        {
            hold.justDragToAppropriatePlace = true;
            hold.opensPopup = hold.justOpensPopup = hold.opensAppropriatePanel = true;
            hold.itemAnimatedWhenOverItem = false; // the nail stays the file's active target while its panel is open
            hold.spriteThatNeedsToBeSet = Sprite.Named("inj_brokennail_healed");
        });
        foreach (var nail in nails.Targets)
            nail!.With<TargetItem>(t => t.imageHolderForAnimatedSprite = nail!.Transform.Find("AnimationHolder/Injury")!.GameObject.Get<Image>());
        return tool;
    }

    /// <summary>Progress per second of a rubbing tool while a stroke counts.</summary>
    public const float RubbingSpeed = 2.5f;

    /// <summary>How many broken nails a patient has: one panel each.</summary>
    public const int NailPanels = 2;

    // 22
    private static GameObject CoolingGel(TreatmentRoom room) => HoldTool(room, "CoolingGel", "CremeSound", 2,
        ToolKit.Injuries(room, "Burn", "inj_burn", "inj_burn_healed", true, 90f, (255, 315), (235, 395), (255, 470)),
        fade: true, rub: true);

    // 23
    private static GameObject CottonBall(TreatmentRoom room) => HoldTool(room, "CottonBall", "SpongeSound", 3,
        ToolKit.Injuries(room, "Ink", "inj_ink", null, false, 84f, (195, 280), (385, 335), (265, 470), (320, 540)),
        fade: true, rub: true);

    // 24
    private static GameObject Drops(TreatmentRoom room) => HoldTool(room, "Drops", "FillingSound", 1,
        ToolKit.Injuries(room, "Sting", "inj_sting", "inj_sting_healed", false, 80f, (190, 345), (335, 350)),
        shrink: true);

    // 25
    private static GameObject Massager(TreatmentRoom room) => HoldTool(room, "Massager", "ElectroshockSound", 2,
        ToolKit.Injuries(room, "Numb", "inj_numb", "inj_numb_healed", true, 80f, (345, 215), (262, 175), (185, 200)),
        fade: true);

    // 26: the patient's own clothes, put back on at the end; its picture is the patient's garment (set up per patient)
    private static GameObject Dressing(TreatmentRoom room)
    {
        var tool = ToolKit.Tool(room, LevelManager.DressingItemName, working: false, sprite: PatientSprites.Dressing(0));
        var (place, _, indicator) = ToolKit.Injury(room.PatientPlace, "DressingPlace", "white", null, Vector2.Zero, 200f);
        place.Transform.Find("AnimationHolder")!.GameObject.Hidden();
        indicator.Get<Image>().Sprite = Sprite.Named("dressing_place");
        var targets = new TargetSet([place], [], [indicator]);
        ToolKit.Hold(room, tool, targets, 1, "DressingSound", setup: hold => hold.justDragToAppropriatePlace = true);
        tool.With<DressingItem>(d => d.itemImageHolder = tool.Transform.Find("Graphics/Resting")!.GameObject.GetComponent<Image>());
        return tool;
    }

    /// <summary>
    /// A place that is no injury: it shows only its ring, while its tool is held; the dropped tool leaves its look
    /// there (the blanket stays, the camera's flash and the spoon of syrup come and go).
    /// </summary>
    private static GameObject PlaceWithLook(TreatmentRoom room, string name, string sound, TargetSet places, string look, bool fades,
        bool working = true)
    {
        var tool = PlaceTool(room, name, sound, 1, places, working);
        var hold = tool.Get<HoldItemOverItem>();
        hold.needSpriteSetAndAnimationPlay = true;
        hold.spriteThatNeedsToBeSet = Sprite.Named(look);
        foreach (var place in places.Targets) WithDesign(place!, ToolAnimation.DesignOnTarget(place!.Name, hidesPlace: true, fades), 1.3f, look);
        return tool;
    }

    /// <summary>
    /// A tool whose drop opens a pop-up of choices; the chosen picture lands on the injury with the injury's own
    /// animation. It doesn't wiggle over the injury, so the injury stays its active one until the choice is made.
    /// </summary>
    private static GameObject ChoiceTool(TreatmentRoom room, string name, string sound, int chosen, TargetSet targets,
        Func<string, Ouchie.Platform.Animation.AnimatorController> look, float designScale, string firstDesign)
    {
        var tool = PlaceTool(room, name, sound, chosen, targets, working: false);
        var hold = tool.Get<HoldItemOverItem>();
        hold.opensPopup = true;
        hold.needSpriteSetAndAnimationPlay = true;
        hold.itemAnimatedWhenOverItem = false;
        foreach (var target in targets.Targets) WithDesign(target!, look(target!.Name), designScale, firstDesign);
        return tool;
    }

    /// <summary>The picture "Design" that a choice puts on the target (hidden until then), named by the target's <see cref="TargetItem"/>.</summary>
    private static GameObject WithDesign(GameObject target, Ouchie.Platform.Animation.AnimatorController look, float scale, string sprite)
    {
        var holder = target.Transform.Find("AnimationHolder")!.GameObject;
        var size = target.RectTransform!.SizeDelta * scale;
        var design = holder.Image(ToolAnimation.DesignPath, sprite).Size(size.X, size.Y).NoRaycast().KeepAspect().Hidden();
        holder.Get<Ouchie.Platform.Animation.Animator>().Controller = look;
        target.With<TargetItem>(t => t.imageHolderForAnimatedSprite = design.Get<Image>());
        return design;
    }

    // ---- the two common kinds ----------------------------------------------------------------------------

    /// <summary>A tool held (or rubbed) over its injuries until they fade or shrink away.</summary>
    private static GameObject HoldTool(TreatmentRoom room, string name, string sound, int chosen, TargetSet targets,
        bool fade = false, bool shrink = false, bool rub = false, bool working = true)
    {
        var tool = ToolKit.Tool(room, name, working);
        ToolKit.Hold(room, tool, targets, chosen, sound, fade, shrink, hold =>
        {
            hold.rub = rub;
            // only strokes to the right or up count, so a rubbing tool works faster while it counts: a second or two of rubbing
            if (rub) hold.itemsProgressSpeed = RubbingSpeed;
        });
        return tool;
    }

    /// <summary>A tool that only has to be dropped on its target.</summary>
    private static GameObject PlaceTool(TreatmentRoom room, string name, string sound, int chosen, TargetSet targets, bool working = true)
    {
        var tool = ToolKit.Tool(room, name, working);
        ToolKit.Hold(room, tool, targets, chosen, sound, setup: hold =>
        {
            hold.justDragToAppropriatePlace = true;
            hold.hideTargetGraphics = true;
        });
        return tool;
    }
}
