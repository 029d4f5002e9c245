/*
 * Checks how the player moves between scenes: which scene follows a button, the back key or a
 * direct load, how long the curtain holds it back, and what a starting scene does with its panels.
 * The tests boot a game on a headless host, act through the menu object or a simulated tap, step
 * time forward and then read the active scene, the curtain and the log. Flags in GlobalVariables
 * carry the choice of curtain from one scene to the next, so a test that sets them does so before
 * the scene that reads them loads.
 */
using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// GlobalVariables, SceneManager and SoundManager hold static state that parallel tests would
/// overwrite for each other.
/// </summary>
[Collection("Runtime")]
public sealed class NavigationTests
{
    /// <summary>
    /// Looked up anew on each call, because a scene change builds new objects and a kept reference
    /// could describe the previous scene's curtain.
    /// </summary>
    private static CanvasGroup CurtainGroup(HeadlessHost host) => host.Canvas("LoadingHolder").GetComponent<CanvasGroup>()!;

    private static string? CurtainState(HeadlessHost host) =>
        host.Canvas("LoadingHolder/LoadingAnimation").GetComponent<Animator>()!.GetCurrentStateName();

    [Theory]
    // from, action, expected scene, seconds before it loads, flag afterwards, departing curtain there
    [InlineData("MainScene", "Play", "CharacterSelect", 0f, false, false)]
    [InlineData("CharacterSelect", "Back", "MainScene", 0f, false, false)]
    [InlineData("CharacterSelect", "LoadScene", "MainScene", 0f, false, false)]
    [InlineData("CharacterSelect", "Home", "MainScene", 2f, true, true)]
    [InlineData("Level", "Home", "CharacterSelect", 2f, true, true)]
    [InlineData("MainScene", "Home", "MainScene", 0f, true, false)] // nothing loads, the flag stays set
    public void Scene_changes_set_the_departing_curtain_of_the_next_scene(
        string from, string action, string expected, float delay, bool flag, bool departs)
    {
        var host = GameRun.StartIn(from);
        GlobalVariables.playLoadingDepart = !flag; // so that each row proves the action writes it
        var menu = host.Menu();

        switch (action)
        {
            case "Play": menu.PlayButtonPressed(); break;
            case "Home": menu.HomeButtonPressed(); break;
            case "LoadScene": menu.LoadScene("MainScene"); break;
            case "Back": host.PressBack(); break;
        }

        if (delay > 0f)
        {
            Assert.True(CurtainGroup(host).BlocksRaycasts, "the arriving curtain blocks input");
            Assert.Equal("LoadingArriving", CurtainState(host));
            // The load is pinned between two moments: at 1.9 s the old menu must still be there,
            // and 0.15 s later, at 2.05 s, the new one.
            host.RunSeconds(delay - 0.1f);
            Assert.Same(menu, host.Menu());
        }
        host.RunSeconds(0.15f);
        // Compares the menu object as well as the scene name, since a reload of MainScene from
        // MainScene would keep the name but build a new menu.
        if (expected == from) Assert.Same(menu, host.Menu());
        else Assert.NotSame(menu, host.Menu());
        Assert.Equal(expected, SceneManager.ActiveSceneName);

        Assert.Equal(flag, GlobalVariables.playLoadingDepart);
        if (expected != from)
        {
            Assert.Equal(departs, CurtainGroup(host).BlocksRaycasts);
            Assert.Equal(departs ? "LoadingDeparting" : "Hidden", CurtainState(host));
        }
    }

    [Theory]
    [InlineData("CharacterSelect", "SelectMenu/HomeButton", "MainScene")]
    [InlineData("Level", "LevelMenu/HomeButton", "CharacterSelect")]
    [InlineData("MapScene", "BackButton", "MainScene")]
    [InlineData("Loading", "BackButton", "MainScene")]
    public void The_home_button_leads_back_behind_the_curtain(string scene, string button, string target)
    {
        var host = GameRun.StartIn(scene);

        host.Tap(host.Canvas(button));
        // Brackets the same 2 s wait for real taps: no change at 1.8 s, changed at 2.1 s, when the
        // new curtain is still departing.
        host.RunSeconds(1.8f);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        host.RunSeconds(0.3f);

        Assert.Equal(target, SceneManager.ActiveSceneName);
        Assert.Equal("LoadingDeparting", CurtainState(host));
    }

