/*
 * Checks how MenuManager opens, fills and closes pop-ups, on a headless host whose clock the tests
 * advance. A pop-up goes through opening, fully open, closing and hidden, and popupOpened stays
 * set from the first to the end of the closing, which keeps a second pop-up out. StartIn and
 * AddPopUp supply the pop-up: the scene's own where it exists, else a plain one. Timings are
 * checked from both sides, shortly before and shortly after the expected moment.
 */
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using System.Numerics;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

[Collection("Runtime")]
public sealed class PopUpTests
{
    /// <summary>
    /// Reads the text of a label on the scene's canvas; the object at the path must carry a Text
    /// component.
    /// </summary>
    private static string Label(HeadlessHost host, string path) => host.Canvas(path).GetComponent<Text>()!.Value;

    /// <summary>A pop-up like the treatment scene's tool pop-ups, with its panel and state machine.</summary>
    /// <summary>
    /// The game started in <paramref name="scene"/>; a treatment room is that of the first patient whose tools own the
    /// pop-up <paramref name="popUpName"/>, when one does (a room builds only its patient's tools and their pop-ups).
    /// </summary>
    private static HeadlessHost StartIn(string scene, string? popUpName)
    {
        // Each patient needs a newly started game, because the choice must be set before the room
        // loads and decides which pop-ups are built. The search stops at the first room that has
        // the pop-up.
        if (scene == SceneNames.Level && popUpName != null)
            for (var patient = 0; patient < PatientTable.Count; patient++)
            {
                var host = GameRun.Start();
                GlobalVariables.selectedCharacterIndex = patient;
                host.Load(scene);
                if (host.FindAny("Canvas/PopUps/" + popUpName) != null) return host;
            }
        // Reached for other scenes, without a name, or when no patient's room has the pop-up;
        // AddPopUp then builds a plain one.
        return GameRun.StartIn(scene);
    }

    /// <summary>The scene's own pop-up of that name, as its content made it; else a plain one added to the scene.</summary>
    private static GameObject AddPopUp(HeadlessHost host, string name)
    {
        // The scene's own pop-up comes first, since it carries its own field values, such as its
        // closing time, which a plain one would lack.
        if (host.FindAny("Canvas/PopUps/" + name) is { } own) return own;
        var popUp = new GameObject(name, host.Canvas("PopUps").Transform, rect: true);
        popUp.AddComponent<Ouchie.Platform.Animation.Animator>().Controller = PopUpAnimation.Controller;
        popUp.AddComponent<Menu>();
        // Hidden at first, as a pop-up is before it is shown, so ActiveSelf tells whether the menu
        // opened it.
        popUp.SetActive(false);
        return popUp;
    }

    [Fact]
    public void Only_one_pop_up_opens_at_a_time_and_it_is_fully_open_after_its_opening_time()
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();
        var message = host.Canvas("PopUps/PopUpMessage");
        var rate = host.Canvas("PopUps/PopUpRate");

        menu.ShowPopUpMenu(message);
        // Asked for while the first is still opening; it must be refused, leaving currentPopUpMenu
        // on the first.
        menu.ShowPopUpMenu(rate);

        Assert.True(message.ActiveSelf);
        Assert.False(rate.ActiveSelf);
        Assert.Same(message.GetComponent<Menu>(), menu.currentPopUpMenu);
        Assert.True(menu.popupOpened);

        // Together with the next run this brackets the opening time: not yet fully open at 1.15 s,
        // fully open at 1.25 s.
        host.RunSeconds(1.15f);
        Assert.False(menu.popupFullyOpened);
        host.RunSeconds(0.1f);
        Assert.True(menu.popupFullyOpened);

