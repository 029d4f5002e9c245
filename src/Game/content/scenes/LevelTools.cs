using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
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
            (160, 190), (254, 150), (344, 175), (410, 250), (120, 330));
        var (glass, tweezers) = MagnifyingGlassAndTweezers(room, splinters);

        GameObject[] tools =
        [
            glass, tweezers, DisinfectSpray(room), CremeTube(room), IcePack(room), Plaster(room), Sponge(room), IceHammer(room),
            SnowShovel(room), HairDryer(room), BlisterSyringe(room), Laser(room), Powder(room), Bandage(room), Scissors(room),
            Thermometer(room), PressurePump(room), Stethoscope(room), Camera(room), Blanket(room), Syrup(room), NailFile(room),
            CoolingGel(room), CottonBall(room), Drops(room), Massager(room), Dressing(room),
        ];
        return tools;
    }

    /// <summary>
    /// The tools' pop-ups and panels, over everything else of the room (built after the room, under its "PopUps"),
    /// wired to the tools of <paramref name="tools"/> by their index.
    /// </summary>
    public static void BuildPopUps(GameObject popUps, MenuManager menu, GameObject[] tools)
    {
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
        ToolKit.Injuries(room, "Scrape", "inj_scrape", "inj_scrape_healed", true, 84f, (220, 390), (320, 420), (265, 480)),
        fade: true);

    // 3
    private static GameObject CremeTube(TreatmentRoom room) => HoldTool(room, "CremeTube", "CremeSound", 2,
        ToolKit.Injuries(room, "Bruise", "inj_bruise", "inj_bruise_healed", false, 90f, (300, 350), (200, 450), (350, 480)),
        fade: true, rub: true);

    // 4
    private static GameObject IcePack(TreatmentRoom room) => HoldTool(room, "IcePack", "IceMelting", 1,
        ToolKit.Injuries(room, "Bump", "inj_bump", "inj_bump_healed", false, 90f, (230, 300), (345, 305)),
        shrink: true);

    // 5: a plaster with a choice of designs goes on the cut
    private static GameObject Plaster(TreatmentRoom room) => PlaceTool(room, "Plaster", "BandageSound", 1,
        ToolKit.Injuries(room, "Cut", "inj_cut", "inj_cut_healed", false, 84f, (175, 255), (300, 235), (390, 320)), working: false);

    // 6
    private static GameObject Sponge(TreatmentRoom room) => HoldTool(room, "Sponge", "SpongeSound", 3,
        ToolKit.Injuries(room, "Dirt", "inj_dirt", null, true, 84f, (200, 400), (305, 380), (260, 470), (165, 300), (370, 300)),
        fade: true, rub: true);

    // 7: a hammer of the child's choice knocks the ice off frozen fingertips
    private static GameObject IceHammer(TreatmentRoom room) => PlaceTool(room, "IceHammer", "IceHammerSound", 2,
        ToolKit.Injuries(room, "Ice", "inj_ice", "inj_ice_healed", false, 80f, (160, 150), (254, 105), (344, 130), (420, 220)), working: false);

    // 8
    private static GameObject SnowShovel(TreatmentRoom room) => HoldTool(room, "SnowShovel", "SnowShowelSound", 2,
        ToolKit.Injuries(room, "Snow", "inj_snow", "inj_snow_healed", false, 90f, (215, 335), (300, 430), (365, 375)),
        shrink: true);

    // 9
    private static GameObject HairDryer(TreatmentRoom room) => HoldTool(room, "HairDryer", "DryerSound", 2,
        ToolKit.Injuries(room, "Frost", "inj_frost", "inj_frost_healed", false, 80f, (170, 225), (260, 185), (345, 210)),
        fade: true);

    // 10: blisters are on the palm (as scrapes and dirt are), so the hand has to be turned over
    private static GameObject BlisterSyringe(TreatmentRoom room) => HoldTool(room, "BlisterSyringe", "LiquidSuck", 2,
        ToolKit.Injuries(room, "Blister", "inj_blister", "inj_blister_healed", true, 80f, (200, 380), (310, 420), (260, 300)),
        shrink: true);

    // 11
    private static GameObject Laser(TreatmentRoom room) => HoldTool(room, "Laser", "LaserSound", 2,
        ToolKit.Injuries(room, "Wart", "inj_wart", "inj_wart_healed", false, 70f, (150, 250), (330, 280), (245, 425), (400, 265)),
        fade: true);

    // 12
    private static GameObject Powder(TreatmentRoom room) => HoldTool(room, "Powder", "PowderSound", 2,
        ToolKit.Injuries(room, "Rash", "inj_rash", "inj_rash_healed", false, 96f, (230, 400), (315, 360), (280, 470)),
        fade: true);

    // 13: the bandage is wrapped round the sprained wrist, and takes a little while (the clock shows it)
    private static GameObject Bandage(TreatmentRoom room)
    {
        var tool = PlaceTool(room, "Bandage", "BandageSound", 1,
            ToolKit.Injuries(room, "Sprain", "inj_sprain", "inj_sprain_healed", false, 120f, (260, 540)), working: false);
        var hold = tool.Get<HoldItemOverItem>();
        hold.needsWaitTime = true;
        hold.waitTime = 2f;
        hold.needsToShowClockAnimation = true;
        return tool;
    }

    // 14
    private static GameObject Scissors(TreatmentRoom room) => HoldTool(room, "Scissors", "ScissorsSound", 1,
        ToolKit.Injuries(room, "OldBandage", "inj_oldbandage", null, false, 96f, (254, 210), (170, 245)),
        shrink: true);

    // 15: a thermometer of the child's choice goes under the thumb
    private static GameObject Thermometer(TreatmentRoom room) => PlaceTool(room, "Thermometer", "ThermometerSound", 1,
        Unmarked(ToolKit.Injuries(room, "ThermoPlace", "target_thermo", null, false, 96f, (125, 395))), working: false);

    // 16: the pump walks onto the cuff round the wrist and is pumped; its read-out shows above it
    private static GameObject PressurePump(TreatmentRoom room)
    {
        var tool = ToolKit.Tool(room, "PressurePump", working: true);
        var readOut = tool.Image("ReadOut", "bp_display").At(0, 150).Size(168, 120).NoRaycast().Hidden();
        readOut.Label("Values", "", 26, Palette.Ink).At(6, -4).Size(110, 96);
        readOut.Transform.SetSiblingIndex(1); // on arrival the tool shows its second child
        var cuff = ToolKit.Injuries(room, "Cuff", "target_cuff", null, false, 130f, (260, 560));
        ToolKit.Tap(room, tool, cuff, 1, "PressurePumpSound", tap =>
        {
            tap.tapsNeeded = 4;
            tap.finishedUsingItemMarkHolder = ToolKit.DoneMark(room.Strip, "PressurePumpDoneMark",
                new Vector2(TreatmentRoom.WaitingX + LevelManager.MarkOffsetX, LevelManager.MarkY));
        });
        return tool;
    }

    // 17
    private static GameObject Stethoscope(TreatmentRoom room) => HoldTool(room, "Stethoscope", "StetoscopeSound", 1,
        ToolKit.Injuries(room, "Pulse", "target_pulse", null, false, 90f, (205, 545), (315, 545)));

    // 18, 19, 20: a photo for the patient's album, a warm blanket, a spoon of syrup
    private static GameObject Camera(TreatmentRoom room) => PlaceTool(room, "Camera", "CameraSound", 1,
        Unmarked(ToolKit.Injuries(room, "Photo", "target_photo", null, false, 110f, (260, 390))));

    private static GameObject Blanket(TreatmentRoom room) => PlaceTool(room, "Blanket", "BlanketSound", 1,
        Unmarked(ToolKit.Injuries(room, "BlanketPlace", "target_blanket", null, false, 130f, (260, 450))), working: false);

    private static GameObject Syrup(TreatmentRoom room) => PlaceTool(room, "Syrup", "SyrupSound", 1,
        Unmarked(ToolKit.Injuries(room, "SyrupPlace", "target_syrup", null, false, 110f, (260, 420))));

    // 21: the nail file mends broken nails
    private static GameObject NailFile(TreatmentRoom room) => HoldTool(room, "NailFile", "FillingSound", 2,
        ToolKit.Injuries(room, "BrokenNail", "inj_brokennail", "inj_brokennail_healed", false, 64f, (160, 144), (254, 100), (344, 124)),
        fade: true, working: false);

    // 22
    private static GameObject CoolingGel(TreatmentRoom room) => HoldTool(room, "CoolingGel", "CremeSound", 2,
        ToolKit.Injuries(room, "Burn", "inj_burn", "inj_burn_healed", false, 90f, (235, 385), (330, 415), (190, 305)),
        fade: true, rub: true);

    // 23
    private static GameObject CottonBall(TreatmentRoom room) => HoldTool(room, "CottonBall", "SpongeSound", 3,
        ToolKit.Injuries(room, "Ink", "inj_ink", null, false, 84f, (200, 350), (320, 330), (270, 460), (380, 400)),
        fade: true, rub: true);

    // 24
    private static GameObject Drops(TreatmentRoom room) => HoldTool(room, "Drops", "FillingSound", 1,
        ToolKit.Injuries(room, "Sting", "inj_sting", "inj_sting_healed", false, 80f, (290, 390), (200, 305)),
        shrink: true);

    // 25
    private static GameObject Massager(TreatmentRoom room) => HoldTool(room, "Massager", "ElectroshockSound", 2,
        ToolKit.Injuries(room, "Numb", "inj_numb", "inj_numb_healed", false, 80f, (160, 205), (254, 165), (344, 190)),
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

    /// <summary>Places that are no injury show nothing on the hand until their tool is held: then their ring shows where it goes.</summary>
    private static TargetSet Unmarked(TargetSet places)
    {
        foreach (var place in places.Targets) place!.Transform.Find("AnimationHolder")!.GameObject.SetActive(false);
        return places;
    }

    // ---- the two common kinds ----------------------------------------------------------------------------

    /// <summary>A tool held (or rubbed) over its injuries until they fade or shrink away.</summary>
    private static GameObject HoldTool(TreatmentRoom room, string name, string sound, int chosen, TargetSet targets,
        bool fade = false, bool shrink = false, bool rub = false, bool working = true)
    {
        var tool = ToolKit.Tool(room, name, working);
        ToolKit.Hold(room, tool, targets, chosen, sound, fade, shrink, hold => hold.rub = rub);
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
