/*
 * Checks the multiplication question that stands between a child and the store page or the
 * grown-ups corner. A button hands the gate an action through Ask, and the gate runs it only after
 * the right answer. The tests read rightAnswer and the factors from the gate itself, since the
 * numbers are drawn at random. Taps go through the scene's buttons, while Ask, Answer and Close
 * are also called directly where no button is needed.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

[Collection("Runtime")]
public sealed class GrownUpsGateTests
{
    /// <summary>
    /// AlreadyRated keeps the rating prompt from opening over the menu; the menu's own rate button
    /// works all the same.
    /// </summary>
    private static HeadlessHost OpenMenu()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings);
        host.Load("MainScene");
        host.RunSeconds(1f);
        return host;
    }

    private static GrownUpsGate Gate(HeadlessHost host) => host.Canvas("PopUps/PopUpGate").Get<GrownUpsGate>();

    /// <summary>
    /// Answers are counted from 0 in code, but the buttons are named from 1: index 0 taps Answer1.
    /// </summary>
    private static void TapAnswer(HeadlessHost host, int index) =>
        host.Tap(host.Canvas($"PopUps/PopUpGate/AnimationHolder/Body/Answer{index + 1}"));

    [Theory]
    // what is pressed at the gate: "right", "wrong" or "close"; how many store pages open
    [InlineData("right", 1)]
    [InlineData("wrong", 0)]
    [InlineData("close", 0)]
    public void The_rate_button_opens_the_store_page_only_after_the_right_answer_and_only_once(string press, int opened)
    {
        var host = OpenMenu();
        host.Tap(host.Canvas("MainMenu/RateButton"));
        var gate = Gate(host);
        Assert.True(gate.IsOpen);
        Assert.Empty(host.OpenedUrls);
        host.RunSeconds(0.6f);

        switch (press)
        {
            case "right": TapAnswer(host, gate.rightAnswer); break;
            // The next answer is a wrong one, since all four differ. The remainder wraps round at
            // the end: with the right answer at index 3, index 0 is tapped.
            case "wrong": TapAnswer(host, (gate.rightAnswer + 1) % GrownUpsGate.AnswerCount); break;
            case "close": host.Tap(host.Canvas("PopUps/PopUpGate/AnimationHolder/Body/CloseButton")); break;
        }
        // After "wrong" and "close" this also shows that the gate has dropped its action, as the
        // right answer no longer opens the page.
        gate.Answer(gate.rightAnswer); // a late second answer does nothing
        host.RunSeconds(0.5f);

        Assert.Equal(opened, host.OpenedUrls.Count);
        if (opened == 1) Assert.Equal(StoreLink.ForPackage(GlobalVariables.applicationID), host.OpenedUrls[0]);
        Assert.False(gate.IsOpen);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.False(host.Menu().popupOpened, "the gate leaves the pop-up bookkeeping as it found it");
    }

    [Fact]
    public void Each_question_is_a_product_shown_once_among_four_different_numbers()
    {
        var host = OpenMenu();
        var gate = Gate(host);
        var questions = new HashSet<string>();
        // The question is random, so the rules are checked on 40 draws from the same gate, which
        // is closed before it is asked again.
        for (var i = 0; i < 40; i++)
        {
            gate.Ask(() => { });
            var product = gate.firstFactor * gate.secondFactor;
            Assert.InRange(gate.firstFactor, GrownUpsGate.SmallestFactor, GrownUpsGate.LargestFactor);
            Assert.Equal(product, gate.shownAnswers[gate.rightAnswer]);
            Assert.Single(gate.shownAnswers, n => n == product);
            Assert.Equal(GrownUpsGate.AnswerCount, gate.shownAnswers.Distinct().Count());
            Assert.All(gate.shownAnswers, n => Assert.True(n > 0));
            // The labels are read in button order and must match shownAnswers place by place;
            // otherwise the button tapped would not be the answer judged.
            var labels = Enumerable.Range(1, 4).Select(n => host.Canvas($"PopUps/PopUpGate/AnimationHolder/Body/Answer{n}/Label").Get<Text>().Value);
            Assert.Equal(gate.shownAnswers.Select(n => n.ToString()), labels);
            questions.Add(host.Canvas("PopUps/PopUpGate/AnimationHolder/Body/Question").Get<Text>().Value);
            gate.Close();
        }
        Assert.True(questions.Count > 10, "the numbers are drawn at random");
    }

    [Fact]
    public void The_grown_ups_button_opens_the_corner_behind_the_gate()
    {
        var host = OpenMenu();
        var corner = host.Canvas("PopUps/PopUpGrownUps");

        host.Tap(host.Canvas("MainMenu/GrownUpsButton"));
        host.RunSeconds(0.5f);
        // Waiting first shows that the corner stays shut for as long as the question is
        // unanswered, and is not merely slow to appear.
        Assert.False(corner.ActiveSelf);
        TapAnswer(host, Gate(host).rightAnswer);
        host.RunSeconds(0.5f);

        Assert.True(corner.ActiveSelf);
        // The corner takes the pop-up slot, which the gate leaves free once it has closed.
        Assert.True(host.Menu().popupOpened);
        Assert.Empty(host.OpenedUrls);
    }
}
