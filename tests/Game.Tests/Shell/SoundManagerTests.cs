/*
 * Pins down SoundManager from the outside: which sound names it plays, reports as playing and
 * stops, how the stored sound switch steers it, when the music starts and how a stop fades a
 * source. The static methods take a name and act on an AudioSource held in a field of the current
 * manager, which the tests fetch by field name to compare. The switch lives both in the static
 * soundOn and musicOn values and in the settings store, so the restart test passes the same store
 * to a second game. Music restarts are counted from the audio host's list of started sounds.
 */
using Ouchie.Game.Shell;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

[Collection("Runtime")]
public sealed class SoundManagerTests
{
    /// <summary>
    /// Reads the field by reflection from the manager of the running game, so call it after
    /// GameRun.Start and again after a restart. GetField sees public fields only and returns null
    /// for an unknown name, so renaming a field breaks the table at run time and not at compile
    /// time.
    /// </summary>
    private static AudioSource Source(string field) =>
        (AudioSource)typeof(SoundManager).GetField(field)!.GetValue(GameRun.Sounds)!;

    /// <summary>
    /// Counts starts and not playback, so a restart of music that never stopped shows as one more.
    /// </summary>
    private static int MusicStarts(HeadlessHost host) => host.Audio.Started.Count(n => n == "Music");

    /// <summary>
    /// Playing, asking and stopping each accept their own set of names, so the three flags vary
    /// independently: CameraSound can be played but neither asked about nor stopped, ButtonClick
    /// cannot be stopped, and CharacterSelcted only stops the source that CharacterSelected plays.
    /// A new sound needs its row here with all three answers.
    /// </summary>
    [Theory]
    // name, source field, play, ask, stop
    [InlineData("ButtonClick", "buttonClick", true, true, false)]
    [InlineData("PopupArrive", "popupArrive", true, true, false)]
    [InlineData("PopupDepart", "popupDepart", true, true, false)]
    [InlineData("SmallParticle", "smallParticle", true, true, false)]
    [InlineData("BigParticle", "bigParticle", true, true, false)]
    [InlineData("IceMelting", "iceMelting", true, true, true)]
    [InlineData("LiquidSuck", "liquidSuck", true, true, true)]
    [InlineData("RendgenSound", "rendgenSound", true, true, false)]
    [InlineData("LaserSound", "laserSound", true, true, true)]
    [InlineData("SpraySound", "spraySound", true, true, true)]
    [InlineData("BandageSound", "bandageSound", true, true, false)]
    [InlineData("PowderSound", "powderSound", true, true, true)]
    [InlineData("PressurePumpSound", "pressurePumpSound", true, true, false)]
    [InlineData("DryerSound", "dryerSound", true, true, true)]
    [InlineData("FillingSound", "fillingSound", true, true, true)]
    [InlineData("StetoscopeSound", "stetoscopeSound", true, true, true)]
    [InlineData("BoneMatchedSound", "boneMatchedSound", true, true, false)]
    [InlineData("WoundStichedSound", "woundStichedSound", true, true, true)]
    [InlineData("SmallClockSound", "smallClockSound", true, true, true)]
    [InlineData("CharacterSelected", "characterSelected", true, true, false)]
    [InlineData("CharacterSelcted", "characterSelected", false, false, true)]
    [InlineData("CameraSound", "cameraSound", true, false, false)]
    [InlineData("CremeSound", "cremeTubeSound", true, true, true)]
    [InlineData("SpongeSound", "spongeSound", true, true, true)]
    [InlineData("GlassSound", "glassSound", true, true, true)]
    [InlineData("SnowShowelSound", "snowShowelSound", true, true, true)]
    [InlineData("IceHammerSound", "iceHammerSound", true, true, true)]
    [InlineData("ElectroshockSound", "electroshockSound", true, true, true)]
    [InlineData("ThermometerSound", "thermometerSound", true, true, true)]
    [InlineData("BlanketSound", "blanketSound", true, true, true)]
    [InlineData("ScissorsSound", "scissorsSound", true, true, true)]
    [InlineData("DressingSound", "dressingSound", true, true, true)]
    [InlineData("SyrupSound", "syrupSound", true, true, true)]
    [InlineData("FruitInBlenderSound", "fruitInBlenderSound", true, true, true)]
    [InlineData("WrongFruitBlenderedSound", "wrongFruitBlenderedSound", true, true, true)]
    [InlineData("CharacterUnlockedSound", "characterUnlockedSound", true, true, true)]
    [InlineData("Music", "menuMusic", true, true, false)]
    [InlineData("buttonclick", "buttonClick", false, false, false)] // names are case-sensitive
    public void The_sound_table(string name, string field, bool play, bool ask, bool stop)
    {
        GameRun.Start();
        var source = Source(field);

        SoundManager.PlaySound(name);
        Assert.Equal(play, source.IsPlaying);

        // Started directly, so that asking and stopping are tested even for names that PlaySound
        // refuses.
        source.Play();
        Assert.Equal(ask, SoundManager.IsSoundPlaying(name));

        // Read just before the stop, since the first fade step is taken inside StopSound itself.
        var volume = source.Volume;
        SoundManager.StopSound(name);
        // a stop fades the source out: its volume drops at once
        Assert.Equal(stop, source.Volume < volume);
    }

