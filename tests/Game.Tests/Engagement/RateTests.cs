/*
 * Runs the game headless to check when the rating pop-up opens, what a star, the no-thanks button
 * or a plain close leaves behind, and how store links are built and recognised. A pop-up test
 * seeds a MemorySettingsStore, starts the game on a chosen day, works the card and the grown-ups'
 * gate, then reads back settings, log, opened addresses and active objects. Handing the same store
 * to a second start plays a later launch, because GameRun.Start resets the statics while the store
 * keeps its values. The StoreLink tests need no host.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

/// <summary>
/// GameRun.Start resets process-wide statics, and xUnit does not run the tests of one collection in
/// parallel with each other, so these tests have to stay in it.
/// </summary>
[Collection("Runtime")]
public sealed class RateTests
{
    private static readonly DateTime Monday = new(2027, 3, 15, 10, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Sunday = new(2027, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Loading MainScene directly skips the count the splash would add, so the menu sees the stored
    /// number just as the test seeded it. The day becomes the host's clock.
    /// </summary>
    private static HeadlessHost OpenMenu(MemorySettingsStore settings, DateTime day)
    {
        var host = GameRun.Start(settings, now: day);
        host.Load("MainScene");
        return host;
    }

    /// <summary>
    /// Canvas finds inactive objects too and throws on a wrong path, so a false ActiveSelf means a
    /// closed pop-up and not a missing one.
    /// </summary>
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
        if (answered != 0) settings.SetInt(StoredKeys.AlreadyRated, answered);

        var host = OpenMenu(settings, day == "Sunday" ? Sunday : Monday);

        Assert.Equal(opens, RatePopUp(host).ActiveSelf);
        Assert.Equal(countAfter, settings.GetInt(StoredKeys.AppStartedNumber));
        // The logged number is the one before the reset: with 6 stored on Monday the log says 6
        // while the store already holds 0. On a Sunday or after an answer the line is absent.
        Assert.Equal(day != "Sunday" && answered == 0, host.HasLine("appStartedNumber " + count));
        // opened at scene start, it still counts as open: nothing else opens over it
        Assert.Equal(opens, host.Menu().popupOpened);
        host.Menu().ShowPopUpMessage("Hi", "there");
        Assert.False(host.Canvas("PopUps/PopUpMessage").ActiveSelf && opens);
    }

    [Fact]
    public void The_seventh_start_after_a_prompt_counts_one()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 5);
        // Starts without jumping to the menu: the splash has to run to raise the 5 to 6, which the
        // menu then answers by opening the prompt and storing 0.
        var host = GameRun.Start(settings, now: Monday);

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "MainScene", 10f));
        host.Frame();
        Assert.True(RatePopUp(host).ActiveSelf, "the splash made it the sixth start");
        Assert.Equal(0, settings.GetInt(StoredKeys.AppStartedNumber));

        GameRun.Start(settings, now: Monday).Load("Splash");
        Assert.Equal(1, settings.GetInt(StoredKeys.AppStartedNumber));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_star_waits_for_the_gate_then_lights_the_stars_up_to_it_ends_the_prompting_and_four_or_five_open_the_store(int stars, bool opensStore)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);

        host.Tap(host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{stars}"));
        // The tap opens the gate and nothing more. Star 1 is part of any answer from 1 to 5, so
        // its being dark shows that no answer has been taken yet.
        Assert.True(Gate(host).IsOpen);
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated));
        Assert.False(host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG1/Star1").ActiveSelf);
        host.RunSeconds(0.5f);
        GrownUpsGateTests.TypeOnKeys(host, Gate(host).Entry.Product.ToString(System.Globalization.CultureInfo.InvariantCulture));

        for (var n = 1; n <= 5; n++)
            Assert.Equal(n <= stars, host.Canvas($"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{n}/Star{n}").ActiveSelf);
        // Low answers store the 1 as well; they differ in the opened addresses, none for 1 to 3
        // and exactly one store page for 4 and 5.
        Assert.Equal(1, settings.GetInt(StoredKeys.AlreadyRated));
        Assert.Equal(opensStore ? [StoreLink.ForPackage(GlobalVariables.applicationID)!] : [], host.OpenedUrls);
        // Closing has two stages: the menu already reports closed here, while the object is
        // expected to be inactive after a further 1.5 s.
        host.RunSeconds(0.6f);
        Assert.False(RatePopUp(host).GetComponent<Ouchie.Game.Shell.Menu>()!.IsOpen);
        Assert.True(host.HasLine("ClosePopUpMenu"));
        host.RunSeconds(1.5f);
        Assert.False(RatePopUp(host).ActiveSelf);

        // answered for good: a later sixth start asks nothing
        settings.SetInt(StoredKeys.AppStartedNumber, 12);
        // 12 is past the sixth start and would prompt if unanswered, as 7 does above, so the
        // stored answer is what holds the card back.
        var later = OpenMenu(settings, Monday);
        Assert.False(RatePopUp(later).ActiveSelf);
    }

    [Theory]
    // how a child leaves the card: every way keeps the prompting going
    [InlineData("close the card")]
    [InlineData("star, close the gate, close the card")]
    [InlineData("no thanks, wrong answer, close the gate, close the card")]
    public void A_child_can_only_close_the_card_and_the_prompting_goes_on(string way)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);
        const string body = "PopUps/PopUpRate/AnimationHolder/Body/";

        if (way.StartsWith("star")) host.Tap(host.Canvas(body + "ContentHolder/StarsHolder/StarBG5"));
        if (way.StartsWith("no thanks")) host.Tap(host.Canvas(body + "LaterButton"));
        // This can't equal the product: below 90 the result is 10 more (42 gives 52), and from 90
        // on it is smaller (96 gives 16).
        if (way.Contains("wrong answer"))
            GrownUpsGateTests.TypeOnKeys(host, (Gate(host).Entry.Product % 90 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.RunSeconds(0.5f);
        if (way.Contains("close the gate")) host.Tap(host.Canvas("PopUps/PopUpGate/AnimationHolder/Body/CloseButton"));
        host.RunSeconds(0.5f);
        host.Tap(host.Canvas(body + "CloseButton"));
        host.RunSeconds(1.5f);

        Assert.False(RatePopUp(host).ActiveSelf);
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated));
        Assert.Empty(host.OpenedUrls);
        // Opening the card set the count to 0, so it is put back to 6 to make the next start due
        // again.
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        Assert.True(RatePopUp(OpenMenu(settings, Monday)).ActiveSelf, "the card comes again");
    }

    [Fact]
    public void A_second_star_is_ignored()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        var host = OpenMenu(settings, Monday);
        var rate = RatePopUp(host).Get<Rate>();

        // Both calls go straight to the script, without taps. The first one counts: star 5 is lit,
        // and the second leaves no gate open.
        rate.RateClicked(5);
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

        host.Tap(host.Canvas("PopUps/PopUpRate/AnimationHolder/Body/CloseButton"));
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated));

        settings.SetInt(StoredKeys.AppStartedNumber, 6);
        host = OpenMenu(settings, Monday);
        host.RunSeconds(1.5f);
        host.Tap(host.Canvas("PopUps/PopUpRate/AnimationHolder/Body/LaterButton"));
        Assert.False(settings.HasKey(StoredKeys.AlreadyRated), "a grown-up answers it");
        host.RunSeconds(0.5f);
        GrownUpsGateTests.TypeOnKeys(host, Gate(host).Entry.Product.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, settings.GetInt(StoredKeys.AlreadyRated));
        host.RunSeconds(1.3f);
        Assert.False(RatePopUp(host).ActiveSelf);
        Assert.False(Gate(host).IsOpen);
    }

    [Theory]
    // the web address the scene gives, the link the card opens on Linux (null: none)
    [InlineData("https://flathub.org/apps/?id=clinic.ouchie.game", "https://flathub.org/apps/clinic.ouchie.game")]
    [InlineData("https://example.org/page?x=1&id=a%20b%26c", "https://flathub.org/apps/a%20b%26c")]
    [InlineData("https://flathub.org/apps/clinic.ouchie.game", null)] // no "?"
    [InlineData("https://flathub.org/apps/?ref=menu", null)] // names no package
    public void The_link_is_the_store_address_with_the_package_the_query_names(string webAddress, string? expected)
    {
        // The address's own host and other query parts are dropped, and the id alone moves onto
        // the system's page. In the second row x=1 is skipped and %26 stays encoded, so the &
        // remains part of the id.
        Assert.Equal(expected, StoreLink.FromWebAddress(webAddress, DesktopSystem.Linux));
    }

    [Theory]
    // each system has its one page; an id that tries to leave it is encoded into it
    [InlineData(DesktopSystem.Linux, "https://flathub.org/apps/a%2Fb%3Fc%3Dd%23e")]
    [InlineData(DesktopSystem.Windows, "https://apps.microsoft.com/detail/a%2Fb%3Fc%3Dd%23e")]
    [InlineData(DesktopSystem.MacOS, "https://apps.apple.com/app/a%2Fb%3Fc%3Dd%23e")]
    public void Each_system_has_one_fixed_https_store_page_with_the_id_encoded_into_it(DesktopSystem system, string expected)
    {
        // Unencoded, the / would add a path step, the ? would begin a query and the # a fragment.
        // The result must pass IsStorePage too, so building and checking have to change together.
        Assert.Equal(expected, StoreLink.ForPackage("a/b?c=d#e", system));
        Assert.True(StoreLink.IsStorePage(expected, system));
        Assert.StartsWith("https://", StoreLink.PageOf(system));
    }

    [Theory]
    [InlineData("https://flathub.org/apps/clinic.ouchie.game", true)]
    [InlineData("https://flathub.org/apps/a%20b%26c", true)]
    [InlineData("http://flathub.org/apps/clinic.ouchie.game", false)]
    [InlineData("https://flathub.org.example.org/apps/x", false)]
    [InlineData("https://flathub.org/apps/x/../../evil", false)]
    [InlineData("https://flathub.org/apps/x?y=1", false)]
    [InlineData("https://flathub.org/apps/x#top", false)]
    [InlineData("https://flathub.org/apps/", false)]
    [InlineData("https://apps.microsoft.com/detail/clinic.ouchie.game", false)] // another system's page
    [InlineData("https://example.org/", false)]
    public void Only_this_systems_store_page_is_a_store_link(string link, bool accepted)
    {
        // Scheme, host and path must all fit, with one non-empty id after /apps/ and neither query
        // nor fragment. The row with /apps/x/../../evil resolves to /evil although its text begins
        // like a store page, so a mere prefix match would let it through.
        Assert.Equal(accepted, StoreLink.IsStorePage(link, DesktopSystem.Linux));
    }
}
