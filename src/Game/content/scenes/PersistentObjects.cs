using Ouchie.Game.Content.Sounds;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Util;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The objects the start-up scene makes once and that survive every later scene: game state, sound and the frame counter.</summary>
public static class PersistentObjects
{
    /// <summary>Volume of the menu music; the effects play at full volume (a fade-out gives them 1.0 back).</summary>
    public const float MusicVolume = 0.55f;
    /// <summary>Taps answer a little softer than the tools, so a child tapping away does not drown the treatment.</summary>
    public const float ReactionVolume = 0.7f;

    public static GameObject GameState()
    {
        var go = new GameObject("GlobalVariables");
        go.AddComponent<GlobalVariables>();
        return go;
    }

    /// <summary>The sound manager with one child audio source per sound name, in the order of its table.</summary>
    public static GameObject Sound()
    {
        var go = new GameObject("SoundManager");
        go.AddComponent<SoundSettings>();
        var manager = go.AddComponent<SoundManager>();

        AudioSource Source(string name, bool loop = false, float volume = 1f)
        {
            var child = new GameObject(name, go.Transform);
            var source = child.AddComponent<AudioSource>();
            source.Clip = SoundClips.Get(name);
            source.Loop = loop;
            source.Volume = volume;
            return source;
        }

        manager.buttonClick = Source("ButtonClick");
        manager.popupArrive = Source("PopupArrive");
        manager.popupDepart = Source("PopupDepart");
        manager.smallParticle = Source("SmallParticle");
        manager.bigParticle = Source("BigParticle");
        manager.iceMelting = Source("IceMelting");
        manager.liquidSuck = Source("LiquidSuck");
        manager.rendgenSound = Source("RendgenSound");
        manager.laserSound = Source("LaserSound");
        manager.spraySound = Source("SpraySound");
        manager.bandageSound = Source("BandageSound");
        manager.powderSound = Source("PowderSound");
        manager.pressurePumpSound = Source("PressurePumpSound");
        manager.dryerSound = Source("DryerSound");
        manager.fillingSound = Source("FillingSound");
        manager.stetoscopeSound = Source("StetoscopeSound");
        manager.boneMatchedSound = Source("BoneMatchedSound");
        manager.woundStichedSound = Source("WoundStichedSound");
        manager.smallClockSound = Source("SmallClockSound");
        manager.characterSelected = Source("CharacterSelected");
        manager.cameraSound = Source("CameraSound");
        manager.cremeTubeSound = Source("CremeSound");
        manager.spongeSound = Source("SpongeSound");
        manager.glassSound = Source("GlassSound");
        manager.snowShowelSound = Source("SnowShowelSound");
        manager.iceHammerSound = Source("IceHammerSound");
        manager.electroshockSound = Source("ElectroshockSound");
        manager.thermometerSound = Source("ThermometerSound");
        manager.blanketSound = Source("BlanketSound");
        manager.scissorsSound = Source("ScissorsSound");
        manager.dressingSound = Source("DressingSound");
        manager.syrupSound = Source("SyrupSound");
        manager.fruitInBlenderSound = Source("FruitInBlenderSound");
        manager.wrongFruitBlenderedSound = Source("WrongFruitBlenderedSound");
        manager.characterUnlockedSound = Source("CharacterUnlockedSound");
        manager.menuMusic = Source(SoundLibrary.MusicName, loop: true, volume: MusicVolume);
        foreach (var name in SoundLibrary.ReactionNames) manager.reactionSounds[name] = Source(name, volume: ReactionVolume);

        manager.musicOnImageHolder = Sprite.Named(SpriteNames.SoundOnBackground);
        manager.musicOnSprite = Sprite.Named(SpriteNames.SoundOnIcon);
        // sound off keeps the button as it is and crosses the speaker: one look, just switched or after a scene change
        manager.musicOffImageHolder = Sprite.Named(SpriteNames.SoundOnBackground);
        manager.musicOffSprite = Sprite.Named(SpriteNames.SoundOffIcon);
        return go;
    }

    /// <summary>
    /// The closed clinic over every scene (under the frame counter): a night picture of the clinic with its lights out,
    /// the sleepy doctor and "see you tomorrow"; hidden while the clinic is open. Its shade takes every touch.
    /// </summary>
    public static GameObject ClosedClinic()
    {
        var canvas = SceneKit.RootCanvas("ClosedClinic");
        canvas.Get<Canvas>().SortingOrder = 900;
        var closing = canvas.AddComponent<ClinicClosing>();
        var picture = canvas.Node("Closed").With<CanvasGroup>();
        picture.Flat("Shade", Palette.Ink);
        picture.Background("clinic_closed");
        var doctor = picture.Image("Doctor", "doctor_sleepy").NoRaycast();
        doctor.RectTransform!.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        doctor.At(190, -600).Size(210, 280);
        picture.Label("Sleepy", "z Z z", 52, Palette.White).At(250, -250).Size(200, 80);
        picture.Image("TitleBoard", "closed_card").At(0, 320).Size(620, 270).NoRaycast();
        picture.Say("Title", "closed.title", 64, Palette.Ink).At(0, 390).Size(580, 90).Get<Text>().ShrinkToFit = true;
        picture.Say("Text", "closed.text", 32, Palette.Ink, bold: false).At(0, 280).Size(580, 150);
        // a grown-up's way in, in the corner where the menu has it: its question leads to the corner's limit
        picture.Image(ClinicClosing.GrownUpsButtonName, "btn_grownups").At(318, 598).Size(72, 72).OnClick(closing.GrownUpVisits);
        closing.closedPicture = picture.Hidden();
        closing.pictureGroup = picture.Get<CanvasGroup>();
        closing.doctor = doctor.Transform;
        return canvas;
    }

    /// <summary>
    /// The frame rate in the top-left corner, on its own canvas over every scene; drawn only while
    /// <see cref="FPS_Counter.shown"/> is set, with the screen's size below it.
    /// </summary>
    public static GameObject FrameCounter()
    {
        var canvas = SceneKit.RootCanvas("FrameCounter");
        canvas.Get<Canvas>().SortingOrder = 1000;
        var size = canvas.Label("ScreenSize", "", 24, Palette.Ink, bold: false).At(-250, 570).Size(200, 30);
        size.Get<Text>().Alignment = TextAlign.MiddleLeft;
        var rate = canvas.Label("FPS", "", 30, Color.Green).At(-250, 604).Size(200, 40);
        rate.Get<Text>().Alignment = TextAlign.MiddleLeft;
        rate.With<FPS_Counter>(c => c.screenresolution = size.Get<Text>());
        GameObject.DontDestroyOnLoad(canvas);
        return canvas;
    }
}
