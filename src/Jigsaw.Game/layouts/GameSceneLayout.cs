using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.board.demo;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The game screen: the board with its tray, the back button, the pieces placed and the coin counter along the
/// top, the three aids in a row below them, and the screen's dialogs, all from the game's widget kit.
/// </summary>
public static class GameSceneLayout
{
    public const float TopRowY = -62f;
    public const float AidRowY = -176f;
    public const float AidSpacing = 120f;

    /// <summary>The keys that press the hint and preview buttons, as the help lists them.</summary>
    public const string HintKey = "H", PreviewKey = "P";

    /// <summary>
    /// The time played on a tall window: a row of its own under the aids, at the right, since a window only
    /// 540 units wide has no room for it beside them.
    /// </summary>
    public const float ClockRowY = -256f;

    /// <summary>Canvas units at the top that dropped pieces keep clear of: the rows of buttons and the clock.</summary>
    public const float SafeAreaTopInset = 292f;

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(GameConstants.scene_name_game_scene, engine => Build(engine, context));

    public static GameLogic Build(GameEngine engine, GameSetupContext context)
    {
        InitGlobalObject.Place(engine, context.globalObjects);
        // The controller comes first: it builds the board before the board measures its safe area.
        var logicGo = new GameObject(engine, nameof(GameLogic));
        var logic = logicGo.AddComponent(new GameLogic
        {
            hdPictureBaseUrl = context.storeSettings.hdPictureBaseUrl,
            imageEncoder = context.imageEncoder,
            bigPictures = context.bigPictures,
        });
        var objects = BoardLayout.Build(engine);
        var board = objects.board;
        board.gameLogic = logic;
        logic.gameContainer = board;
        logic.completeSound = engine.Resources.LoadAudio("sounds/fanfare");
        logic.coinSound = engine.Resources.LoadAudio("sounds/coin");
        logic.completeEffect = BoardDemoScreen.BuildCompleteEffect(engine, board.Transform);
        objects.safeArea.OffsetMax = new Vector2(0, -SafeAreaTopInset);
        objects.arrangement.portraitTopInset = SafeAreaTopInset;
        BoardBackdrop.Build(engine, board.Transform);
        if (context.Run.Autoplay) board.GameObject.AddComponent(new JigsawAutoplay { board = board });

        var canvas = objects.canvas;
        logic.canvasRect = canvas.Transform;
        var relay = logicGo.AddComponent(new CommonGameSceneUI { ListenerObject = logicGo });

        // Right-to-left languages start both rows on the right; the board and its pictures stay as they are.
        var mirror = canvas.GameObject.AddComponent<MirrorForRightToLeft>();
        var band = TopBand(canvas.Transform);
        BuildTopRow(canvas.RectTransform, logic, relay, mirror);
        var aids = BuildAidRow(canvas.Transform, logic, relay, mirror);
        var clock = BuildClock(canvas.Transform, logic, mirror);
        var tools = TableToolsLayout.Build(canvas.Transform, logic, board);
        var view = objects.view;
        var fit = UiKit.IconButton(canvas.Transform, "FitBt", "fit", Vector2.Zero, FitButtonSize, () =>
        {
            AudioManager.PlayClickSound();
            view.Fit();
        }, TopLeft);
        fit.GameObject.SetActive(false);
        mirror.Add(fit);
        canvas.GameObject.AddComponent(new ShowWhileZoomed { view = view, target = fit.GameObject });
        objects.arrangement.Arranged += landscape =>
        {
            Arrange(landscape, band, aids, fit.GetComponent<RectTransform>()!, mirror);
            // Beside the coin counter on a wide window, under the aids on a tall one; mirrored in Arabic.
            mirror.Place(clock, landscape ? new Vector2(-296, TopRowY) : new Vector2(-84, ClockRowY));
            TableToolsLayout.Arrange(tools, landscape);
        };
        GameSceneDialogs.Build(canvas.Transform, logic, relay);
        // Over every dialog: the completion dialog opens it too.
        logic.hdPictureViewer = HdViewerLayout.Build(canvas.Transform, logic);
        return logic;
    }

    public const float FitButtonSize = 72f;

    /// <summary>
    /// A paper band behind the buttons along the top: the colour of the felt, so it shows only when a zoomed board
    /// slides under the buttons.
    /// </summary>
    private static RectTransform TopBand(Transform canvas)
    {
        var band = UiKit.Node(canvas, "TopBand", Vector2.Zero, Vector2.Zero, TopCentre).With<Image>();
        band.Color = UiStyle.Paper;
        band.RaycastTarget = false;
        return band.RectTransform;
    }

