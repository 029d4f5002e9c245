/*
 * Builds the main menu's pop-ups as trees of named nodes and connects them to the components that
 * run them. The daily reward, the gate and the corner are built here from scratch, while the
 * rating prompt arrives as a finished tree and just gets its component and press handlers.
 * GatePopUp returns the gate that the daily reward and the rating prompt take as a parameter, so
 * it has to run before those two. State lives in the components: the code here fills their fields
 * with nodes, texts and sprites, and turns presses into calls on them.
 */
using System.Globalization;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.Util;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiText = Ouchie.Platform.UI.Text;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The main menu's own pop-ups: the daily reward, the rating prompt's wiring, the grown-ups' gate and corner.</summary>
public static class MainScenePopUps
{
    private const string Coin = "coin";
    /// <summary>A soft lilac behind each row of the grown-ups' corner.</summary>
    private static readonly Color RowTint = Color.Hex("#f1e9fa");

    /// <summary>
    /// The daily reward: six day tiles (day 6 a gift), the coin pile with its counter, the gift of day 6 and the collect
    /// button. It is always active and hidden by its state machine, so that its rewards check runs at scene start.
    /// </summary>
    public static DailyRewards DailyRewardPopUp(this GameObject popUps, GrownUpsGate gate)
    {
        var popUp = popUps.Node(DailyRewards.PopUpName).Animated(RewardAnimation.PopUp);
        // The root stays active, so its resting look comes from this hidden shade and from the
        // body at scale 0. Whatever belongs to the window must hang under the body, or it would
        // show while the pop-up is closed.
        popUp.Flat("Shade", Palette.Shade).Hidden();
        var body = popUp.Node(RewardAnimation.Body).Scale(0f).Image("Body", SpriteNames.PopUpPanel).Size(620, 800);
        var header = body.Image("HeaderHolder", SpriteNames.PopUpHeader).At(0, 350).Size(520, 130).NoRaycast();
        header.Label("TextHeader", "Daily gift!", 46, Palette.White).At(0, 16).Size(440, 70).Get<Text>().ShrinkToFit = true;

        var days = body.Node("DaysHolder");
        // Tiles fill two rows of three, left to right. Day 5 gives column 1 and row 1, so it lands
        // at x = 0 and y = 196 - 192 = 4; day 6 follows at x = 176 in the same row.
        for (var day = 1; day <= DailyRewards.LastDay; day++)
        {
            var column = (day - 1) % 3;
            var row = (day - 1) / 3;
            var tile = days.Image(DailyRewards.DayPrefix + Number(day), "reward_tile").At((column - 1) * 176f, 196f - row * 192f)
                .Size(152, 172).NoRaycast().Animated(RewardAnimation.Tile);
            tile.Label("Number", Number(day), 34, Palette.White).At(0, 58).Size(110, 44);
            // The amounts are indexed by the day number itself, so the table needs entries up to
            // LastDay - 1, and its entry 0 is not read here.
            if (day < DailyRewards.LastDay)
            {
                tile.Image("Coin", Coin).At(0, -4).Size(74, 74).NoRaycast();
                tile.Label("Amount", Number(DailyRewards.DailyRewardAmount[day]), 32, Palette.Ink).At(0, -60).Size(130, 40);
            }
            else
            {
                tile.Image("GiftIcon", "gift_box").At(0, -28).Size(96, 82).NoRaycast()
                    .Image("Lid", "gift_lid").At(0, 48).Size(106, 62).NoRaycast();
            }
            // lit on its day: the frame turns from clear to full white
            tile.Image("Image", "reward_tile_lit").Size(196, 216).Tint(Color.Clear).NoRaycast();
            tile.Image(DailyRewards.DoneMark, "check_done").At(0, -4).Size(76, 76).NoRaycast().Hidden(); // over the coin: taken
        }

        var coins = body.Node("CoinsHolder");
        var counter = coins.Node("AnimationHolder").Animated(RewardAnimation.Counter);
        counter.Image("Pile", "coin_pile").At(-120, -180).Size(190, 147).NoRaycast();
        counter.Label("Text", "0", 76, Palette.Ink).At(80, -176).Size(280, 100);

        // The gift uses the same strip below the tiles as the coin pile. The two have separate
        // holders so that the rewards component can handle them independently.
        var giftHolder = body.Node("GiftHolder");
        var gift = giftHolder.Image("Gift", "gift_box").At(0, -205).Size(130, 110);
        // The lid takes its place from the animation's own constant, so the built picture and the
        // animation agree on where it rests.
        gift.Image("Lid", "gift_lid").At(RewardAnimation.LidAtRest.X, RewardAnimation.LidAtRest.Y).Size(143, 85).NoRaycast();
        // The prize lies over the gift at scale 0, and with raycasts off it leaves presses to the
        // gift even once it has grown.
        giftHolder.Image("Prize", "star_full").At(0, -185).Size(150, 150).NoRaycast().Scale(0f);

        var rewards = popUp.AddComponent<DailyRewards>();
        rewards.giftHolder = giftHolder;
        rewards.coinsHolder = coins;
        rewards.gate = gate;

        // Day 6: the gift opens (its animation marks the reward taken and sends the pop-up away at its end).
        void Collect()
        {
            // The gift and the collect button share this handler, so once the reward is marked
            // complete, a press on either one ends here without a sound or a second collect.
            if (rewards.rewardCompleted) return;
            SoundManager.PlaySound("ButtonClick");
            rewards.Collect();
            // The day decides which animator answers: below day 6 the counter's own one counts, on
            // day 6 the pop-up's plays the gift on its gift layer.
            if (DailyRewards.LevelReward < DailyRewards.LastDay) counter.Get<Animator>().Play(RewardAnimation.Counting);
            else
            {
                SoundManager.PlaySound("BigParticle");
                popUp.Get<Animator>().Play(RewardAnimation.GiftOpen, RewardAnimation.GiftLayerIndex);
            }
        }
        gift.OnClick(Collect);
        body.Image("CollectButton", "btn_collect").At(0, -330).Size(300, 112).Animated(LoopAnimation.Pulse).OnClick(Collect)
            .Label("Label", "Collect", 44, Palette.White).At(34, 6).Size(200, 70);
        return rewards;
    }

