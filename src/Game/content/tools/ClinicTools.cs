using Ouchie.Game.Content.Animations;

namespace Ouchie.Game.Content.Tools;

/// <summary>
/// The clinic's tools, one entry each: the level file names them by id. A new tool takes the next free id and its
/// row here; a tool's numbers (how long it works, how long it waits, how many taps) are in its own entry.
/// </summary>
public static class ClinicTools
{
    /// <summary>A held tool treats an injury in a second and a half.</summary>
    private static readonly ToolTimings Holding = new(ProgressTime: 1.5f, ProgressSpeed: 1f);
    /// <summary>Only strokes to the right or up count, so a rubbing tool works faster while one does: a second and a half of rubbing to and fro.</summary>
    private static readonly ToolTimings Rubbing = new(ProgressTime: 1.5f, ProgressSpeed: 2.5f);

    // Spots on the hand drawing. The back of the hand (and the palm) is a grid of three by three, a step apart, so
    // injuries on neighbouring spots only touch at their rims; the finger spots lie half-way up the fingers, below the
    // nails. Each patient's tools share out the spots, and the choice at set-up keeps a tool off spots already taken
    // (a finger and a corner of the grid can be too close for two big injuries). The places a tool only goes to (the
    // camera's, the syrup's) lie above the grid, at the middle finger's root.
    private static readonly (float X, float Y) UpperLeft = (190, 320), UpperMiddle = (275, 320), UpperRight = (360, 320);
    private static readonly (float X, float Y) Left = (190, 400), Middle = (275, 400), Right = (360, 400);
    private static readonly (float X, float Y) LowerLeft = (190, 480), LowerMiddle = (275, 480), LowerRight = (360, 480);
    private static readonly (float X, float Y) IndexFinger = (175, 215), MiddleFinger = (258, 175), RingFinger = (335, 200),
        LittleFinger = (405, 265), Thumb = (108, 345);
    private static readonly (float X, float Y) IndexNail = (157, 145), MiddleNail = (253, 100), RingNail = (342, 127),
        LittleNail = (426, 215);
    // the wrist, below the grid's lowest row and above the sleeve
    private static readonly (float X, float Y) Wrist = (265, 562), WristLeft = (210, 562), WristRight = (320, 562);

    /// <summary>The palm shows the hand from the other side, its thumb on the right: a spot on the back, mirrored.</summary>
    private static (float X, float Y)[] OnPalm(params (float X, float Y)[] spots) =>
        spots.Select(p => (Scenes.ToolKit.HandDrawingWidth - p.X, p.Y)).ToArray();

    private static readonly InjurySpots Splinters = new("Splinter", "inj_splinter", "inj_splinter_healed", false, 84f,
        IndexFinger, MiddleFinger, RingFinger, LittleFinger, Thumb);

