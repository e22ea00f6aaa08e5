using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.layouts;

/// <summary>The game screen's dialogs, made hidden with the screen and shown by the controller.</summary>
public static class GameSceneDialogs
{
    private static readonly Vector2 PairSize = new(196, UiStyle.ButtonHeight);

    /// <summary>The coin questions: the title, the coin under it, the message, and the pair of buttons.</summary>
    public static readonly Vector2 AskSize = new(460, 500);

    /// <summary>The completion card: title, picture, the two exports, the video offer, and the way on.</summary>
    public static readonly Vector2 CompletedSize = new(500, CompletedHeight);

    // Measured from the completion card's top edge down; the card ends one margin below its last row, as it
    // keeps one margin at its sides.
    private const float PreviewTop = 100f, PreviewSide = 396f, RowGap = 12f, WayOnGap = 22f;
    private const float ExportsY = PreviewTop + PreviewSide + 18 + UiStyle.ButtonHeight / 2;
    private const float VideoY = ExportsY + UiStyle.ButtonHeight + RowGap;
    private const float WayOnY = VideoY + UiStyle.ButtonHeight + WayOnGap;
    private const float CompletedHeight = WayOnY + UiStyle.ButtonHeight / 2 + UiStyle.Margin;

    public static void Build(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        // Later siblings draw on top: what opens from the completion dialog comes after it, the exit question last.
        logic.completedDialog = BuildCompleted(canvas, logic, relay);
        BuildAlbum(canvas, logic, relay);
        (logic.askUseCoinDialog, logic.askSpendCoinsToUseItemTxt) = BuildAskUseCoin(canvas, relay);
        logic.noMoreCoinDialog = BuildNoMoreCoin(canvas, relay);
        logic.askExitDialog = BuildExit(canvas, relay);
        // On the completion card's top edge, where the coin just earned is announced.
        logic.getCoinSuccesTip = DialogFrame.CoinTip(canvas, "GetCoinSuccesTip",
            new Vector2(0, CompletedHeight / 2 + UiStyle.CardShadowReach), out var tip);
        logic.coinCountText = tip;
    }

