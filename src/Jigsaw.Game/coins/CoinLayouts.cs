using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.coins;

/// <summary>The coin store, the lucky roulette and the rating request, and the coin counter of a screen.</summary>
public static class CoinLayouts
{
    private const string CoinSound = "sounds/coin";
    private static readonly Vector2 TopRight = new(1, 1);

    private static readonly Lazy<Sprite> WheelSprite =
        new(() => Sprite.FromTexture(WheelArt.Draw(), new Vector2(0.5f, 0.5f), "wheel"));

    private static readonly Lazy<Sprite> PointerSprite =
        new(() => Sprite.FromTexture(WheelArt.DrawPointer(), new Vector2(0.5f, 0.5f), "wheel_pointer"));

    public static void Register(GameEngine engine)
    {
        // The wheel takes some tens of milliseconds to draw: draw it away from the frames, before it is needed.
        _ = Task.Run(() => WheelSprite.Value);
        engine.Layouts.Register(CoinStore.LayoutName, BuildCoinStore);
        engine.Layouts.Register(LuckyRouletter.LayoutName, BuildLuckyRoulette);
        engine.Layouts.Register(RequestRateLogic.LayoutName, BuildRequestRatePanel);
    }

    public static GameObject BuildCoinStore(GameEngine engine, Transform? parent)
    {
        var (owner, dialog) = DialogFrame.Open(engine, parent, CoinStore.LayoutName, new Vector2(460, 560), "Coins",
            PlatformPhrases.coin_store_title);
        var store = owner.AddComponent<CoinStore>();
        var card = dialog.card.Transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(-80, 110), new Vector2(84, 84));
        store.userCointCountText = UiKit.Label(card, "Balance", "0", new Vector2(80, 110), new Vector2(180, 84),
            56, alignment: TextAnchor.MiddleLeft);
        store.userCointCountText.Bold = true;
        // Right-to-left languages read the balance from the right: the coin there, the number to its left.
        dialog.root.GameObject.AddComponent<MirrorForRightToLeft>().AddChildren(card, "Coin", "Balance");
        UiKit.Localize(UiKit.Label(card, "Offer", "Take a short reward break to earn 5 coins.", new Vector2(0, 10),
            new Vector2(400, 80), UiStyle.SmallSize, UiStyle.InkSoft), PlatformPhrases.coin_store_offer);
        store.btCoins5 = UiKit.Button(card, "WatchVideoGetCoins", "Reward break  +5", new Vector2(0, -90),
            new Vector2(360, UiStyle.ButtonHeight), ButtonKind.Primary, store.WatchVideoGetCoins,
            term: PlatformPhrases.coin_store_watch).GameObject;
        store.breaksLeftText = UiKit.Label(card, "BreaksLeft", "", new Vector2(0, -170), new Vector2(420, 64),
            UiStyle.SmallSize, UiStyle.InkSoft);
        store.successTip = DialogFrame.CoinTip(card, "SuccessTip", new Vector2(0, -238), out var tipText);
        store.successCountText = tipText;
        store.getCoinsSound = engine.Resources.LoadAudio(CoinSound);
        DialogFrame.CloseButton(dialog.card, "CloseStore", store.CloseStore);
        return owner;
    }

    public static GameObject BuildLuckyRoulette(GameEngine engine, Transform? parent)
    {
        var (owner, dialog) = DialogFrame.Open(engine, parent, LuckyRouletter.LayoutName, new Vector2(500, 760),
            "Lucky wheel", PlatformPhrases.lucky_wheel_title);
        var wheel = owner.AddComponent(new LuckyRouletter { offersSpinAgain = false });
        var card = dialog.card.Transform;
        UiKit.Localize(UiKit.Label(card, "Subtitle", "One free spin a day", new Vector2(0, 272),
            new Vector2(400, 40), UiStyle.SmallSize, UiStyle.InkSoft), PlatformPhrases.lucky_wheel_subtitle);

        var disc = UiKit.Node(card, "Wheel", new Vector2(0, 10), new Vector2(380, 380));
        var discImage = disc.With<Image>();
        discImage.Sprite = WheelSprite.Value;
        discImage.RaycastTarget = false;
        for (var i = 0; i < WheelArt.Sectors; i++)
        {
            // Each prize sits in its sector, upright when the sector is under the pointer.
            var degrees = WheelArt.SectorCentreDegrees(i);
            var rad = degrees * MathF.PI / 180f;
            var at = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * 124f;
            var prize = UiKit.Label(disc.Transform, "Prize" + i,
                wheel.coinCount[i].ToString(CultureInfo.InvariantCulture), at,
                new Vector2(80, 56), UiStyle.TitleSize, i % 2 == 0 ? Color.White : UiStyle.Ink);
            prize.Bold = true;
            prize.Transform.LocalRotation = degrees;
            // A 9 that stops at the bottom reads as a 6: marked under its foot, as dice mark them.
            if (ReadsOtherWayUp(prize.Value))
                UiKit.Rect(prize.Transform, "Underline", new Vector2(0, -22), new Vector2(26, 4), prize.Color)
                    .RaycastTarget = false;
        }
        wheel.luckyRouletter = disc.Transform;
        var pointer = UiKit.Node(card, "Pointer", new Vector2(0, 206), new Vector2(48, 48)).With<Image>();
        pointer.Sprite = PointerSprite.Value;
        pointer.RaycastTarget = false;

        wheel.successTip = DialogFrame.CoinTip(card, "SuccessTip", new Vector2(0, 10), out var tipText);
        wheel.successTipText = tipText;
        wheel.rewardCoinSound = engine.Resources.LoadAudio(CoinSound);
        var buttonSize = new Vector2(380, UiStyle.ButtonHeight);
        wheel.startBt = UiKit.Button(card, "RunFree", "Spin", new Vector2(0, -290), buttonSize,
            ButtonKind.Primary, wheel.RunFree, term: PlatformPhrases.lucky_wheel_spin).GameObject;
        wheel.aginBt = UiKit.Button(card, "WatchVideoAgain", "Reward break: spin again", new Vector2(0, -290),
            buttonSize, ButtonKind.Secondary, wheel.WatchVideoAgain, term: PlatformPhrases.lucky_wheel_again)
            .GameObject;
        // It stands in the spin's place once the free spin is used.
        UiKit.AnswersEnter(wheel.aginBt.GetComponent<Button>()!);
        wheel.aginBt.SetActive(false);
        DialogFrame.CloseButton(dialog.card, "CloseDialog", wheel.CloseDialog);
        return owner;
    }

    public static GameObject BuildRequestRatePanel(GameEngine engine, Transform? parent)
    {
        var (owner, dialog) = DialogFrame.Open(engine, parent, RequestRateLogic.LayoutName, new Vector2(480, 720),
            null);
        var panel = owner.AddComponent<RequestRatePanel>();
        var card = dialog.card.Transform;
        // Right-to-left languages count the stars from the right, as their ratings do.
        var stars = dialog.root.GameObject.AddComponent<MirrorForRightToLeft>();
        for (var i = 0; i < 5; i++)
            stars.Add(UiKit.Icon(card, "Star" + i, "star", new Vector2(-128 + 64 * i, 290), new Vector2(56, 56),
                UiStyle.Accent));
        panel.askRateMsg = UiKit.Label(card, "Message", "", new Vector2(0, 115), new Vector2(420, 270),
            UiStyle.SmallSize);
        var size = new Vector2(380, UiStyle.ButtonHeight);
        panel.askRateBtYesText = Caption(UiKit.Button(card, "GoToRate", "", new Vector2(0, -90), size,
            ButtonKind.Primary, panel.GoToRate));
        panel.askRateBtLaterText = Caption(UiKit.AnswersEscape(UiKit.Button(card, "Later", "", new Vector2(0, -190),
            size, ButtonKind.Secondary, panel.Later)));
        panel.askRateBtNoText = Caption(UiKit.Button(card, "NoWay", "", new Vector2(0, -290), size,
            ButtonKind.Secondary, panel.NoWay));
        panel.rewartCoinTip = DialogFrame.CoinTip(dialog.root.Transform, "RewardCoinTip", new Vector2(0, 420),
            out var tipText);
        panel.rewardCoinCountText = tipText;
        panel.getCoinsSound = engine.Resources.LoadAudio(CoinSound);
        return owner;
    }

    /// <summary>
    /// A screen's coin counter: a pill with the coin and the balance that opens the store when tapped, and the
    /// change tip that rises above it. A counter close to the top edge gives <paramref name="tipFrom"/>, where the tip
    /// starts beside the pill, so its rise ends inside the window rather than half above it.
    /// </summary>
    public static CoinBt BuildCoinCounter(RectTransform parent, Vector2 position, Vector2? anchor = null,
        Vector2? tipFrom = null)
    {
        var pill = UiKit.Button(parent.Transform, "CoinBt", "", position, new Vector2(180, 72),
            ButtonKind.Secondary, anchor: anchor ?? TopRight);
        var counter = pill.GameObject.AddComponent<CoinBt>();
        pill.OnClick.AddListener(counter.OpenCoinStore);
        pill.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        UiKit.Icon(pill.Transform, "Coin", "coin", new Vector2(-54, 0), new Vector2(48, 48));
        counter.coinCountText = UiKit.Label(pill.Transform, "CoinCount", "0", new Vector2(24, 0),
            new Vector2(110, 60), UiStyle.BodySize);
        counter.coinCountText.Bold = true;
        var tipParent = tipFrom is { } from
            ? UiKit.Node(pill.Transform, "ChangeTipStart", from, new Vector2(140, 50)).Transform
            : pill.Transform;
        var tip = UiKit.Label(tipParent, "ChangeTip", "", Vector2.Zero, new Vector2(140, 50), UiStyle.BodySize,
            UiStyle.Accent);
        tip.Bold = true;
        tip.GameObject.SetActive(false);
        counter.coinsChangeTipText = tip;
        // Right-to-left languages put the coin first on the right; the digits read the same.
        pill.GameObject.AddComponent<MirrorForRightToLeft>().AddChildren(pill.Transform, "Coin", "CoinCount");
        return counter;
    }

    /// <summary>
    /// Mirrors a counter's place for right-to-left languages, and the side its change rises on with it, so the
    /// change stays on the inner side of a counter at the window's edge.
    /// </summary>
    public static MirrorForRightToLeft MirrorCounter(MirrorForRightToLeft mirror, CoinBt counter)
    {
        mirror.Add(counter.GetComponent<RectTransform>()!);
        if (counter.Transform.Find("ChangeTipStart") is not null) mirror.AddChildren(
            counter.Transform, "ChangeTipStart");
        return mirror;
    }

    /// <summary>
    /// True when the number turned upside down is another number ("9" and "6", "68" and "89"), so which way up it is
    /// must be marked.
    /// </summary>
    public static bool ReadsOtherWayUp(string number)
    {
        var turned = new char[number.Length];
        for (var i = 0; i < number.Length; i++)
        {
            char? t = number[i] switch { '0' => '0', '1' => '1', '6' => '9', '8' => '8', '9' => '6', _ => null };
            if (t is null) return false;
            turned[number.Length - 1 - i] = t.Value;
        }
        return number.Length > 0 && new string(turned) != number;
    }

    private static Text Caption(Button button) => button.GetComponentInChildren<Text>()!;
}
