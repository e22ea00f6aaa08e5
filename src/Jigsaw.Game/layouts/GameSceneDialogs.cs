using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.session;

namespace Jigsaw.Game.layouts;

/// <summary>The game screen's dialogs, made hidden with the screen and shown by the controller.</summary>
public static class GameSceneDialogs
{
    private static readonly Vector2 PairSize = new(196, UiStyle.ButtonHeight);

    public static void Build(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        // Later siblings draw on top: what opens from the completion dialog comes after it, the exit question last.
        logic.completedDialog = BuildCompleted(canvas, logic, relay);
        BuildAlbum(canvas, logic, relay);
        (logic.askUseCoinDialog, logic.askSpendCoinsToUseItemTxt) = BuildAskUseCoin(canvas, relay);
        logic.noMoreCoinDialog = BuildNoMoreCoin(canvas, relay);
        logic.askExitDialog = BuildExit(canvas, relay);
        // On the completion card's top edge, where the coin just earned is announced.
        logic.getCoinSuccesTip = DialogFrame.CoinTip(canvas, "GetCoinSuccesTip", new Vector2(0, 446), out var tip);
        logic.coinCountText = tip;
    }

    private static GameObject BuildExit(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "AskExitDialog", new Vector2(460, 380), SessionPhrases.game_exit_title);
        var card = d.card.transform;
        Message(card, SessionPhrases.game_exit_message, new Vector2(0, 30), new Vector2(400, 110));
        Button(card, "ExitBt", SessionPhrases.game_exit_leave, new Vector2(-104, -110), PairSize,
            ButtonKind.Secondary, relay.ExitBtClicked);
        Button(card, "ResumeBt", SessionPhrases.game_exit_stay, new Vector2(104, -110), PairSize,
            ButtonKind.Primary, relay.ResumeBtClicked);
        WithCloseButton(d, relay.ResumeBtClicked);
        return Hidden(d);
    }

    private static (GameObject, Text) BuildAskUseCoin(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "AskUseCoinDialog", new Vector2(460, 420), SessionPhrases.game_ask_coin_title);
        var card = d.card.transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(0, 80), new Vector2(64, 64)).raycastTarget = false;
        var text = UiKit.Label(card, "AskSpendCoinsToUseItemTxt", "", new Vector2(0, -20), new Vector2(400, 110),
            UiStyle.SmallSize);
        var root = d.root.gameObject;
        Button(card, "CancelBt", SessionPhrases.game_cancel, new Vector2(-104, -140), PairSize,
            ButtonKind.Secondary, () => relay.CloseDialogBtClicked(root));
        Button(card, "UseBt", SessionPhrases.game_ask_coin_use, new Vector2(104, -140), PairSize,
            ButtonKind.Primary, relay.AskDialogUseItemBtClicked);
        return (Hidden(d), text);
    }

    private static GameObject BuildNoMoreCoin(Transform canvas, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "NoMoreCoinDialog", new Vector2(460, 420), SessionPhrases.game_no_coins_title);
        var card = d.card.transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(0, 80), new Vector2(64, 64), UiStyle.InkSoft)
            .raycastTarget = false;
        Message(card, SessionPhrases.game_no_coins_message, new Vector2(0, -20), new Vector2(400, 110));
        var root = d.root.gameObject;
        Button(card, "CancelBt", SessionPhrases.game_cancel, new Vector2(-104, -140), PairSize,
            ButtonKind.Secondary, () => relay.CloseDialogBtClicked(root));
        Button(card, "OpenCoinStoreBt", SessionPhrases.game_no_coins_store, new Vector2(104, -140), PairSize,
            ButtonKind.Primary, relay.OpenCoinStoreBtClicked);
        return Hidden(d);
    }

    /// <summary>The finished picture, its two exports, the video offer, and the way on: replay or next.</summary>
    private static GameObject BuildCompleted(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "CompletedDialog", new Vector2(500, 860), SessionPhrases.game_complete_title);
        var wide = new Vector2(222, UiStyle.ButtonHeight);
        var card = d.card.transform;
        var frame = UiKit.Panel(card, "PreviewFrame", new Vector2(0, 150), new Vector2(396, 396), UiStyle.PaperDeep);
        frame.raycastTarget = false;
        var preview = UiKit.Node(frame.transform, "Preview", Vector2.Zero, new Vector2(380, 380)).With<Image>();
        preview.preserveAspect = true;
        preview.raycastTarget = false;
        logic.preview = preview;

        var save = Button(card, "SavePicToAlbumsBt", SessionPhrases.game_complete_save, new Vector2(-116, -110),
            wide, ButtonKind.Secondary, logic.savePicToAlbums);
        WithIcon(save, "save");
        var hd = Button(card, "HdPictureBt", SessionPhrases.game_complete_hd, new Vector2(116, -110), wide,
            ButtonKind.Secondary, () => relay.UseItemBtClicked(GameConstants.itemType_save));
        WithIcon(hd, "hd");
        var video = Button(card, "RewardCoinBt", SessionPhrases.game_complete_video, new Vector2(0, -210),
            new Vector2(454, UiStyle.ButtonHeight), ButtonKind.Secondary, relay.WatchVideoGetCoinsBtClicked);
        WithIcon(video, "coin");
        logic.rewardCoinBt = video.gameObject;

        Button(card, "ReplayBt", SessionPhrases.game_complete_replay, new Vector2(-116, -320), wide,
            ButtonKind.Secondary, relay.ReplayBtClicked);
        Button(card, "NextLevelBt", SessionPhrases.game_complete_next, new Vector2(116, -320), wide,
            ButtonKind.Primary, relay.NextLevelBtClicked);
        var root = d.root.gameObject;
        WithCloseButton(d, () => relay.CloseDialogBtClicked(root));
        return Hidden(d);
    }

    private static void BuildAlbum(Transform canvas, GameLogic logic, CommonGameSceneUI relay)
    {
        var d = Dialog(canvas, "SavePicsToAlbumsDialog", new Vector2(440, 360), SessionPhrases.game_album_title);
        var card = d.card.transform;
        logic.savePicsToAlbumsWaitTip = Message(card, SessionPhrases.game_album_wait, new Vector2(0, 20),
            new Vector2(380, 100)).gameObject;
        logic.savePicsToAlbumsResultText = UiKit.Label(card, "ResultText", "", new Vector2(0, 20),
            new Vector2(380, 100), UiStyle.BodySize);
        var root = d.root.gameObject;
        Button(card, "OkBt", SessionPhrases.game_ok, new Vector2(0, -110), new Vector2(240, UiStyle.ButtonHeight),
            ButtonKind.Primary, () => relay.CloseDialogBtClicked(root));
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
        var w = rt.sizeDelta.X;
        var caption = button.GetComponentInChildren<Text>()!;
        var crt = caption.GetComponent<RectTransform>()!;
        crt.anchoredPosition = new Vector2(20, 0);
        crt.sizeDelta = new Vector2(w - 72, crt.sizeDelta.Y);
        caption.fontSize = UiStyle.SmallSize;
        // The coin keeps its own gold; the line icons take the accent.
        UiKit.Icon(button.transform, "Icon", icon, new Vector2(-w / 2 + 32, 0), new Vector2(34, 34),
            icon == "coin" ? Color.white : UiStyle.Accent).raycastTarget = false;
    }

    /// <summary>The close button in the card's corner; the title keeps clear of it.</summary>
    private static void WithCloseButton(DialogParts d, Action onClick)
    {
        DialogFrame.CloseButton(d.card, "CloseBt", onClick);
        if (d.title?.GetComponent<RectTransform>() is not { } title) return;
        var cardWidth = d.card.GetComponent<RectTransform>()!.sizeDelta.X;
        title.sizeDelta = title.sizeDelta with { X = cardWidth - 2 * (UiStyle.Margin + 64) };
    }

    private static GameObject Hidden(DialogParts d)
    {
        d.root.gameObject.SetActive(false);
        return d.root.gameObject;
    }
}