    /// <summary>The rating prompt on its pop-up: each star rates, the no-thanks button declines.</summary>
    public static Rate WireRatePopUp(this GameObject popUp, GrownUpsGate gate)
    {
        var rate = popUp.AddComponent<Rate>();
        // ForPackage may give null; the fallback keeps the field non-null.
        rate.rateUrlAndroid = StoreLink.ForPackage(Application.Identifier) ?? "";
        rate.gate = gate;
        // These lookups go by name, so the tree passed in must already hold this path with StarBG1
        // to StarBG5 and the LaterButton below. Renaming a node there breaks the wiring here.
        var stars = popUp.Transform.Find("AnimationHolder/Body/ContentHolder/StarsHolder")!;
        for (var n = 1; n <= 5; n++)
        {
            // The lambda needs its own copy: a for loop has one shared n, which stands at 6 after
            // the loop, so without the copy all five stars would rate 6.
            var number = n;
            stars.Find("StarBG" + Number(n))!.GameObject.OnClick(() => rate.RateClicked(number));
        }
        popUp.Transform.Find("AnimationHolder/Body/LaterButton")!.GameObject.OnClick(() =>
        {
            SoundManager.PlaySound("ButtonClick");
            rate.NoThanks();
        });
        return rate;
    }

    /// <summary>The grown-ups' gate: a lock, a multiplication and four answers; its close button only shuts it.</summary>
    public static GrownUpsGate GatePopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpGate", "Grown-ups only");
        var gate = popUp.AddComponent<GrownUpsGate>();
        var close = body.Transform.Find("CloseButton")!.GameObject.Get<Button>();
        // The frame's close button comes with its own handling, which is cleared first so that a
        // press does nothing but call gate.Close. Clearing after adding would remove the gate's
        // listener too.
        close.RemoveAllListeners();
        close.AddListener(gate.Close);