    [Fact]
    public void The_curtain_blocks_every_button_while_it_arrives_and_departs()
    {
        var host = GameRun.StartIn("CharacterSelect");
        host.Tap(host.Canvas("SelectMenu/HomeButton"));

        host.RunSeconds(1f);
        // One second in, the arriving curtain covers the button; had the tap got through, soundOn
        // would have dropped from 1 to 0.
        host.Tap(host.Canvas("SelectMenu/SoundButton"));
        Assert.Equal(1, SoundManager.soundOn);

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "MainScene", 1.5f));
        host.RunSeconds(0.5f);
        host.Tap(host.Canvas("MainMenu/SoundButton"));
        Assert.Equal(1, SoundManager.soundOn);

        // 1.1 s after the load the curtain has let go. This last tap has to work, or the two
        // ignored ones could just have missed their buttons.
        host.RunSeconds(0.6f);
        host.Tap(host.Canvas("MainMenu/SoundButton"));
        Assert.Equal(0, SoundManager.soundOn);
    }

    [Fact]
    public void A_pending_unlock_keeps_the_input_blocked_after_the_departing_curtain()
    {
        var host = GameRun.Start();
        GlobalVariables.playLoadingDepart = true;
        GlobalVariables.playCharacterUnlockAnimation = true;

        host.Load("CharacterSelect");
        // The test above shows taps passing 1.1 s after a load, so a block that lasts to 1.5 s
        // comes from the pending unlock.
        host.RunSeconds(1.5f);

        Assert.True(CurtainGroup(host).BlocksRaycasts);
    }

    [Theory]
    [InlineData(false, "", "Can't load scene: Level name to set")]
    [InlineData(true, "", "Can't load scene: Level name to set")]
    [InlineData(false, "NoSuchScene", "Can't load scene: ")]
    [InlineData(true, "NoSuchScene", "Can't load scene: ")]
    public void A_scene_change_that_cannot_happen_is_logged_and_the_player_stays(bool background, string name, string logged)
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();

        if (background) menu.LoadSceneAsync(name);
        else menu.LoadScene(name);
        // Gives a background load that wrongly started ten frames to replace the menu before it is
        // compared.
        host.RunFrames(10);

        Assert.Same(menu, host.Menu());
        Assert.Contains(host.Log.Lines, l => l.StartsWith("Info: " + logged, StringComparison.Ordinal) && (name == "" || l.Contains(name)));
    }

    [Fact]
    public void Scene_start_shows_the_panel_finds_the_rating_pop_up_and_switches_objects_off_except_on_the_map()
    {
        var host = GameRun.Start();
        // Loads directly and steps single frames, because the first frame builds the scene and the
        // second starts it; changes made in between are what the start finds.
        SceneManager.LoadScene("MapScene");
        host.Frame(); // built, not started yet
        var mapPanel = new GameObject("MapPanel", host.Find("Canvas")!.Transform, rect: true);
        host.Menu().currentMenu = mapPanel.AddComponent<Menu>();
        mapPanel.SetActive(false);
        host.Frame(); // the map starts and opens no panel
        Assert.False(mapPanel.ActiveSelf);

        SceneManager.LoadScene("MainScene");
        host.Frame();
        var menu = host.Menu();
        var mascot = host.Canvas("MainMenu/Mascot");
        menu.disabledObjects = [mascot];
        host.Frame(); // the scene starts

        var panel = host.Canvas("MainMenu").GetComponent<Menu>()!;
        Assert.Same(panel, menu.currentMenu);
        Assert.True(panel.IsOpen);
        Assert.True(host.HasLine("ShowMwnu   MainMenu"));
        Assert.Same(host.Canvas("PopUps/PopUpRate"), menu.ratePopUp);
        Assert.False(mascot.ActiveSelf);
        Assert.False(menu.popupOpened || menu.popupFullyOpened);
    }

    [Fact]
    public void A_panel_shown_replaces_the_current_one_fills_its_parent_and_closes_without_changing_it()
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();
        var main = host.Canvas("MainMenu");
        var other = new GameObject("OtherMenu", host.Find("Canvas")!.Transform, rect: true);
        other.SetActive(false);
        // Offsets other than zero, so that the zeros read later prove that ShowMenu stretched the
        // panel over its parent.
        other.RectTransform!.OffsetMin = new Vector2(10, 20);
        other.RectTransform.OffsetMax = new Vector2(-30, -40);
        other.AddComponent<Animator>().Controller = PanelAnimation.Controller;
        var panel = other.AddComponent<Menu>(); // created when first shown

        menu.ShowMenu(other);
        Assert.Same(panel, menu.currentMenu);
        Assert.True(panel.IsOpen);
        Assert.False(main.ActiveSelf);
        Assert.Equal(Vector2.Zero, other.RectTransform.OffsetMin);
        Assert.Equal(Vector2.Zero, other.RectTransform.OffsetMax);
        Assert.True(host.HasLine("ShowMwnu   OtherMenu"));

        menu.CloseMenu(other);
        Assert.False(other.ActiveSelf);
        Assert.False(panel.IsOpen);
        Assert.Same(panel, menu.currentMenu);
        Assert.True(host.HasLine("CloseMenu"));

        // A null argument must be tolerated and still leave its log line.
        menu.DisableObject(null);
        Assert.True(host.HasLine("Disable Object"));
    }
}