    [Fact]
    public void Unknown_names_are_ignored()
    {
        var host = GameRun.Start();
        var started = host.Audio.Started.Count;

        // The last name differs from a known one by a trailing space, so names must match exactly,
        // without trimming.
        foreach (var name in new[] { "", "NoSuchSound", "CharacterSelcted " })
        {
            SoundManager.PlaySound(name);
            SoundManager.StopSound(name);
            Assert.False(SoundManager.IsSoundPlaying(name));
        }
        host.RunFrames(3);

        Assert.Equal(started, host.Audio.Started.Count);
    }

    [Fact]
    public void Asking_and_refused_requests_allocate_nothing()
    {
        GameRun.Start();
        string[] names = ["ButtonClick", "CameraSound", "CharacterSelcted", "Music", "WrongFruitBlenderedSound", "NoSuchSound"];
        // A first call can allocate for compilation or static set-up, which would be counted
        // against the loop.
        foreach (var n in names) SoundManager.IsSoundPlaying(n); // warm up

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Repeated 1000 times so that even a small allocation per call shows; the counter covers
        // this thread alone, on which the calls run.
        for (var i = 0; i < 1000; i++)
        {
            foreach (var n in names) SoundManager.IsSoundPlaying(n);
            SoundManager.StopSound("ButtonClick"); // not stoppable
            SoundManager.PlaySound("CharacterSelcted"); // not playable
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void First_start_writes_the_switch_and_a_later_start_only_reads_it()
    {
        var settings = new MemorySettingsStore();
        GameRun.Start(settings);
        Assert.Equal(1, settings.GetInt("SoundOn"));
        Assert.Equal(1, settings.GetInt("MusicOn"));
        Assert.Equal(1, SoundManager.soundOn);

        var later = new MemorySettingsStore();
        // SoundOn alone marks the game as started before, so MusicOn is not filled in and musicOn
        // reads 0 from the missing key.
        later.SetInt("SoundOn", 1);
        GameRun.Start(later);
        Assert.False(later.HasKey("MusicOn"));
        Assert.Equal(0, SoundManager.musicOn);
    }

    [Fact]
    public void With_sound_stored_off_nothing_plays_nothing_answers_and_the_button_shows_off()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("SoundOn", 0);
        settings.SetInt("MusicOn", 1);
        var host = GameRun.StartIn("MainScene", settings);

        Assert.DoesNotContain("Music", host.Audio.Started);
        SoundManager.PlaySound("ButtonClick");
        Assert.False(Source("buttonClick").IsPlaying);
        // Even a source that really plays is reported as silent while sound is off.
        Source("buttonClick").Play();
        Assert.False(SoundManager.IsSoundPlaying("ButtonClick"));

        var button = host.Canvas("MainMenu/SoundButton");
        Assert.Equal(GameRun.Sounds.musicOffImageHolder!.Name, button.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("icon_sound_off", button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData("MainScene", "MainMenu/SoundButton", "CharacterSelect", "SelectMenu/SoundButton")]
    [InlineData("CharacterSelect", "SelectMenu/SoundButton", "MainScene", "MainMenu/SoundButton")]
    public void Sound_off_has_one_look_just_switched_and_after_a_scene_change(string scene, string path, string next, string nextPath)
    {
        var host = GameRun.StartIn(scene);
        var button = host.Canvas(path);

        host.Tap(button);
        var justSwitched = Look(button);
        host.Load(next);

        Assert.Equal(justSwitched, Look(host.Canvas(nextPath)));
        Assert.Equal("icon_sound_off", justSwitched.Icon);
    }

    /// <summary>
    /// Gives the sprite names of the button's own image and of its first child, the icon. A tuple
    /// compares by value, so one assertion covers both; a missing sprite gives null.
    /// </summary>
    private static (string? Button, string? Icon) Look(GameObject button) =>
        (button.GetComponent<Image>()!.Sprite?.Name, button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite?.Name);

    [Fact]
    public void The_sound_button_switches_everything_off_and_on_and_the_choice_survives_a_restart()
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.StartIn("MainScene", settings);
        var button = host.Canvas("MainMenu/SoundButton");
        var icon = button.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        host.RunSeconds(1f);
        var music = Source("menuMusic");
        Assert.True(music.IsPlaying);

        host.Tap(button);
        Assert.Equal(0, SoundManager.soundOn);
        Assert.Equal(0, settings.GetInt("SoundOn"));
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying); // muted sources go on silently
        Assert.Equal("icon_sound_off", icon.Sprite!.Name);
        // switching off changes only the icon; the button's own image waits for the next scene start
        Assert.Equal("btn_sound_on_bg", button.GetComponent<Image>()!.Sprite!.Name);

        // A second game on the same settings store plays the part of the restart, so the choice
        // has to come back through the stored values.
        host.Quit();
        host = GameRun.StartIn("MainScene", settings);
        Assert.Equal(0, SoundManager.soundOn);
        button = host.Canvas("MainMenu/SoundButton");
        Assert.Equal(GameRun.Sounds.musicOffImageHolder!.Name, button.GetComponent<Image>()!.Sprite!.Name);

        var starts = MusicStarts(host);
        host.Tap(button);
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(1, settings.GetInt("SoundOn"));
        // Fetched again, because the music variable still points at the source of the game that
        // quit.
        Assert.False(Source("menuMusic").Mute);
        Assert.Equal(starts + 1, MusicStarts(host));
        Assert.Equal("icon_sound_on", button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("btn_sound_on_bg", button.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Turning_sound_on_while_the_music_plays_muted_restarts_it()
    {
        var host = GameRun.StartIn("MainScene");
        SoundManager.ToggleSound();
        host.RunSeconds(0.5f);
        var starts = MusicStarts(host);

        // The source never stopped, so the extra start shows that switching on begins the music
        // anew and does not just unmute it.
        SoundManager.ToggleSound();

        Assert.Equal(starts + 1, MusicStarts(host));
    }

    [Fact]
    public void Music_starts_with_the_menu_scenes_and_a_scene_load_does_not_restart_it()
    {
        var host = GameRun.Start();
        Assert.Equal(0, MusicStarts(host)); // the intro is quiet

        host.Load("MainScene");
        Assert.Equal(1, MusicStarts(host));
        host.Load("CharacterSelect");
        host.Load("Level");
        host.Load("MapScene");
        Assert.Equal(1, MusicStarts(host));
        Assert.True(SoundManager.IsSoundPlaying("Music"));
    }

    [Fact]
    public void A_stop_fades_the_volume_out_frame_by_frame_then_stops_and_restores_full_volume()
    {
        var host = GameRun.Start();
        var source = Source("dryerSound");
        // Looping keeps the clip from ending by itself, so that only the fade can stop it.
        source.Loop = true;
        source.Play();

        SoundManager.StopSound("DryerSound");
        // The first step falls inside StopSound, so 33 steps of 0.03 take 0.99 off, leaving 0.01.
        // The next step would reach -0.02 and must read exactly 0, and the source stops one frame
        // after that.
        host.RunFrames(32); // 33 steps of 0.03 so far
        Assert.True(source.Volume > 0f);
        host.Frame();
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
        host.Frame();

        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_source_faded_from_half_volume_ends_at_full_volume()
    {
        var host = GameRun.Start();
        var source = Source("spraySound");
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        SoundManager.StopSound("SpraySound");
        // From 0.5 the volume needs 17 steps of 0.03 to reach zero (17 x 0.03 = 0.51), so 20
        // frames cover the fade and the stop. The volume then returns to 1, not to the 0.5 it had.
        host.RunFrames(20);

        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_stop_for_CharacterSelected_leaves_it_playing_and_the_misspelt_name_fades_it()
    {
        var host = GameRun.Start();
        var source = Source("characterSelected");
        source.Loop = true;
        source.Play();

        SoundManager.StopSound("CharacterSelected");
        // 40 frames outlast a full fade, which ends 34 frames after the stop, so a source still
        // playing was not stopped.
        host.RunFrames(40);
        Assert.True(source.IsPlaying);

        SoundManager.StopSound("CharacterSelcted");
        host.RunFrames(40);
        Assert.False(source.IsPlaying);
    }
}