    /// <summary>
    /// A tall window keeps the aids in a row under the top row; a wide one lines them up in the top row itself, so
    /// the picture gets the height. The fit button stands where it is free in each.
    /// </summary>
    private static void Arrange(bool landscape, RectTransform band, IEnumerable<RectTransform> aids, RectTransform fit,
        MirrorForRightToLeft mirror)
    {
        var top = landscape ? BoardArrangement.LandscapeTopBar : SafeAreaTopInset;
        band.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -top / 2), new Vector2(0, top));
        foreach (var aid in aids) aid.AnchoredPosition = aid.AnchoredPosition with
        {
            Y = landscape ? TopRowY
            : AidRowY
        };
        // After the aids as they read, so on their left in Arabic.
        if (landscape) mirror.Set(fit, TopCentre, new Vector2(2 * AidSpacing + 24, TopRowY), fit.SizeDelta);
        else mirror.Set(fit, TopLeft, new Vector2(64, AidRowY), fit.SizeDelta);
    }

    private static void BuildTopRow(RectTransform canvas, GameLogic logic, CommonGameSceneUI relay,
        MirrorForRightToLeft mirror)
    {
        var home = UiKit.IconButton(canvas.Transform, "HomeBt", "back", new Vector2(64, TopRowY), 80,
            relay.HomeBtClicked, TopLeft);
        mirror.AddArrowButton(home, "next");

        var pill = UiKit.Panel(canvas.Transform, "Progress", new Vector2(196, TopRowY), new Vector2(160, 64),
            UiStyle.Card, TopLeft);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Icon", "check", new Vector2(-50, 0), new Vector2(34, 34), UiStyle.Accent)
            .RaycastTarget = false;
        logic.progressText = UiKit.Label(pill.Transform, "Count", "", new Vector2(16, 0), new Vector2(104, 56),
            UiStyle.BodySize);
        logic.progressText.Bold = true;
        mirror.Add(pill).AddChildren(pill.Transform, "Icon", "Count");

        logic.coinBt = CoinLayouts.BuildCoinCounter(canvas, new Vector2(-114, TopRowY), TopRight,
            tipFrom: new Vector2(-130, -30));
        CoinLayouts.MirrorCounter(mirror, logic.coinBt);
    }

    /// <summary>The time played: a clock and the minutes and seconds, in a pill like the pieces placed.</summary>
    private static RectTransform BuildClock(Transform canvas, GameLogic logic, MirrorForRightToLeft mirror)
    {
        var pill = UiKit.Panel(canvas, "Clock", new Vector2(-84, ClockRowY), new Vector2(136, 56), UiStyle.Card,
            TopRight);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Icon", "clock", new Vector2(-42, 0), new Vector2(30, 30), UiStyle.Accent)
            .RaycastTarget = false;
        logic.timeText = UiKit.Label(pill.Transform, "Time", "0:00", new Vector2(14, 0), new Vector2(64, 48),
            UiStyle.SmallSize);
        logic.timeText.Bold = true;
        logic.timeText.Wrap = false;
        mirror.Add(pill).AddChildren(pill.Transform, "Icon", "Time");
        return pill.RectTransform;
    }

    /// <summary>
    /// The aids: hint, preview and high-definition picture, each with its price; returns the buttons.
    /// </summary>
    private static List<RectTransform> BuildAidRow(Transform canvas, GameLogic logic, CommonGameSceneUI relay,
        MirrorForRightToLeft mirror)
    {
        var hint = AidButton(canvas, "HintBt", "hint", -AidSpacing, GameConstants.hint_one_tile_price,
            () => relay.UseItemBtClicked(GameConstants.itemType_hint), shortcut: HintKey);
        logic.previewPriceTag = AidButton(canvas, "PreviewBt", "preview", 0, GameConstants.preview_pic_price,
            () => relay.UseItemBtClicked(GameConstants.itemType_preview), shortcut: PreviewKey);
        logic.hdPriceTag = AidButton(canvas, "HdBt", "hd", AidSpacing, GameConstants.save_pic_before_finished_price,
            () => relay.UseItemBtClicked(GameConstants.itemType_save));
        // The aids in reading order; each price tag, and the coin in it, turns round with them.
        foreach (var tag in new[] { hint, logic.previewPriceTag, logic.hdPriceTag })
            mirror.Add(tag.Transform.Parent!.GameObject.GetComponent<RectTransform>()!)
                .Add(tag.GetComponent<RectTransform>()!)
                .AddChildren(tag.Transform, "Coin", "Amount");
        return [.. new[] { hint, logic.previewPriceTag, logic.hdPriceTag }
            .Select(tag => tag.Transform.Parent!.GameObject.GetComponent<RectTransform>()!)];
    }

    /// <summary>A round aid button; returns its price tag.</summary>
    private static GameObject AidButton(Transform canvas, string name, string icon, float x, int price,
        Action onClick, string? shortcut = null)
    {
        var button = UiKit.IconButton(canvas, name, icon, new Vector2(x, AidRowY), UiStyle.IconButtonSize, onClick,
            TopCentre);
        button.Shortcut = shortcut;
        return PriceTag(button.Transform, price);
    }

    /// <summary>A small white pill with the coin and the price, on the button's top-right.</summary>
    public static GameObject PriceTag(Transform button, int price)
    {
        var tag = UiKit.Panel(button, "Price", new Vector2(34, 34), new Vector2(60, 34), UiStyle.Card);
        tag.RaycastTarget = false;
        UiKit.Icon(tag.Transform, "Coin", "coin", new Vector2(-14, 0), new Vector2(24, 24)).RaycastTarget = false;
        var label = UiKit.Label(tag.Transform, "Amount", price.ToString(CultureInfo.InvariantCulture), new Vector2(12,
            0), new Vector2(28, 30),
            UiStyle.SmallSize);
        label.Bold = true;
        return tag.GameObject;
    }
}