        // Tried again with the first pop-up fully open, since refusal must not depend on the
        // opening phase.
        menu.ShowPopUpMenu(rate);
        Assert.False(rate.ActiveSelf);
    }

    // The card's pictures get their textures at the size they rest at; as it pops up, none is shown so much larger
    // (8 % on a side) that it is drawn again from its art, and none is a picture stretched out of its shape.
    [Fact]
    public void The_rating_card_pops_up_drawn_with_the_pictures_it_rests_with()
    {
        var host = GameRun.StartIn("MainScene");
        var rate = host.Canvas("PopUps/PopUpRate");
        // The largest size at which each object's sprite is drawn in any of the 60 frames.
        var widest = new Dictionary<GameObject, float>();
        host.Menu().ShowPopUpMenu(rate);
        for (var frame = 0; frame < 60; frame++)
        {
            host.Frame();
            foreach (var (source, side) in SpritesOf(host, rate))
                widest[source] = MathF.Max(widest.GetValueOrDefault(source), side);
        }
        // Sizes in the last frame count as the resting ones. ToDictionary throws on a repeated
        // key, so each object may draw just one sprite here.
        var resting = SpritesOf(host, rate).ToDictionary(s => s.Source, s => s.Side);

        Assert.NotEmpty(resting);
        // The ratio cannot fall below 1, because the resting frame is among those measured. A
        // sprite that rests at 300 and peaks at 318 gives 1.06 and passes; 1.075 keeps just under
        // the 8 % limit.
        Assert.All(resting, s => Assert.InRange(widest[s.Key] / s.Value, 1f, 1.075f));
        Assert.DoesNotContain(host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Sprite && c.Sprite == SpriteNames.White
            && c.Source!.Transform.IsChildOf(rate.Transform));
    }

    /// <summary>
    /// Measures a sprite as the sum of two adjacent edges, so 30 by 40 gives 70. Using corner
    /// distances keeps the measure the same when the sprite is rotated.
    /// </summary>
    private static List<(GameObject Source, float Side)> SpritesOf(HeadlessHost host, GameObject popUp)
    {
        var sprites = new List<(GameObject, float)>();
        foreach (var c in host.DrawList.Items)
            if (c.Kind == DrawKind.Sprite && c.Source is { } source && source.Transform.IsChildOf(popUp.Transform))
                sprites.Add((source, Vector2.Distance(c.C0, c.C1) + Vector2.Distance(c.C1, c.C2)));
        return sprites;
    }

    [Fact]
    public void A_tap_on_the_play_button_right_after_a_pop_up_closed_is_not_swallowed_by_its_fading_shade()
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();
        var message = host.Canvas("PopUps/PopUpMessage");
        menu.ShowPopUpMenu(message);
        host.RunSeconds(1.3f);
        host.Tap(host.Canvas("PopUps/PopUpMessage/AnimationHolder/Body/OkButton"));

        host.RunSeconds(0.6f);
        // Makes sure the tap below lands during the closing; after it, the shade could no longer
        // be in the way and the test would prove nothing.
        Assert.True(message.ActiveSelf, "the pop-up is still closing");
        host.Tap(host.Canvas("MainMenu/PlayButton"));
        host.RunFrames(3);

        Assert.Equal(SceneNames.CharacterSelect, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Each delay is checked 0.05 s before and 0.05 s after its end: for 1.2 s the pop-up is still
    /// active at 1.15 s and gone at 1.25 s.
    /// </summary>
    [Theory]
    [InlineData("NailPanel1", 0.2f)]
    [InlineData("NailPanel2", 0.2f)]
    [InlineData("BonesPanel", 1.2f)]
    [InlineData("HammerPopup", 1.2f)]
    [InlineData("PopUpMessage", 1.2f)]
    public void A_pop_up_hides_after_its_close_delay(string name, float delay)
    {
        var host = StartIn("Level", name);
        var menu = host.Menu();
        var popUp = name == "PopUpMessage" ? host.Canvas("PopUps/PopUpMessage") : AddPopUp(host, name);
        menu.ShowPopUpMenu(popUp);
        host.RunSeconds(1.5f);

        menu.ClosePopUpMenu(popUp);
        Assert.True(host.HasLine("ClosePopUpMenu"));
        // IsOpen drops at once, while popupOpened holds until the pop-up is hidden, so the menu
        // still counts as occupied during the closing.
        Assert.False(popUp.GetComponent<Menu>()!.IsOpen);
        host.RunSeconds(delay - 0.05f);
        Assert.True(popUp.ActiveSelf);
        Assert.True(menu.popupOpened);

        host.RunSeconds(0.1f);
        Assert.False(popUp.ActiveSelf);
        Assert.False(menu.popupOpened);
        Assert.False(menu.popupFullyOpened);
    }

    /// <summary>
    /// The second close comes 0.5 s after the first. If it ran a wait of its own, that wait would
    /// end 0.5 s after the first, when the pop-up may already be open again, and would hide it.
    /// </summary>
    [Fact]
    public void A_second_close_while_a_pop_up_closes_does_not_close_it_again_once_it_has_opened_anew()
    {
        var host = GameRun.StartIn("Level");
        var menu = host.Menu();
        var popUp = AddPopUp(host, "WoundPanel");
        menu.ShowPopUpMenu(popUp);
        host.RunSeconds(1.5f);
        menu.ClosePopUpMenu(popUp);
        host.RunSeconds(0.5f);
        menu.ClosePopUpMenu(popUp); // a second tap on its close button
        host.RunSeconds(0.8f);
        Assert.False(popUp.ActiveSelf);

        // ShowPopUpMenu returns whether it opened the pop-up, so the first close must have freed
        // the menu by now.
        Assert.True(menu.ShowPopUpMenu(popUp));
        host.RunSeconds(1.5f); // past the time the second close would have ended
        Assert.True(popUp.ActiveSelf);
        Assert.True(menu.popupOpened && menu.popupFullyOpened);
    }

    /// <summary>
    /// Writing the labels and opening are separate steps: the open rating pop-up blocks only the
    /// opening.
    /// </summary>
    [Fact]
    public void A_message_for_a_scene_with_a_pop_up_open_changes_the_labels_but_does_not_open()
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();
        menu.ShowPopUpMenu(host.Canvas("PopUps/PopUpRate"));

        menu.ShowPopUpMessage("Oops", "Try again");

        Assert.Equal("Oops", Label(host, MenuManager.MessageTitlePath));
        Assert.Equal("Try again", Label(host, MenuManager.MessageTextPath));
        Assert.False(host.Canvas("PopUps/PopUpMessage").ActiveSelf);
    }

    /// <summary>
    /// Each row holds an operation, its call, whether it opens the pop-up, and the title and text
    /// expected afterwards. The title-only operations do not open and leave the text empty; the
    /// message-only ones open and leave the title reading "Hello!".
    /// </summary>
    public static TheoryData<string, Action<MenuManager>, bool, string, string> ShowOperations => new()
    {
        { "ShowPopUpMessage", m => m.ShowPopUpMessage("T", "M"), true, "T", "M" },
        { "ShowPopUpDialog", m => m.ShowPopUpDialog("T", "M"), true, "T", "M" },
        { "ShowPopUpMessageTitleText", m => m.ShowPopUpMessageTitleText("T"), false, "T", "" },
        { "ShowPopUpDialogTitleText", m => m.ShowPopUpDialogTitleText("T"), false, "T", "" },
        { "ShowPopUpMessageCustomMessageText", m => m.ShowPopUpMessageCustomMessageText("M"), true, "Hello!", "M" },
        { "ShowPopUpDialogCustomMessageText", m => m.ShowPopUpDialogCustomMessageText("M"), true, "Hello!", "M" },
    };

    [Theory]
    [MemberData(nameof(ShowOperations))]
    public void Each_show_operation_sets_its_labels_and_opens_or_not(string operation, Action<MenuManager> show, bool opens, string title, string text)
    {
        var host = GameRun.StartIn("MainScene");

        show(host.Menu());

        // Names the operation in the failure message, as the delegate alone would not tell which
        // row failed.
        Assert.True(opens == host.Canvas("PopUps/PopUpMessage").ActiveSelf, $"{operation} should {(opens ? "" : "not ")}open the pop-up");
        Assert.Equal(title, Label(host, MenuManager.MessageTitlePath));
        Assert.Equal(text, Label(host, MenuManager.MessageTextPath));
    }

    /// <summary>
    /// The title-only call prepares the pop-up and the message call opens it; the second must not
    /// overwrite the title set by the first.
    /// </summary>
    [Fact]
    public void A_title_then_a_message_opens_the_pop_up_with_both()
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();

        menu.ShowPopUpMessageTitleText("Well done");
        menu.ShowPopUpMessageCustomMessageText("All better!");
        host.RunSeconds(1.3f);

        Assert.True(menu.popupFullyOpened);
        Assert.Equal("Well done", Label(host, MenuManager.MessageTitlePath));
        Assert.Equal("All better!", Label(host, MenuManager.MessageTextPath));
    }

    [Fact]
    public void ShowMessage_only_writes_the_log()
    {
        var host = GameRun.StartIn("MainScene");
        host.Menu().ShowMessage("just a note");

        Assert.True(host.HasLine("just a note"));
        Assert.False(host.Canvas("PopUps/PopUpMessage").ActiveSelf);
    }

    /// <summary>
    /// Without a pop-up, the key leads from character selection to the main menu and changes no
    /// scene elsewhere. With one open, the scene stays, and the pop-up closes only if it is fully
    /// open and of the kind that closes on the key: HammerPopup goes after 1.5 s but stays at 0.6
    /// s.
    /// </summary>
    [Theory]
    // scene, pop-up shown (null: none), seconds since it was shown, expected: scene afterwards, pop-up still open
    [InlineData("CharacterSelect", null, 0f, "MainScene", false)]
    [InlineData("CharacterSelect", "PopUpMessage", 1.5f, "CharacterSelect", true)]
    [InlineData("MainScene", null, 0f, "MainScene", false)]
    [InlineData("Level", null, 0f, "Level", false)]
    [InlineData("Level", "HammerPopup", 1.5f, "Level", false)]
    [InlineData("Level", "PlastersPopup", 1.5f, "Level", false)]
    [InlineData("Level", "ThermometersPopup", 1.5f, "Level", false)]
    [InlineData("Level", "HammerPopup", 0.6f, "Level", true)] // still opening
    [InlineData("Level", "PopUpMessage", 1.5f, "Level", true)] // not a tool pop-up
    public void The_back_key(string scene, string? popUpName, float openFor, string sceneAfter, bool stillOpen)
    {
        var host = StartIn(scene, popUpName);
        var menu = host.Menu();
        var menuBefore = menu;
        GameObject? popUp = null;
        if (popUpName != null)
        {
            popUp = popUpName == "PopUpMessage" ? host.Canvas("PopUps/PopUpMessage") : AddPopUp(host, popUpName);
            menu.ShowPopUpMenu(popUp);
            host.RunSeconds(openFor);
        }

        host.PressBack();
        host.Frame();
        // the main menu opens at once, without the arriving curtain
        Assert.Equal(sceneAfter, SceneManager.ActiveSceneName);
        // Longer than the 1.2 s closing time, so a pop-up still active afterwards was not closed
        // by the key.
        host.RunSeconds(1.3f);

        // The same menu object shows that the scene was not loaded again, which its name alone
        // could not tell.
        if (sceneAfter == scene) Assert.Same(menuBefore, host.Menu());
        if (popUp != null) Assert.Equal(stillOpen, popUp.ActiveSelf);
    }

    /// <summary>
    /// HammerPopup is built here with closesOnBackKey false and must stay open, though the
    /// treatment room's pop-up of that name closes on the key.
    /// </summary>
    [Theory]
    // a pop-up's name means nothing to the shell: its own fields say whether the back key closes it and how long its close takes
    [InlineData("HammerPopup", false, 1.2f)]
    [InlineData("AnyPanel", true, 1.2f)]
    [InlineData("NailPanel1", false, 0.5f)]
    [InlineData("QuickOne", true, 0.2f)]
    public void A_pop_up_closes_on_the_back_key_and_in_the_time_its_own_fields_say(string name, bool closesOnBackKey, float closeSeconds)
    {
        var host = GameRun.StartIn("MainScene");
        var menu = host.Menu();
        var popUp = new GameObject(name, host.Canvas("PopUps").Transform, rect: true);
        popUp.AddComponent<Ouchie.Platform.Animation.Animator>().Controller = PopUpAnimation.Controller;
        var panel = popUp.AddComponent<Menu>();
        panel.closesOnBackKey = closesOnBackKey;
        panel.closeSeconds = closeSeconds;
        menu.ShowPopUpMenu(popUp);
        host.RunSeconds(1.5f);

        host.PressBack();
        host.Frame();
        Assert.Equal(closesOnBackKey, !panel.IsOpen);
        // When the key is ignored, the pop-up is closed by call, so the closing time is measured
        // in both cases. After the key, one frame of it has already passed, which the 0.05 s
        // margin has to cover.
        if (!closesOnBackKey) menu.ClosePopUpMenu(popUp);
        host.RunSeconds(closeSeconds - 0.05f);
        Assert.True(popUp.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(popUp.ActiveSelf);
        Assert.False(menu.popupOpened);
    }
}
