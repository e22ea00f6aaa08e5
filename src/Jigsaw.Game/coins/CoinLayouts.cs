using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using static Jigsaw.Game.platform.DialogParts;

namespace Jigsaw.Game.coins;

/// <summary>The coin store, the lucky roulette and the rating request, and the coin counter of a screen.</summary>
public static class CoinLayouts
{
    private static readonly Lazy<Sprite> WheelSprite =
        new(() => Sprite.FromTexture(WheelArt.Draw(), new Vector2(0.5f, 0.5f), "wheel"));

    private static readonly Lazy<Sprite> PointerSprite =
        new(() => Sprite.FromTexture(WheelArt.DrawPointer(), new Vector2(0.5f, 0.5f), "wheel_pointer"));

    public static void Register(GameEngine engine)
    {
        engine.Layouts.Register(CoinStore.LayoutName, BuildCoinStore);
        engine.Layouts.Register(LuckyRouletter.LayoutName, BuildLuckyRoulette);
        engine.Layouts.Register(RequestRateLogic.LayoutName, BuildRequestRatePanel);
    }

    public static GameObject BuildCoinStore(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, CoinStore.LayoutName);
        var store = root.gameObject.AddComponent<CoinStore>();
        Backdrop(root);
        var card = Card(root, "Card", Vector2.Zero, new Vector2(440, 480));
        Label(card, "Title", "Coins", new Vector2(0, 185), new Vector2(300, 56), 36, bold: true);
        Icon(card, "Coin", "ui/icon_coin", new Vector2(-70, 100), 80);
        store.userCointCountText = Label(card, "Balance", "0", new Vector2(40, 100), new Vector2(180, 80), 56,
            bold: true, alignment: TextAnchor.MiddleLeft);
        Label(card, "Offer", "Take a short reward break and get 5 coins.", new Vector2(0, 10),
            new Vector2(380, 70), 24);
        store.btCoins5 = TextButton(card, "WatchVideoGetCoins", "Reward break  +5", new Vector2(0, -85),
            new Vector2(320, 80), primary: true, store.WatchVideoGetCoins, out _).gameObject;
        store.successTip = CoinTip(card, "SuccessTip", new Vector2(0, -180), out var tipText);
        store.successCountText = tipText;
        store.getCoinsSound = engine.Resources.LoadAudio("sounds/coin");
        IconButton(card, "CloseStore", "ui/icon_close", new Vector2(-40, -40), 56, store.CloseStore,
            new Vector2(1, 1));
        return root.gameObject;
    }

    public static GameObject BuildLuckyRoulette(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, LuckyRouletter.LayoutName);
        var wheel = root.gameObject.AddComponent<LuckyRouletter>();
        Backdrop(root);
        var card = Card(root, "Card", new Vector2(0, 10), new Vector2(480, 700));
        Label(card, "Title", "Lucky wheel", new Vector2(0, 300), new Vector2(360, 56), 36, bold: true);
        Label(card, "Subtitle", "One free spin a day", new Vector2(0, 255), new Vector2(360, 36), 22,
            TextGrey.WithAlpha(0.7f));

        var disc = Widgets.Create(card.transform, "Wheel", new Vector2(0, 30), new Vector2(380, 380));
        var discImage = disc.With<Image>();
        discImage.sprite = WheelSprite.Value;
        discImage.raycastTarget = false;
        for (var i = 0; i < WheelArt.Sectors; i++)
        {
            var degrees = WheelArt.SectorCentreDegrees(i);
            var rad = degrees * MathF.PI / 180f;
            var at = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * 125f;
            var prize = Label(disc, "Prize" + i, wheel.coinCount[i].ToString(), at, new Vector2(70, 50), 34,
                i % 2 == 0 ? Color.white : TextGrey, bold: true);
            prize.transform.localRotation = degrees;
        }
        wheel.luckyRouletter = disc.transform;
        var pointer = Widgets.Create(card.transform, "Pointer", new Vector2(0, 228), new Vector2(44, 44))
            .With<Image>();
        pointer.sprite = PointerSprite.Value;
        pointer.raycastTarget = false;

        wheel.successTip = CoinTip(card, "SuccessTip", new Vector2(0, 30), out var tipText);
        wheel.successTipText = tipText;
        wheel.rewardCoinSound = engine.Resources.LoadAudio("sounds/coin");
        wheel.startBt = TextButton(card, "RunFree", "Spin", new Vector2(0, -240), new Vector2(280, 80),
            primary: true, wheel.RunFree, out _).gameObject;
        wheel.aginBt = TextButton(card, "WatchVideoAgain", "Spin again  (reward break)", new Vector2(0, -240),
            new Vector2(340, 80), primary: false, wheel.WatchVideoAgain, out _).gameObject;
        wheel.aginBt.SetActive(false);
        IconButton(card, "CloseDialog", "ui/icon_close", new Vector2(-40, -40), 56, wheel.CloseDialog,
            new Vector2(1, 1));
        return root.gameObject;
    }

    public static GameObject BuildRequestRatePanel(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, RequestRateLogic.LayoutName);
        var panel = root.gameObject.AddComponent<RequestRatePanel>();
        Backdrop(root);
        var card = Card(root, "Card", Vector2.Zero, new Vector2(460, 640));
        for (var i = 0; i < 5; i++)
            Icon(card, "Star" + i, "ui/icon_star", new Vector2(-120 + 60 * i, 250), 52).color = Accent;
        panel.askRateMsg = Label(card, "Message", "", new Vector2(0, 95), new Vector2(400, 230), 24);
        panel.askRateMsg.lineSpacing = 1.1f;
        TextButton(card, "GoToRate", "", new Vector2(0, -90), new Vector2(340, 76), primary: true, panel.GoToRate,
            out var yes);
        TextButton(card, "Later", "", new Vector2(0, -180), new Vector2(340, 70), primary: false, panel.Later,
            out var later);
        TextButton(card, "NoWay", "", new Vector2(0, -262), new Vector2(340, 70), primary: false, panel.NoWay,
            out var no);
        panel.askRateBtYesText = yes;
        panel.askRateBtLaterText = later;
        panel.askRateBtNoText = no;
        panel.rewartCoinTip = CoinTip(card, "RewardCoinTip", new Vector2(0, 330), out var tipText);
        panel.rewardCoinCountText = tipText;
        panel.getCoinsSound = engine.Resources.LoadAudio("sounds/coin");
        return root.gameObject;
    }

    /// <summary>
    /// A screen's coin counter: a pill with the coin and the balance that opens the store when tapped, and the
    /// change tip that rises above it.
    /// </summary>
    public static CoinBt BuildCoinCounter(RectTransform parent, Vector2 position, Vector2? anchor = null)
    {
        var rt = Widgets.Create(parent.transform, "CoinBt", position, new Vector2(170, 64), anchor, anchor);
        var counter = rt.gameObject.AddComponent<CoinBt>();
        var pill = rt.With<Image>();
        pill.sprite = rt.engine.Resources.LoadSprite("ui/button_white");
        if (pill.sprite is not null)
        {
            pill.type = ImageType.Sliced;
            pill.border = new Vector4(20, 20, 20, 20);
        }
        rt.With<Button>().onClick.AddListener(counter.OpenCoinStore);
        Icon(rt, "Coin", "ui/icon_coin", new Vector2(-52, 0), 46);
        counter.coinCountText = Label(rt, "CoinCount", "0", new Vector2(22, 0), new Vector2(100, 56), 32, bold: true);
        var tip = Label(rt, "ChangeTip", "", Vector2.Zero, new Vector2(120, 44), 30, Accent, bold: true);
        tip.gameObject.SetActive(false);
        counter.coinsChangeTipText = tip;
        return counter;
    }
}