        body.Image("Lock", "gate_lock").At(0, 214).Size(90, 105).NoRaycast().Animated(LoopAnimation.Sway);
        body.Label("Hint", "Ask a grown-up to choose:", 36, Palette.Ink, bold: false).At(0, 134).Size(540, 56);
        gate.question = body.Label("Question", "", 84, Palette.Ink).At(0, 52).Size(540, 110).Get<UiText>();
        // Answers sit in a grid of two by two: index 0 at (-124, -88), 1 at (124, -88), 2 at
        // (-124, -250) and 3 at (124, -250). A fifth would land on top of index 2. Node names
        // count from 1, but the gate is given the index from 0.
        for (var i = 0; i < GrownUpsGate.AnswerCount; i++)
        {
            var index = i;
            var answer = body.Image("Answer" + Number(i + 1), "btn_answer").At(i % 2 == 0 ? -124 : 124, i < 2 ? -88 : -250).Size(206, 158)
                .OnClick(() => gate.Answer(index));
            gate.answers[i] = answer.Label("Label", "", 66, Palette.White).At(0, 6).Size(180, 100).Get<UiText>();
        }
        return gate;
    }

    /// <summary>The grown-ups' corner: sound and reminder switches, start over (with a question first), the version.</summary>
    public static GameObject GrownUpsCornerPopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpGrownUps", "Grown-ups");
        // The component is added before the rows because their press handlers are bound to its
        // methods.
        var corner = popUp.AddComponent<GrownUpsCorner>();
        corner.switchOn = Sprite.Named("switch_on");
        corner.switchOff = Sprite.Named("switch_off");

        // Three rows of 116 with two gaps of 18 take 384 of the 400 units of height, so a fourth
        // row would need a taller holder.
        var rows = body.Image("Rows", SpriteNames.White).At(0, 60).Size(540, 400).Tint(Palette.Invisible).NoRaycast();
        var layout = rows.AddComponent<DynamicContentSize>();
        layout.itemSpacing = 18f;
        corner.rows = layout;

        GameObject Row(string name, string icon, string label, Action onClick)
        {
            // The whole row is the button: the badge, icon, switch and arrow placed on it have
            // raycasts off, so a press on them reaches the row.
            var row = rows.Image(name, SpriteNames.White).Size(540, 116).Tint(RowTint).OnClick(onClick);
            row.Image("Badge", SpriteNames.SoundOnBackground).At(-200, 0).Size(96, 96).NoRaycast()
                .Image("Icon", icon).Size(60, 60).NoRaycast();
            var text = row.Label("Label", label, 40, Palette.Ink).At(-10, 0).Size(260, 80);
            text.Get<UiText>().Alignment = TextAlign.MiddleLeft;
            return row;
        }

        var sound = Row("SoundRow", SpriteNames.SoundOnIcon, "Sound", corner.ToggleSound);
        corner.soundSwitch = sound.Image("Switch", "switch_on").At(180, 0).Size(144, 81).NoRaycast().Get<Image>();
        var reminder = Row("ReminderRow", "icon_bell", "Reminder", corner.ToggleReminder);
        corner.reminderSwitch = reminder.Image("Switch", "switch_on").At(180, 0).Size(144, 81).NoRaycast().Get<Image>();
        Row("StartOverRow", "icon_restart", "Start over", corner.AskStartOver)
            .Image("Arrow", "btn_play").At(200, 0).Size(70, 70).NoRaycast();

        // Added after the rows, the question is drawn over them. It spans y from -190 to 270 and
        // the rows -140 to 260, so it covers them and catches presses meant for them while it is
        // open.
        var confirm = body.Image("ConfirmStartOver", SpriteNames.White).At(0, 40).Size(540, 460).Tint(Palette.Cream);
        confirm.Label("Question", "Lock the patients again and start the daily gifts from day 1?", 38, Palette.Ink)
            .At(0, 90).Size(500, 200);
        confirm.Image("YesButton", SpriteNames.Ok).At(-135, -120).Size(240, 102).OnClick(corner.StartOver);
        confirm.Image("NoButton", SpriteNames.Close).At(135, -120).Size(102, 102).OnClick(corner.CancelStartOver);
        corner.confirmStartOver = confirm.Hidden();

        corner.startedOver = body.Label("StartedOver", "A fresh start!", 40, Palette.Ink).At(0, -220).Size(520, 60).Hidden();
        corner.versionText = body.Label("Version", "", 30, Palette.Ink, bold: false).At(0, -300).Size(520, 50).Get<UiText>();
        return popUp;
    }

    /// <summary>
    /// Independent of the device's culture, because the result also forms node names that are
    /// looked up, such as StarBG3.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
