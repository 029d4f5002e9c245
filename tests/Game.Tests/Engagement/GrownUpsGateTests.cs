/*
 * Tests the multiplication gate on the main menu, which stands before the store page and the
 * grown-ups' corner. A test opens the gate by a button or with Ask, reads the current question
 * from the gate's entry, and answers by tapping keys or through Type. Success is seen in its
 * effect: a store address or a marker in the host's list of opened addresses, or the corner
 * becoming active. Timing is part of the rules, since long presses, long pauses and the lock after
 * a wrong answer all decide whether a digit counts.
 */
using System.Globalization;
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
    private const string Body = "PopUps/PopUpGate/AnimationHolder/Body/";

    private static HeadlessHost OpenMenu(MemorySettingsStore? settings = null)
    {
        // Without a store from the caller the test gets a fresh one, so nothing is carried over
        // from another test.
        settings ??= new MemorySettingsStore();
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings);
        host.Load("MainScene");
        host.RunSeconds(1f);
        return host;
    }

    private static GrownUpsGate Gate(HeadlessHost host) => host.Canvas("PopUps/PopUpGate").Get<GrownUpsGate>();

    private static void TapKey(HeadlessHost host, char digit) => host.Tap(host.Canvas(Body + "Keys/Key" + digit));

    /// <summary>Types on the keys as a finger would, one quick tap a key.</summary>
    internal static void TypeOnKeys(HeadlessHost host, string digits)
    {
        foreach (var d in digits)
        {
            // The gap between taps stays far below GateEntry.LongestPause, after which the digits
            // typed so far would be forgotten.
            TapKey(host, d);
            host.RunSeconds(0.2f);
        }
    }

    /// <summary>
    /// Reads the question as it stands at the moment of the call. After a wrong answer the gate
    /// asks another one, so a test that needs the old answer has to keep it first.
    /// </summary>
    private static string Answer(GrownUpsGate gate) => gate.Entry.Product.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One beside the product and still two digits long, such as 57 for 56, so the gate judges it
    /// as a complete answer and not as a partial one.
    /// </summary>
    private static string WrongAnswer(GrownUpsGate gate) => (gate.Entry.Product == 98 ? 97 : gate.Entry.Product + 1).ToString(CultureInfo.InvariantCulture);

    [Theory]
    // what is done at the gate; how many store pages open
    [InlineData("right", 1)]
    [InlineData("right twice", 1)]
    [InlineData("wrong", 0)]
    [InlineData("first digit only", 0)]
    [InlineData("held keys", 0)]
    [InlineData("close", 0)]
    public void The_rate_button_opens_the_store_page_only_for_the_typed_answer_and_only_once(string input, int opened)
    {
        var host = OpenMenu();
        host.Tap(host.Canvas("MainMenu/RateButton"));
        var gate = Gate(host);
        Assert.True(gate.IsOpen);
        host.RunSeconds(0.6f);
        var answer = Answer(gate);

        switch (input)
        {
            case "right": TypeOnKeys(host, answer); break;
            case "right twice": TypeOnKeys(host, answer + answer); break;
            case "wrong": TypeOnKeys(host, WrongAnswer(gate)); break;
            case "first digit only": TypeOnKeys(host, answer[..1]); break;
            case "held keys":
                foreach (var d in answer)
                {
                    // Presses and releases by hand, because a tap would be too short: the key
                    // stays down longer than LongestPress, and such a press types nothing even on
                    // the right digit.
                    host.Press(host.ScreenPointOf(host.Canvas(Body + "Keys/Key" + d)));
                    host.RunSeconds(GateEntry.LongestPress + 0.2f);
                    host.Release();
                }
                break;
            case "close": host.Tap(host.Canvas(Body + "CloseButton")); break;
        }
        // Runs in every case, also where the gate has already closed after the right answer or by
        // its button, so closing twice must do no harm.
        gate.Close();
        gate.Type(answer); // a late answer after the gate closed does nothing
        host.RunSeconds(0.5f);

        Assert.Equal(opened, host.OpenedUrls.Count);
        if (opened == 1) Assert.Equal(StoreLink.ForPackage(GlobalVariables.applicationID), host.OpenedUrls[0]);
        Assert.False(host.Menu().popupOpened, "the gate leaves the pop-up bookkeeping as it found it");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_answer_shakes_the_panel_unless_calm_locks_the_keys_and_then_asks_a_new_question(bool calm)
    {
        var settings = new MemorySettingsStore();
        if (calm) settings.SetInt(StoredKeys.CalmMode, 1);
        var host = OpenMenu(settings);
        var gate = Gate(host);
        // The list of opened addresses serves as a record here: the entry appears when the gate
        // calls its action, so an empty list means it has not opened.
        gate.Ask(() => host.OpenedUrls.Add("passed"));
        host.RunSeconds(0.6f);
        var body = host.Canvas("PopUps/PopUpGate/AnimationHolder/Body").RectTransform!;
        var rest = body.AnchoredPosition;
        var answer = Answer(gate);

        TypeOnKeys(host, WrongAnswer(gate)[..1]);
        // The last digit is tapped without the pause of TypeOnKeys, so that the loop below watches
        // the panel from the start of a shake.
        TapKey(host, WrongAnswer(gate)[1]);
        var moved = 0f;
        // Keeps the largest sideways shift over twenty frames, because a shaking panel may pass
        // through its resting place in any single frame.
        for (var i = 0; i < 20; i++)
        {
            host.Frame();
            moved = MathF.Max(moved, MathF.Abs(body.AnchoredPosition.X - rest.X));
        }
        Assert.Equal(calm, moved == 0f);
        Assert.True(host.Canvas(Body + "Locked").ActiveSelf);
        // Calm mode takes away the movement but not the lock: the notice shows and the keys are
        // dead in both cases.
        Assert.False(host.Canvas(Body + "Keys").Get<CanvasGroup>().Interactable);

        // the right answer of the old question, typed while locked, opens nothing
        gate.Type(answer);
        // The lock began with the wrong answer, twenty frames ago, so waiting its full length from
        // here reaches past its end.
        host.RunSeconds(GateEntry.LockSeconds);

        Assert.Empty(host.OpenedUrls);
        Assert.False(host.Canvas(Body + "Locked").ActiveSelf);
        Assert.Equal(rest, body.AnchoredPosition);
        Assert.Equal("", host.Canvas(Body + "AnswerBox/Typed").Get<Text>().Value);
        Assert.Equal($"{gate.Entry.FirstFactor} × {gate.Entry.SecondFactor} =", host.Canvas(Body + "Question").Get<Text>().Value);
        // Answer is read again for the new question; the value kept in answer belongs to the old
        // one.
        TypeOnKeys(host, Answer(gate));
        Assert.Equal(["passed"], host.OpenedUrls);
    }

    [Fact]
    public void The_typed_digits_show_in_the_answer_box()
    {
        var host = OpenMenu();
        var gate = Gate(host);
        gate.Ask(() => { });
        host.RunSeconds(0.6f);

        TypeOnKeys(host, Answer(gate)[..1]);

        Assert.Equal(Answer(gate)[..1], host.Canvas(Body + "AnswerBox/Typed").Get<Text>().Value);
        // Waits past the longest pause allowed between digits. The half-typed answer must vanish
        // from the box as well, or the player would see a digit that no longer counts.
        host.RunSeconds(GateEntry.LongestPause + 0.5f);
        Assert.Equal("", host.Canvas(Body + "AnswerBox/Typed").Get<Text>().Value);
    }

    [Fact]
    public void The_grown_ups_button_opens_the_corner_behind_the_gate()
    {
        var host = OpenMenu();
        var corner = host.Canvas("PopUps/PopUpGrownUps");

        host.Tap(host.Canvas("MainMenu/GrownUpsButton"));
        host.RunSeconds(0.5f);
        // The button alone must not open the corner; it waits for the answer. Once open, it counts
        // as a pop-up for the menu, and no store page opens on the way.
        Assert.False(corner.ActiveSelf);
        TypeOnKeys(host, Answer(Gate(host)));
        host.RunSeconds(0.5f);

        Assert.True(corner.ActiveSelf);
        Assert.True(host.Menu().popupOpened);
        Assert.Empty(host.OpenedUrls);
    }
}