    private static GameObject BuildExit(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "AskExitDialog", new Vector2(460, 380), SessionPhrases.game_exit_title);
        var card = d.card.Transform;
        Message(card, SessionPhrases.game_exit_message, new Vector2(0, 30), new Vector2(400, 110));
        var leave = Button(card, "ExitBt", SessionPhrases.game_exit_leave, new Vector2(-104, -110), PairSize,
            ButtonKind.Secondary, relay.ExitBtClicked);
        var stay = Button(card, "ResumeBt", SessionPhrases.game_exit_stay, new Vector2(104, -110), PairSize,
            ButtonKind.Primary, relay.ResumeBtClicked);
        Mirror(d).Add(leave, stay);
        WithCloseButton(d, relay.ResumeBtClicked);
        return Hidden(d);
    }

    private static (GameObject, Text) BuildAskUseCoin(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "AskUseCoinDialog", AskSize, SessionPhrases.game_ask_coin_title);
        var card = d.card.Transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(0, AskCoinY), new Vector2(AskCoinSide, AskCoinSide))
            .RaycastTarget = false;
        var text = UiKit.Label(card, "AskSpendCoinsToUseItemTxt", "", AskMessage.position, AskMessage.size,
            UiStyle.SmallSize);
        var root = d.root.GameObject;
        AskButtons(d, SessionPhrases.game_ask_coin_use, () => relay.CloseDialogBtClicked(root), "UseBt",
            relay.AskDialogUseItemBtClicked);
        return (Hidden(d), text);
    }

    private static GameObject BuildNoMoreCoin(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "NoMoreCoinDialog", AskSize, SessionPhrases.game_no_coins_title);
        var card = d.card.Transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(0, AskCoinY), new Vector2(AskCoinSide, AskCoinSide),
            UiStyle.InkSoft).RaycastTarget = false;
        Message(card, SessionPhrases.game_no_coins_message, AskMessage.position, AskMessage.size);
        var root = d.root.GameObject;
        AskButtons(d, SessionPhrases.game_no_coins_store, () => relay.CloseDialogBtClicked(root), "OpenCoinStoreBt",
            relay.OpenCoinStoreBtClicked);
        return Hidden(d);
    }

    private const float AskCoinSide = 64f;

    /// <summary>The coin sits just under the title.</summary>
    private static float AskCoinY => AskSize.Y / 2 - 132;

    private static float AskButtonsY => -AskSize.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;

    /// <summary>
    /// The message fills what lies between the coin and the buttons, a small gap from each, so a long translation
    /// (four lines in German) keeps its size and stays clear of the buttons.
    /// </summary>
    private static (Vector2 position, Vector2 size) AskMessage
    {
        get
        {
            const float gap = 16f;
            var top = AskCoinY - AskCoinSide / 2 - gap;
            var bottom = AskButtonsY + UiStyle.ButtonHeight / 2 + gap;
            return (new Vector2(0, (top + bottom) / 2), new Vector2(AskSize.X - 60, top - bottom));
        }
    }

    /// <summary>Cancel on the left and the main action on the right, swapped for right-to-left languages.</summary>
    private static void AskButtons(DialogParts d, string confirmTerm, Action onCancel, string confirmName,
        Action onConfirm)
    {
        var card = d.card.Transform;
        var cancel = UiKit.AnswersEscape(Button(card, "CancelBt", SessionPhrases.game_cancel,
            new Vector2(-104, AskButtonsY), PairSize, ButtonKind.Secondary, onCancel));
        var confirm = Button(card, confirmName, confirmTerm, new Vector2(104, AskButtonsY), PairSize,
            ButtonKind.Primary, onConfirm);
        Mirror(d).Add(cancel, confirm);
    }

    /// <summary>The finished picture, its two exports, the video offer, and the way on: replay or next.</summary>
    private static GameObject BuildCompleted(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "CompletedDialog", CompletedSize, SessionPhrases.game_complete_title);
        var wide = new Vector2(222, UiStyle.ButtonHeight);
        var card = d.card.Transform;
        var top = CompletedHeight / 2;
        var frame = UiKit.Panel(card, "PreviewFrame", new Vector2(0, top - PreviewTop - PreviewSide / 2),
            new Vector2(PreviewSide, PreviewSide), UiStyle.PaperDeep);
        frame.RaycastTarget = false;
        var preview = UiKit.Node(frame.Transform, "Preview", Vector2.Zero, new Vector2(380, 380)).With<Image>();
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        logic.preview = preview;
        CompletedTimes(frame.Transform, logic);

        var save = Button(card, "SavePicToAlbumsBt", SessionPhrases.game_complete_save,
            new Vector2(-116, top - ExportsY), wide, ButtonKind.Secondary, logic.savePicToAlbums);
        WithIcon(save, "save");
        var hd = Button(card, "HdPictureBt", SessionPhrases.game_complete_hd, new Vector2(116, top - ExportsY),
            wide, ButtonKind.Secondary, () => relay.UseItemBtClicked(GameConstants.itemType_save));
        WithIcon(hd, "hd");
        var video = UiKit.Button(card, "RewardCoinBt", "", new Vector2(0, top - VideoY),
            new Vector2(454, UiStyle.ButtonHeight), ButtonKind.Secondary, relay.WatchVideoGetCoinsBtClicked);
        WithIcon(video, "coin");
        // The caption counts the day's reward breaks left.
        var engine = canvas.GameObject.Engine;
        logic.rewardBreakCaption = video.GetComponentInChildren<Text>()!.GameObject.AddComponent(new FormattedText
        {
            term = SessionPhrases.game_complete_video,
            english = SessionPhrases.English[SessionPhrases.game_complete_video],
            values = () =>
            [
                coins.RewardBreaks.LeftToday(engine).ToString(CultureInfo.InvariantCulture),
                coins.RewardBreaks.DailyCap.ToString(CultureInfo.InvariantCulture),
            ],
        });
        logic.rewardCoinBt = video.GameObject;

        var replay = Button(card, "ReplayBt", SessionPhrases.game_complete_replay, new Vector2(-116, top - WayOnY),
            wide, ButtonKind.Secondary, relay.ReplayBtClicked);
        var next = Button(card, "NextLevelBt", SessionPhrases.game_complete_next, new Vector2(116, top - WayOnY),
            wide, ButtonKind.Primary, relay.NextLevelBtClicked);
        var mirror = Mirror(d).Add(save, hd, replay, next);
        foreach (var withIcon in new[] { save, hd, video }) mirror.AddChildren(withIcon.Transform, "Icon", "Label");
        var root = d.root.GameObject;
        WithCloseButton(d, () => relay.CloseDialogBtClicked(root));
        return Hidden(d);
    }

    /// <summary>
    /// On the finished picture's lower edge: the clock with the time the board took, the star with the best time of
    /// the picture at this size.
    /// </summary>
    private static void CompletedTimes(Transform frame, GameLogic logic)
    {
        var pill = UiKit.Panel(frame, "Times", new Vector2(0, -PreviewSide / 2 + 40), new Vector2(300, 52),
            UiStyle.Card);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Clock", "clock", new Vector2(-124, 0), new Vector2(28, 28), UiStyle.Accent)
            .RaycastTarget = false;
        logic.completedTimeText = UiKit.Label(pill.Transform, "Time", "", new Vector2(-64, 0), new Vector2(92, 44),
            UiStyle.SmallSize);
        logic.completedTimeText.Bold = true;
        UiKit.Icon(pill.Transform, "Star", "star", new Vector2(26, 0), new Vector2(28, 28), UiStyle.Accent)
            .RaycastTarget = false;
        logic.completedBestText = UiKit.Label(pill.Transform, "Best", "", new Vector2(86, 0), new Vector2(92, 44),
            UiStyle.SmallSize);
        logic.completedBestText.Bold = true;
        pill.GameObject.AddComponent<MirrorForRightToLeft>()
            .AddChildren(pill.Transform, "Clock", "Time", "Star", "Best");
    }

    /// <summary>
    /// The album export: a wait tip, then where the picture went (a file and folder name may be long).
    /// </summary>
    private static void BuildAlbum(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        var size = new Vector2(460, 420);
        var d = Dialog(canvas, "SavePicsToAlbumsDialog", size, SessionPhrases.game_album_title);
        var card = d.card.Transform;
        var okY = -size.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;
        var top = size.Y / 2 - 100;
        var bottom = okY + UiStyle.ButtonHeight / 2 + 16;
        var box = new Vector2(size.X - 2 * UiStyle.Margin, top - bottom);
        var middle = new Vector2(0, (top + bottom) / 2);
        logic.savePicsToAlbumsWaitTip = Message(card, SessionPhrases.game_album_wait, middle, box).GameObject;
        logic.savePicsToAlbumsResultText = UiKit.Label(card, "ResultText", "", middle, box, UiStyle.SmallSize);
        var root = d.root.GameObject;
        UiKit.AnswersEscape(Button(card, "OkBt", SessionPhrases.game_ok, new Vector2(0, okY),
            new Vector2(240, UiStyle.ButtonHeight), ButtonKind.Primary, () => relay.CloseDialogBtClicked(root)));
        logic.savePicsToAlbumsDialog = Hidden(d);
    }

    private static DialogParts Dialog(Transform canvas, string name, Vector2 size, string titleTerm) =>
        UiKit.Dialog(canvas, name, size, SessionPhrases.English[titleTerm], titleTerm);

    private static Text Message(Transform card, string term, Vector2 position, Vector2 size)
    {
        var label = UiKit.Label(card, "Message", SessionPhrases.English[term], position, size, UiStyle.SmallSize,
            UiStyle.InkSoft);
        UiKit.Localize(label, term);
        return label;
    }

    private static Button Button(Transform card, string name, string term, Vector2 position, Vector2 size,
        ButtonKind kind, Action onClick) =>
        UiKit.Button(card, name, SessionPhrases.English[term], position, size, kind, onClick, term: term);

    /// <summary>An icon at a button's left end, its caption moved over to make room.</summary>
    private static void WithIcon(Button button, string icon)
    {
        var rt = button.GetComponent<RectTransform>()!;
        var w = rt.SizeDelta.X;
        var caption = button.GetComponentInChildren<Text>()!;
        var crt = caption.GetComponent<RectTransform>()!;
        crt.AnchoredPosition = new Vector2(20, 0);
        crt.SizeDelta = new Vector2(w - 72, crt.SizeDelta.Y);
        caption.FontSize = UiStyle.SmallSize;
        // The coin keeps its own gold; the line icons take the accent.
        UiKit.Icon(button.Transform, "Icon", icon, new Vector2(-w / 2 + 32, 0), new Vector2(34, 34),
            icon == "coin" ? Color.White : UiStyle.Accent).RaycastTarget = false;
    }

    /// <summary>The close button in the card's corner; the title keeps clear of it.</summary>
    private static void WithCloseButton(DialogParts d, Action onClick) =>
        DialogFrame.CloseButton(d.card, "CloseBt", onClick);

    /// <summary>The dialog's mirror for right-to-left languages: its pairs of buttons swap sides.</summary>
    private static MirrorForRightToLeft Mirror(DialogParts d) =>
        d.root.GameObject.GetComponent<MirrorForRightToLeft>()
        ?? d.root.GameObject.AddComponent<MirrorForRightToLeft>();

    private static GameObject Hidden(DialogParts d)
    {
        d.root.GameObject.SetActive(false);
        return d.root.GameObject;
    }
}
