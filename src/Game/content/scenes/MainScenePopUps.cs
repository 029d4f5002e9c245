using System.Globalization;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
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
    /// <summary>An unlit level pip: the row's lilac, a little deeper.</summary>
    private static readonly Color PipOff = Color.Hex("#d6c8ec");

    /// <summary>
    /// The daily reward: six day tiles (day 6 a gift), the coin pile with its counter, the gift of day 6 and the collect
    /// button. It is always active and hidden by its state machine, so that its rewards check runs at scene start.
    /// </summary>
    public static DailyRewards DailyRewardPopUp(this GameObject popUps, GrownUpsGate gate)
    {
        var popUp = popUps.Node(DailyRewards.PopUpName).Animated(RewardAnimation.PopUp);
        popUp.Flat("Shade", Palette.Shade).Hidden();
        var body = popUp.Node(RewardAnimation.Body).Scale(0f).Image("Body", SpriteNames.PopUpPanel).Size(620, 800);
        var header = body.Image("HeaderHolder", SpriteNames.PopUpHeader).At(0, 350).Size(520, 130).NoRaycast();
        header.Say("TextHeader", "reward.title", 46, Palette.White).At(0, 16).Size(SceneParts.RibbonBandWidth, 70).Get<Text>().ShrinkToFit = true;

        var days = body.Node("DaysHolder");
        for (var day = 1; day <= DailyRewards.LastDay; day++)
        {
            var column = (day - 1) % 3;
            var row = (day - 1) / 3;
            var tile = days.Image(DailyRewards.DayPrefix + Number(day), "reward_tile").At((column - 1) * 176f, 196f - row * 192f)
                .Size(152, 172).NoRaycast().Animated(RewardAnimation.Tile);
            tile.Label("Number", Number(day), 34, Palette.White).At(0, 58).Size(110, 44);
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

        var giftHolder = body.Node("GiftHolder");
        var gift = giftHolder.Image("Gift", "gift_box").At(0, -205).Size(130, 110);
        gift.Image("Lid", "gift_lid").At(RewardAnimation.LidAtRest.X, RewardAnimation.LidAtRest.Y).Size(143, 85).NoRaycast();
        giftHolder.Image("Prize", "star_full").At(0, -185).Size(150, 150).NoRaycast().Scale(0f);

        var rewards = popUp.AddComponent<DailyRewards>();
        rewards.giftHolder = giftHolder;
        rewards.coinsHolder = coins;
        rewards.gate = gate;

        // Day 6: the gift opens (its animation marks the reward taken and sends the pop-up away at its end).
        void Collect()
        {
            if (rewards.rewardCompleted) return;
            SoundManager.PlaySound("ButtonClick");
            rewards.Collect();
            if (DailyRewards.LevelReward < DailyRewards.LastDay) counter.Get<Animator>().Play(RewardAnimation.Counting);
            else
            {
                SoundManager.PlaySound("BigParticle");
                popUp.Get<Animator>().Play(RewardAnimation.GiftOpen, RewardAnimation.GiftLayerIndex);
            }
        }
        gift.OnClick(Collect);
        body.Image("CollectButton", "btn_collect").At(0, -330).Size(300, 112).Animated(LoopAnimation.Pulse).OnClick(Collect)
            .Say("Label", "reward.collect", 44, Palette.White).At(34, 6).Size(200, 70);
        return rewards;
    }

    /// <summary>The rating prompt on its card: each star rates and the no-thanks button declines, both behind the gate.</summary>
    public static Rate WireRatePopUp(this GameObject popUp, GrownUpsGate gate)
    {
        var rate = popUp.AddComponent<Rate>();
        rate.rateUrlAndroid = StoreLink.NamingAddress(Application.Identifier) ?? "";
        rate.gate = gate;
        var stars = popUp.Transform.Find("AnimationHolder/Body/ContentHolder/StarsHolder")!;
        for (var n = 1; n <= 5; n++)
        {
            var number = n;
            stars.Find("StarBG" + Number(n))!.GameObject.OnClick(() => rate.Answer(() => rate.RateClicked(number)));
        }
        popUp.Transform.Find("AnimationHolder/Body/LaterButton")!.GameObject.OnClick(() =>
        {
            SoundManager.PlaySound("ButtonClick");
            rate.Answer(rate.NoThanks);
        });
        return rate;
    }

    /// <summary>
    /// The grown-ups' gate: a lock, a multiplication with a box for the typed answer, and ten digit keys in two rows;
    /// its close button only shuts it.
    /// </summary>
    public static GrownUpsGate GatePopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpGate", "gate.title");
        var gate = popUp.AddComponent<GrownUpsGate>();
        gate.shaken = body.RectTransform;
        var close = body.Transform.Find("CloseButton")!.GameObject.Get<Button>();
        close.RemoveAllListeners();
        close.AddListener(gate.Close);

        body.Image("Lock", "gate_lock").At(0, 206).Size(70, 82).NoRaycast().Animated(LoopAnimation.Sway);
        body.Say("Hint", "gate.hint", 34, Palette.Ink, bold: false).At(0, 130).Size(540, 56);
        gate.question = body.Label("Question", "", 84, Palette.Ink).At(-100, 30).Size(360, 110).Get<UiText>();
        gate.question.Alignment = TextAlign.MiddleRight;
        var box = body.Image("AnswerBox", "answer_box").At(188, 30).Size(170, 116).NoRaycast();
        gate.typed = box.Label("Typed", "", 84, Palette.Ink).Size(160, 110).Get<UiText>();
        gate.lockedNote = body.Say("Locked", "gate.locked", 32, Palette.Ink, bold: false).At(0, -68).Size(560, 60).Hidden();

        var keys = body.Node("Keys").With<CanvasGroup>();
        gate.keys = keys.Get<CanvasGroup>();
        for (var k = 0; k < 10; k++)
        {
            // 1 to 5 on top, 6 to 9 and 0 below, as on a phone's number row
            var digit = (k + 1) % 10;
            var key = keys.Image("Key" + Number(digit), "btn_answer").At((k % 5 - 2) * 106f, k < 5 ? -160f : -272f).Size(98, 76);
            var gateKey = key.AddComponent<GateKey>();
            gateKey.digit = digit;
            gateKey.gate = gate;
            key.OnClick(gateKey.Clicked);
            key.Label("Label", Number(digit), 50, Palette.White).At(0, 4).Size(90, 70);
        }
        return gate;
    }

    /// <summary>
    /// The grown-ups' corner, a taller card than the others: a column of rows (sound on or off, the music's and the
    /// sounds' levels, calm mode, the play-time limit, the language, the reminder where the system shows reminders,
    /// start over with a question first), then the version and the data folder.
    /// </summary>
    public static GameObject GrownUpsCornerPopUp(this GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = popUps.PopUpFrame(menu, "PopUpGrownUps", "corner.title");
        body.Size(640, 1120);
        body.Transform.Find("HeaderHolder")!.GameObject.At(0, 500);
        body.Transform.Find("CloseButton")!.GameObject.At(272, 500);
        var corner = popUp.AddComponent<GrownUpsCorner>();
        corner.switchOn = Sprite.Named("switch_on");
        corner.switchOff = Sprite.Named("switch_off");
        corner.pipOn = Palette.Ink;
        corner.pipOff = PipOff;

        var rows = body.Image("Rows", SpriteNames.White).At(0, 50).Size(560, 760).Tint(Palette.Invisible).NoRaycast();
        var layout = rows.AddComponent<DynamicContentSize>();
        layout.itemSpacing = 12f;
        corner.rows = layout;

        GameObject Row(string name, string icon, string labelKey, Action? onClick)
        {
            var row = rows.Image(name, SpriteNames.White).Size(560, 84).Tint(RowTint);
            if (onClick != null) row.OnClick(onClick);
            else row.NoRaycast();
            row.Image("Badge", SpriteNames.SoundOnBackground).At(-236, 0).Size(64, 64).NoRaycast()
                .Image("Icon", icon).Size(40, 40).NoRaycast();
            var text = row.Say("Label", labelKey, 32, Palette.Ink).At(-66, 0).Size(260, 64);
            text.Get<UiText>().Alignment = TextAlign.MiddleLeft;
            text.Get<UiText>().ShrinkToFit = true;
            return row;
        }
        Image Switch(GameObject row) => row.Image("Switch", "switch_on").At(214, 0).Size(106, 60).NoRaycast().Get<Image>();
        UiText Value(GameObject row)
        {
            var value = row.Label("Value", "", 30, Palette.Ink, bold: false).At(180, 0).Size(170, 64);
            value.Get<UiText>().Alignment = TextAlign.MiddleRight;
            value.Get<UiText>().ShrinkToFit = true;
            return value.Get<UiText>();
        }
        Image?[] Level(GameObject row, Action<int> step)
        {
            row.Image("Softer", "btn_minus").At(92, 0).Size(60, 60).OnClick(() => step(-1));
            row.Image("Louder", "btn_plus").At(236, 0).Size(60, 60).OnClick(() => step(+1));
            var pips = new Image?[GrownUpSettings.FullLevel];
            for (var i = 0; i < pips.Length; i++)
                pips[i] = row.Image("Pip" + Number(i + 1), SpriteNames.White).At(134 + i * 20f, -14 + i * 7f).Size(14, 18 + i * 14f).NoRaycast().Get<Image>();
            return pips;
        }

        corner.soundSwitch = Switch(Row("SoundRow", SpriteNames.SoundOnIcon, "corner.sound", corner.ToggleSound));
        corner.musicPips = Level(Row("MusicRow", "icon_music", "corner.music", null), corner.StepMusic);
        corner.soundPips = Level(Row("SoundLevelRow", SpriteNames.SoundOnIcon, "corner.sounds", null), corner.StepSound);
        corner.calmSwitch = Switch(Row("CalmRow", "icon_calm", "corner.calm", corner.ToggleCalm));
        corner.playLimitText = Value(Row("PlayTimeRow", "icon_clock", "corner.play_time", corner.StepPlayLimit));
        corner.languageText = Value(Row("LanguageRow", "icon_language", "corner.language", corner.StepLanguage));
        // a reminder the system would never show is not offered
        if (Application.DeliversReminders)
            corner.reminderSwitch = Switch(Row("ReminderRow", "icon_bell", "corner.reminder", corner.ToggleReminder));
        Row("StartOverRow", "icon_restart", "corner.start_over", corner.AskStartOver)
            .Image("Arrow", "btn_play").At(220, 0).Size(56, 56).NoRaycast();

        // the question covers the whole column of rows, so no row peeks out half hidden beside it
        var confirm = body.Image("ConfirmStartOver", SpriteNames.White).At(0, 50).Size(560, 760).Tint(Palette.Cream);
        confirm.Say("Question", "corner.start_over_question", 38, Palette.Ink).At(0, 110).Size(500, 300);
        confirm.Image("YesButton", SpriteNames.Ok).At(-135, -120).Size(240, 102).OnClick(corner.StartOver);
        confirm.Image("NoButton", SpriteNames.Close).At(135, -120).Size(102, 102).OnClick(corner.CancelStartOver);
        corner.confirmStartOver = confirm.Hidden();

        corner.startedOver = body.Say("StartedOver", "corner.started_over", 36, Palette.Ink).At(0, -362).Size(540, 56).Hidden();
        corner.versionText = body.Label("Version", "", 28, Palette.Ink, bold: false).At(0, -410).Size(540, 44).Get<UiText>();
        var folder = body.Label("DataFolder", "", 22, Palette.Ink, bold: false).At(0, -452).Size(540, 36);
        folder.Get<UiText>().ShrinkToFit = true;
        corner.dataFolderText = folder.Get<UiText>();
        return popUp;
    }

    /// <summary>
    /// Independent of the device's culture, because the result also forms node names that are
    /// looked up, such as StarBG3.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