    public static IReadOnlyList<ToolEntry> All { get; } =
    [
        // the glass finds the splinters, then the tweezers pull exactly those, one by one after the glass
        new(0, "MagnifyingGlass", ToolKind.Hold)
        {
            WorkingLook = false, Sound = "GlassSound", Treats = 3, Injuries = Splinters, Timings = Holding,
        },
        new(1, "Tweezers", ToolKind.Hold)
        {
            Treats = 3, Injury = InjuryLook.Shrinks, WaitsFor = "MagnifyingGlass", Worries = true, Timings = Holding,
        },
        new(2, "DisinfectSpray", ToolKind.Hold)
        {
            Sound = "SpraySound", Treats = 2, Injury = InjuryLook.Fades, Worries = true, Timings = Holding,
            Injuries = new("Scrape", "inj_scrape", "inj_scrape_healed", true, 84f, OnPalm(UpperMiddle, Left, Right)),
        },
        new(3, "CremeTube", ToolKind.Rub)
        {
            Sound = "CremeSound", Treats = 2, Timings = Rubbing,
            Injuries = new("Bruise", "inj_bruise", "inj_bruise_healed", false, 90f, Left, Right, LowerMiddle),
        },
        new(4, "IcePack", ToolKind.Hold)
        {
            Sound = "IceMelting", Injury = InjuryLook.Shrinks, Timings = Holding,
            Injuries = new("Bump", "inj_bump", "inj_bump_healed", false, 90f, UpperMiddle, LowerMiddle),
        },
        // dropped on the cut, the plaster asks which design the child likes; that design goes on the cut
        new(5, "Plaster", ToolKind.Choice)
        {
            WorkingLook = false, Sound = "BandageSound", Timings = Holding,
            Injuries = new("Cut", "inj_cut", "inj_cut_healed", false, 84f, UpperMiddle, LowerLeft, LowerRight),
            LeavesLook = new("plaster_1", 1.25f, target => ToolAnimation.DesignOnTarget(target)),
            PopUps = b => ToolPopUps.Choice(b, "PlastersPopup", "choice.plaster", "plaster_", 5),
        },
        new(6, "Sponge", ToolKind.Rub)
        {
            Sound = "SpongeSound", Treats = 3, Timings = Rubbing,
            Injuries = new("Dirt", "inj_dirt", null, true, 84f, OnPalm(IndexFinger, MiddleFinger, RingFinger, Middle, LittleFinger)),
        },
        // dropped on the ice, the hammer asks which hammer it should be; that one knocks the ice off
        new(7, "IceHammer", ToolKind.Choice)
        {
            WorkingLook = false, Sound = "IceHammerSound", Treats = 2, Worries = true, Timings = Holding,
            Injuries = new("Ice", "inj_ice", "inj_ice_healed", false, 80f, IndexNail, MiddleNail, RingNail, LittleNail),
            LeavesLook = new("hammer_1", 1.4f, ToolAnimation.KnockOnTarget),
            PopUps = b => ToolPopUps.Choice(b, "HammerPopup", "choice.hammer", "hammer_", 3),
        },
        new(8, "SnowShovel", ToolKind.Hold)
        {
            Sound = "SnowShowelSound", Treats = 2, Injury = InjuryLook.Shrinks, Timings = Holding,
            Injuries = new("Snow", "inj_snow", "inj_snow_healed", false, 90f, UpperMiddle, Left, Right),
        },
        new(9, "HairDryer", ToolKind.Hold)
        {
            Sound = "DryerSound", Treats = 2, Injury = InjuryLook.Fades, Timings = Holding,
            Injuries = new("Frost", "inj_frost", "inj_frost_healed", false, 80f, IndexFinger, MiddleFinger, RingFinger),
        },
        // blisters are on the palm (as scrapes and dirt are), so the hand has to be turned over
        new(10, "BlisterSyringe", ToolKind.Hold)
        {
            Sound = "LiquidSuck", Treats = 2, Injury = InjuryLook.Shrinks, Worries = true, Timings = Holding,
            Injuries = new("Blister", "inj_blister", "inj_blister_healed", true, 80f, (345, 215), (262, 175), (185, 200)),
        },
        new(11, "Laser", ToolKind.Hold)
        {
            Sound = "LaserSound", Treats = 2, Injury = InjuryLook.Fades, Worries = true, Timings = Holding,
            Injuries = new("Wart", "inj_wart", "inj_wart_healed", false, 70f, IndexFinger, MiddleFinger, RingFinger, LittleFinger),
        },
        new(12, "Powder", ToolKind.Hold)
        {
            Sound = "PowderSound", Treats = 2, Injury = InjuryLook.Fades, Timings = Holding,
            Injuries = new("Rash", "inj_rash", "inj_rash_healed", false, 96f, UpperLeft, Middle, UpperRight),
        },
        // the bandage is wrapped round the sprained wrist, and takes a little while (the clock shows it)
        new(13, "Bandage", ToolKind.Wrap)
        {
            WorkingLook = false, Sound = "BandageSound", Timings = Holding with { WaitSeconds = 2f },
            Injuries = new("Sprain", "inj_sprain", "inj_sprain_healed", false, 110f, Wrist),
            LeavesLook = new("bandage_wrap", 1.3f, target => ToolAnimation.DesignOnTarget(target)),
        },
        new(14, "Scissors", ToolKind.Hold)
        {
            Sound = "ScissorsSound", Injury = InjuryLook.Shrinks, Worries = true, Timings = Holding,
            Injuries = new("OldBandage", "inj_oldbandage", null, false, 96f, LowerLeft, LowerRight),
        },
        // the thermometer walks under the thumb and waits there a moment, then the child picks which thermometer
        // reads the temperature; it climbs on the hand while its read-out counts up
        new(15, "Thermometer", ToolKind.WalkAndChoose)
        {
            WorkingLook = false, Sound = "ThermometerSound", Timings = Holding,
            Places = ToolParts.ThermometerPlace,
            LeavesLook = new("thermometer_1", 1.5f, ToolAnimation.ReadingOnTarget),
            Wire = ToolParts.ThermometerReadOut,
            PopUps = b => ToolPopUps.Choice(b, "ThermometersPopup", "choice.thermometer", "thermometer_", 3),
        },
        // the pump walks onto the cuff round the wrist and is pumped; its read-out shows above it
        new(16, "PressurePump", ToolKind.WalkAndTap)
        {
            Sound = "PressurePumpSound", Timings = new(Taps: 4),
            Injuries = new("Cuff", "target_cuff", null, true, 130f, (255, 560)),
            Wire = ToolParts.PressureReadOut,
        },
        // once the heartbeat is heard, its mark goes with a burst
        new(17, "Stethoscope", ToolKind.Hold)
        {
            Sound = "StetoscopeSound", Injury = InjuryLook.Vanishes, Timings = Holding,
            Injuries = new("Pulse", "target_pulse", null, false, 90f, WristLeft, WristRight),
        },
        // a photo for the patient's album, a warm blanket, a spoon of syrup: places that show only their ring while
        // the tool is held; the blanket stays, the camera's flash and the spoon come and go
        new(18, "Camera", ToolKind.Place)
        {
            Sound = "CameraSound", Timings = Holding,
            Injuries = new("Photo", "target_photo", null, false, 110f, (275, 250)),
            LeavesLook = new("tool_camera_on", 1.3f, target => ToolAnimation.DesignOnTarget(target, hidesPlace: true, fades: true)),
        },
        new(19, "Blanket", ToolKind.Place)
        {
            WorkingLook = false, Sound = "BlanketSound", Timings = Holding,
            Injuries = new("BlanketPlace", "target_blanket", null, false, 130f, (265, 470)),
            LeavesLook = new("tool_blanket", 1.3f, target => ToolAnimation.DesignOnTarget(target, hidesPlace: true, fades: true)),
        },
        new(20, "Syrup", ToolKind.Place)
        {
            Sound = "SyrupSound", Timings = Holding,
            Injuries = new("SyrupPlace", "target_syrup", null, false, 110f, (275, 250)),
            LeavesLook = new("tool_syrup_on", 1.3f, target => ToolAnimation.DesignOnTarget(target, hidesPlace: true, fades: true)),
        },
        // dropped on a broken nail, the file opens that nail's panel, where the child files the rough edges with a
        // big file; once all are smooth the nail on the hand shows mended. A nail's rough spots are small and lie side
        // by side, so a stroke brushes each only briefly: the big file works twice as fast as a rub on the hand.
        new(21, "NailFile", ToolKind.Panel)
        {
            WorkingLook = false, Sound = "FillingSound", Treats = ToolPopUps.NailPanels, Worries = true,
            Timings = Holding with { PanelRubSpeed = Rubbing.ProgressSpeed * 2f },
            Injuries = new("BrokenNail", "inj_brokennail", "inj_brokennail_healed", false, 64f, IndexNail, MiddleNail, RingNail),
            Dress = ToolParts.FileTip,
            PopUps = ToolPopUps.NailPanelsOf,
        },
        new(22, "CoolingGel", ToolKind.Rub)
        {
            Sound = "CremeSound", Treats = 2, Timings = Rubbing,
            Injuries = new("Burn", "inj_burn", "inj_burn_healed", true, 90f, (255, 315), (235, 395), (255, 470)),
        },
        new(23, "CottonBall", ToolKind.Rub)
        {
            Sound = "SpongeSound", Treats = 3, Timings = Rubbing,
            Injuries = new("Ink", "inj_ink", null, false, 84f, UpperMiddle, Left, Right, LowerMiddle),
        },
        new(24, "Drops", ToolKind.Hold)
        {
            Sound = "FillingSound", Injury = InjuryLook.Shrinks, Worries = true, Timings = Holding,
            Injuries = new("Sting", "inj_sting", "inj_sting_healed", false, 80f, Left, Right),
        },
        new(25, "Massager", ToolKind.Hold)
        {
            Sound = "ElectroshockSound", Treats = 2, Injury = InjuryLook.Fades, Timings = Holding,
            Injuries = new("Numb", "inj_numb", "inj_numb_healed", true, 80f, (345, 215), (262, 175), (185, 200)),
        },
        // the patient's own clothes, put back on at the end; its picture is the patient's garment (set up per patient)
        new(26, Treatment.LevelManager.DressingItemName, ToolKind.Give)
        {
            WorkingLook = false, Picture = PatientSprites.Dressing(0), Sound = "DressingSound", Timings = Holding,
            Places = ToolParts.DressingPlace,
            Wire = ToolParts.Dressing,
        },
        // the needle stitches two of three cuts, each in its own game (the wound lies at its own angle for each)
        new(27, "NeedleThread", ToolKind.MiniGame)
        {
            WorkingLook = false, Picture = "tool_needle", Treats = 2, Timings = Holding,
            Injuries = new("Wound", "inj_wound", null, false, 96f, UpperLeft, Middle, UpperRight),
            Wire = ToolParts.Stitching,
        },
        // the plate shows the bones as it slides over the hand and, dropped on the broken thumb, opens the bone puzzle;
        // the puzzle plays once per treatment, so the plate has exactly one target, and once mended only the faint
        // healed mark stays on the thumb
        new(28, MiniGameAnimation.PlateName, ToolKind.MiniGame)
        {
            WorkingLook = false, Picture = "tool_xray_frame", Injury = InjuryLook.Vanishes, Timings = Holding,
            Injuries = new("BrokenBone", "inj_broken_bone", "inj_broken_bone_healed", false, 96f, (112, 362)),
            Dress = ToolParts.XrayWindow,
            Wire = ToolParts.BonePuzzle,
        },
        // a press opens the blender; once the potion is made the child gives it to the patient, on the face, so it
        // never crowds the injuries on the hand
        new(29, "PotionMaker", ToolKind.Give)
        {
            WorkingLook = false, Picture = "tool_potion_maker_on", Sound = "SyrupSound", Timings = Holding,
            Places = room => ToolParts.FaceTarget(room, "PotionPlace", "target_potion"),
            Wire = ToolParts.PotionLauncher,
        },
        // dropped on the patient's mouth, it opens the mouth panel; the mouth gives a little squash when it is done
        new(30, "MouthCheck", ToolKind.Panel)
        {
            Timings = Holding with { PanelRubSpeed = 1f },
            Places = room => ToolParts.FaceTarget(room, "MouthPlace", "target_mouth"),
            Wire = ToolParts.MouthPanelOf,
        },
    ];
}
