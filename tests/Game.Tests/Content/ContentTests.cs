/*
 * Builds the game's scenes in the headless host and checks the parts the menus rely on: scene
 * order, art, sound clips, curtains, pop-ups, buttons and titles. Each test starts its own run
 * through GameRun, finds objects by canvas path or by walking the trees from Everything, then lets
 * simulated time pass and looks at the result. The timing tests run the clips for MenuManager's
 * own constants, so a clip and its constant have to be changed together. LevelSceneTests covers
 * the treatment room in more depth.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Content;

[Collection("Runtime")]
public sealed class ContentTests
{
    /// <summary>
    /// The names come from the game's own set-up, so a newly registered scene is tested without an
    /// edit here.
    /// </summary>
    public static TheoryData<string> SceneNames
    {
        get
        {
            var scenes = GameSetup.CreateScenes();
            var data = new TheoryData<string>();
            for (var i = 0; i < scenes.Count; i++) data.Add(scenes.NameAt(i));
            return data;
        }
    }

    public static TheoryData<string> MenuScenes => new() { "MainScene", "CharacterSelect", "Level", "MapScene", "Loading" };

    /// <summary>Every object of the open scene and of the lasting objects, inactive ones too.</summary>
    internal static List<GameObject> Everything(HeadlessHost host)
    {
        var all = new List<GameObject>();
        // A scene need not have all three roots; one that is not found adds nothing to the list.
        foreach (var root in new[] { "Canvas", "GlobalVariables", "SoundManager" })
            if (host.FindAny(root) is { } go) all.AddRange(ArtFiles.Tree(go));
        return all;
    }

    [Fact]
    public void The_scene_list_keeps_the_fixed_positions()
    {
        var scenes = GameSetup.CreateScenes();
        Assert.Equal(1, scenes.IndexOf("MainScene"));
        Assert.Equal(2, scenes.IndexOf("CharacterSelect"));
        Assert.Equal(3, scenes.IndexOf("Level"));
        // These scenes may stand in any order among themselves, as long as they come after the
        // three fixed ones.
        foreach (var other in new[] { "Splash", "MapScene", "Loading" }) Assert.True(scenes.IndexOf(other) > 3, other);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_runs_and_uses_only_drawn_sprites(string scene)
    {
        var host = GameRun.StartIn(scene);
        Assert.Equal(scene, SceneManager.ActiveSceneName);

        var sprites = ArtFiles.SpritesNamedBy(Everything(host));
        var sounds = GameRun.Sounds;
        // The sound icons are added by hand, so their art is checked whichever roots Everything
        // found in the scene.
        foreach (var s in new[] { sounds.musicOffImageHolder, sounds.musicOffSprite, sounds.musicOnImageHolder, sounds.musicOnSprite })
            sprites.Add(s!.Name);

        var missing = sprites.Where(s => !ArtFiles.Exists(s)).ToList();
        Assert.True(missing.Count == 0, $"{scene} uses sprites without art: {string.Join(", ", missing)}");
        Assert.True(host.DrawList.Count > 0, "the scene draws something");

        host.RunSeconds(1f); // and it runs (the start-up scene and the splash then move on by themselves)
    }

    [Fact]
    public void Every_source_of_the_sound_manager_has_its_own_clip()
    {
        GameRun.Start();
        // Reflection picks up each public AudioSource field except gameplayMusic, so a new source
        // joins the test without being listed here.
        var sources = typeof(SoundManager).GetFields()
            .Where(f => f.FieldType == typeof(Ouchie.Platform.Audio.AudioSource) && f.Name != "gameplayMusic")
            .Select(f => (Ouchie.Platform.Audio.AudioSource?)f.GetValue(GameRun.Sounds))
            .ToList();

        // The number pins how many fields the filter finds. A new source field means raising it
        // here and in the distinct-name check below, which catches two sources sharing one clip.
        Assert.Equal(36, sources.Count);
        // The pattern fails for a missing source, a missing clip and a clip of zero length alike.
        Assert.All(sources, s => Assert.True(s?.Clip is { Length: > 0f }, s?.Name));
        Assert.Equal(36, sources.Select(s => s!.Clip!.Name).Distinct().Count());
        Assert.True(GameRun.Sounds.menuMusic!.Loop);
    }

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void Every_menu_scene_has_a_curtain_that_covers_within_two_seconds_and_uncovers_within_one(string scene)
    {
        var host = GameRun.StartIn(scene);
        var menu = host.Menu();
        var curtain = menu.loadingHolder!.Transform.GetChild(0).GameObject;
        var animator = curtain.GetComponent<Animator>()!;
        var rect = curtain.RectTransform!;
        Assert.True(rect.AnchoredPosition.Y >= 1280f, "the curtain waits off the screen");
        Assert.Same(menu.loadingHolder, host.Canvas(menu.loadingHolder.Name));
        Assert.Equal(menu.Transform.ChildCount - 1, menu.loadingHolder.Transform.SiblingIndex); // drawn over everything

        animator.Play(MenuManager.LoadingArrivingState);
        host.RunSeconds(MenuManager.ArrivingSeconds);
        // The position is read right when ArrivingSeconds have passed and must be exactly zero, so
        // an arriving clip longer than that constant fails.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        animator.Play(MenuManager.LoadingDepartingState);
        host.RunSeconds(MenuManager.DepartingSeconds);
        Assert.True(rect.AnchoredPosition.Y >= 1280f, "the departing curtain has left the screen");
    }

    [Theory]
    [InlineData("MainScene", "PopUps/PopUpMessage")]
    [InlineData("MainScene", "PopUps/PopUpRate")]
    [InlineData("CharacterSelect", "PopUps/PopUpMessage")]
    [InlineData("Level", "PopUps/PopUpMessage")]
    [InlineData("MapScene", "PopUps/PopUpMessage")]
    public void Every_pop_up_opens_and_closes_within_its_times(string scene, string path)
    {
        var host = GameRun.StartIn(scene);
        var menu = host.Menu();
        var popUp = host.Canvas(path);
        // The scale is read from this child and not from the pop-up's root, since the child is
        // what grows to 1 and shrinks to 0.
        var body = popUp.Transform.Find("AnimationHolder")!;
        var animator = popUp.GetComponent<Animator>()!;

        menu.ShowPopUpMenu(popUp);
        host.RunSeconds(MenuManager.PopUpSeconds);
        Assert.Equal(PopUpAnimation.Open, animator.GetCurrentStateName());
        Assert.Equal(Vector3.One, body.LocalScale);

        menu.ClosePopUpMenu(popUp);
        // Stopping 0.05 seconds early demands that the closed state is reached before PopUpSeconds
        // are over, not just as they end.
        host.RunSeconds(MenuManager.PopUpSeconds - 0.05f);
        Assert.Equal(PopUpAnimation.Closed, animator.GetCurrentStateName());
        Assert.Equal(0f, body.LocalScale.X);
    }

    [Fact]
    public void The_quick_pop_up_closes_within_the_nail_panel_delay()
    {
        var host = GameRun.StartIn("Level");
        var menu = host.Menu();
        // The pop-up is put together by hand from an Animator with the quick controller, a Menu
        // and an AnimationHolder child, so the timing is tested without opening a real nail panel.
        var popUp = new GameObject("NailPanel1", host.Canvas("PopUps").Transform, rect: true);
        popUp.AddComponent<Animator>().Controller = PopUpAnimation.QuickController;
        popUp.AddComponent<Menu>();
        new GameObject("AnimationHolder", popUp.Transform, rect: true);
        var animator = popUp.GetComponent<Animator>()!;

        menu.ShowPopUpMenu(popUp);
        host.RunSeconds(1.3f);
        menu.ClosePopUpMenu(popUp);
        // The margin is 0.04 seconds here: the quick closing clip must be done before the nail
        // panel's delay runs out.
        host.RunSeconds(MenuManager.NailPanelCloseSeconds - 0.04f);

        Assert.Equal(PopUpAnimation.Closed, animator.GetCurrentStateName());
    }

    [Fact]
    public void The_rating_pop_up_has_five_star_buttons_with_their_stars_off()
    {
        var host = GameRun.StartIn("MainScene");
        for (var n = 1; n <= 5; n++)
        {
            var star = host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{n}/Star{n}");
            // ActiveSelf asks about the star's own switch; ActiveInHierarchy would also be false
            // merely because a parent is inactive.
            Assert.False(star.ActiveSelf, $"Star{n} starts switched off");
            Assert.NotNull(star.GetComponent<Image>());
            // The button sits on the star's background, which can be tapped while the star itself
            // is switched off.
            Assert.NotNull(star.Transform.Parent!.GameObject.GetComponent<Button>());
        }
    }

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void Every_button_of_a_menu_scene_reacts_to_a_tap(string scene)
    {
        var host = GameRun.StartIn(scene);
        host.RunSeconds(1f);
        // the carousel's patients beyond the screen's edge come into reach by scrolling, not by a tap
        var buttons = Everything(host).Where(go => go.ActiveInHierarchy && go.GetComponent<Button>() != null && OnScreen(host, go)).ToList();
        // Without this, a scene in which no button was found would pass the loop below unchecked.
        Assert.NotEmpty(buttons);
        foreach (var go in buttons)
        {
            // The ray is cast at the button's own screen point. A hit on a child, such as a label
            // or icon, counts as the button; anything else lies over it.
            var hit = host.Engine.Canvases.Raycast(host.ScreenPointOf(go));
            Assert.True(hit != null && (hit == go || hit.Transform.IsChildOf(go.Transform)), $"{go.Path} is covered by {hit?.Path ?? "nothing"}");
        }
    }

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void Every_title_on_a_ribbon_shrinks_to_fit_rather_than_breaking_off_it(string scene)
    {
        var host = GameRun.StartIn(scene);
        // The "or" belongs to the name pattern, so the Text condition holds for both parent names.
        // A scene without such titles passes.
        var titles = Everything(host)
            .Where(go => go.GetComponent<Text>() != null && go.Transform.Parent?.GameObject.Name is "TitleBanner" or "HeaderHolder")
            .ToList();
        foreach (var go in titles)
            Assert.True(go.GetComponent<Text>()!.ShrinkToFit, $"{go.Path} may break onto a second line off its ribbon");
    }

    private static bool OnScreen(HeadlessHost host, GameObject go)
    {
        // One point decides: a button whose point lies beyond the edge is left out even if part of
        // it shows, and a point right on the edge counts as inside.
        var p = host.ScreenPointOf(go);
        return p.X >= 0 && p.Y >= 0 && p.X <= host.Engine.ScreenWidth && p.Y <= host.Engine.ScreenHeight;
    }
}
