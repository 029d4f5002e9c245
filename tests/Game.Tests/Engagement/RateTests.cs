/*
 * Checks when the rating prompt opens, what each way of leaving it stores, and how the link to the
 * store page is built and recognised. The prompt depends on three things at menu start: the stored
 * number of starts, the weekday and AlreadyRated. The splash raises the count, and opening the
 * prompt sets it back to 0. Four or five stars lead to the grown-ups gate, and only its right
 * answer opens the store page. The last two tests call StoreLink directly and need no host.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

[Collection("Runtime")]
public sealed class RateTests
{
    /// <summary>
    /// Two neighbouring days at the same hour, so that the weekday is what makes the difference
    /// between the cases.
    /// </summary>
    private static readonly DateTime Monday = new(2027, 3, 15, 10, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Sunday = new(2027, 3, 14, 10, 0, 0, DateTimeKind.Local);

    private static HeadlessHost OpenMenu(MemorySettingsStore settings, DateTime day)
    {
        var host = GameRun.Start(settings, now: day);
        host.Load("MainScene");
        return host;
    }

    private static GameObject RatePopUp(HeadlessHost host) => host.Canvas("PopUps/PopUpRate");

    private static GrownUpsGate Gate(HeadlessHost host) => host.Canvas("PopUps/PopUpGate").Get<GrownUpsGate>();

    [Theory]
    // day, stored count, already answered, pop-up opens, count stored afterwards
    [InlineData("Monday", 6, 0, true, 0)]
    [InlineData("Monday", 7, 0, true, 0)] // a Sunday passed over the sixth start
    [InlineData("Monday", 5, 0, false, 5)]
    [InlineData("Sunday", 6, 0, false, 6)]
    [InlineData("Monday", 6, 1, false, 6)]
    public void The_prompt_opens_on_the_sixth_start_never_on_a_sunday_and_never_once_answered(
        string day, int count, int answered, bool opens, int countAfter)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, count);
        // For 0 the key is left out, as for a player who has not yet answered.
        if (answered != 0) settings.SetInt(StoredKeys.AlreadyRated, answered);

        var host = OpenMenu(settings, day == "Sunday" ? Sunday : Monday);

        Assert.Equal(opens, RatePopUp(host).ActiveSelf);
        Assert.Equal(countAfter, settings.GetInt(StoredKeys.AppStartedNumber));
        // The log line tells why a prompt stayed shut. On a Sunday or after an answer the count is
        // not even logged; with 5 starts on a Monday it is logged but is too low.
        Assert.Equal(day != "Sunday" && answered == 0, host.HasLine("appStartedNumber " + count));
        // opened at scene start, it still counts as open: nothing else opens over it
        Assert.Equal(opens, host.Menu().popupOpened);
        host.Menu().ShowPopUpMessage("Hi", "there");
        // This binds only the rows where the prompt opens: there the message must stay shut. In
        // the other rows it may open.
        Assert.False(host.Canvas("PopUps/PopUpMessage").ActiveSelf && opens);
    }

    [Fact]
    public void The_seventh_start_after_a_prompt_counts_one()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 5);
        var host = GameRun.Start(settings, now: Monday);

        // No scene is loaded by hand, so the game passes through the splash, which takes the count
        // from 5 to 6 before the menu looks at it.
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "MainScene", 10f));
        host.Frame();
        Assert.True(RatePopUp(host).ActiveSelf, "the splash made it the sixth start");
        Assert.Equal(0, settings.GetInt(StoredKeys.AppStartedNumber));

        // Loading the splash alone is enough to count a start: the 0 left by the prompt becomes 1.
        GameRun.Start(settings, now: Monday).Load("Splash");
        Assert.Equal(1, settings.GetInt(StoredKeys.AppStartedNumber));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_star_lights_the_stars_up_to_it_ends_the_prompting_and_four_or_five_ask_the_gate(int stars, bool asksGate)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);

        host.Tap(host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{stars}"));

        // Each star is checked, lit or not: with 3 stars, 1 to 3 are on and 4 and 5 are off.
        for (var n = 1; n <= 5; n++)
            Assert.Equal(n <= stars, host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{n}/Star{n}").ActiveSelf);
        Assert.Equal(1, settings.GetInt(StoredKeys.AlreadyRated));
        Assert.Equal(asksGate, Gate(host).IsOpen);
        Assert.Empty(host.OpenedUrls); // the gate comes first

        // The prompt stays for about half a second so the stars can be seen: still open after 0.45
        // s, closed after 0.55 s.
        host.RunSeconds(0.45f);
        Assert.True(RatePopUp(host).GetComponent<Ouchie.Game.Shell.Menu>()!.IsOpen);
        host.RunSeconds(0.1f);
        Assert.False(RatePopUp(host).GetComponent<Ouchie.Game.Shell.Menu>()!.IsOpen);
        Assert.True(host.HasLine("ClosePopUpMenu"));
        // IsOpen turns false when the pop-up starts to leave, but its object stays active until it
        // is gone, hence the further wait.
        host.RunSeconds(1.5f);
        Assert.False(RatePopUp(host).ActiveSelf);
        // The gate must outlast the pop-up that asked for it, since the answer may come long after
        // the stars have left.
        Assert.Equal(asksGate, Gate(host).IsOpen);

        if (asksGate)
        {
            Gate(host).Answer(Gate(host).rightAnswer);
            Assert.Equal([StoreLink.ForPackage(GlobalVariables.applicationID)!], host.OpenedUrls);
        }

        // answered for good: a later sixth start asks nothing
        settings.SetInt(StoredKeys.AppStartedNumber, 12);
        // The count is twice what the prompt needs, so AlreadyRated alone keeps it shut.
        var later = OpenMenu(settings, Monday);
        Assert.False(RatePopUp(later).ActiveSelf);
    }

    [Fact]
    public void A_second_star_is_ignored()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        var rate = RatePopUp(host).Get<Rate>();

        rate.RateClicked(5);
        // Closing the gate first means that an open gate at the end could only come from the
        // second star. Star 5 still being lit shows that the 2 did not redraw the row.
        Gate(host).Close();
        rate.RateClicked(2);
        host.RunSeconds(0.1f);

        Assert.True(host.Canvas("PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG5/Star5").ActiveSelf);
        Assert.False(Gate(host).IsOpen);
    }

    [Fact]
    public void No_thanks_ends_the_prompting_and_closing_without_an_answer_keeps_counting()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);

        // The close button stores no answer, so the prompt may come back once the count has
        // reached six again.
        host.Tap(host.Canvas("PopUps/PopUpRate/AnimationHolder/Body/CloseButton"));
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated));

        // Stands for six more starts, since opening the prompt had set the count to 0.
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);
        // Despite its name, LaterButton ends the prompting for good: it stores the same
        // AlreadyRated as a star does, but without asking the gate.
        host.Tap(host.Canvas("PopUps/PopUpRate/AnimationHolder/Body/LaterButton"));
        Assert.Equal(1, settings.GetInt(StoredKeys.AlreadyRated));
        host.RunSeconds(1.3f);
        Assert.False(RatePopUp(host).ActiveSelf);
        Assert.False(Gate(host).IsOpen);
    }

    /// <summary>
    /// Only the value of id is taken from the given address; the host and the other parameters are
    /// dropped. An address on example.org with x=1 and id=a%20b%26c therefore still gives a store
    /// link, with the escapes kept.
    /// </summary>
    [Theory]
    // the web address the scene gives, the link the pop-up opens (null: none)
    [InlineData("https://play.google.com/store/apps/details?id=clinic.ouchie.game", "https://play.google.com/store/apps/details?id=clinic.ouchie.game")]
    [InlineData("https://example.org/page?x=1&id=a%20b%26c", "https://play.google.com/store/apps/details?id=a%20b%26c")]
    [InlineData("https://play.google.com/store/apps/details", null)] // no "?"
    [InlineData("https://play.google.com/store/apps/details?ref=menu", null)] // names no package
    public void The_link_is_the_store_address_with_the_package_the_query_names(string webAddress, string? expected)
    {
        Assert.Equal(expected, StoreLink.FromWebAddress(webAddress));
    }

    /// <summary>
    /// Accepted is just the https address on the exact host with a filled id and nothing after it.
    /// A longer host that merely begins with the store's name, a second parameter, a fragment or an
    /// empty id is refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=clinic.ouchie.game", true)]
    [InlineData("https://play.google.com/store/apps/details?id=a%20b%26c", true)]
    [InlineData("http://play.google.com/store/apps/details?id=clinic.ouchie.game", false)]
    [InlineData("https://play.google.com.example.org/store/apps/details?id=x", false)]
    [InlineData("https://play.google.com/store/apps/details?id=x&y=1", false)]
    [InlineData("https://play.google.com/store/apps/details?id=x#top", false)]
    [InlineData("https://play.google.com/store/apps/details?id=", false)]
    [InlineData("https://example.org/", false)]
    public void Only_the_store_page_is_a_store_link(string link, bool accepted)
    {
        Assert.Equal(accepted, StoreLink.IsStorePage(link));
        // The package name is escaped, so that "/", "?", "=" and "#" stay part of the id and
        // cannot begin a new part of the address.
        Assert.Equal("https://play.google.com/store/apps/details?id=a%2Fb%3Fc%3Dd%23e", StoreLink.ForPackage("a/b?c=d#e"));
    }
}
