using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

// The play aids, what they cost and when they are free; the coins earned on the game screen.
public sealed partial class GameLogic
{
    /// <summary>Task name of the rewarded video offered in the completion dialog.</summary>
    public const string TaskWatchVideoGetCoins = "watch_video_get_coins";

    /// <summary>
    /// Coins a picture finished by hand earns, by its count of pieces: more pieces, more coins, so that a 9 x 9
    /// picture pays for a preview and more, and a big board of about 100 to 1,000 pieces more than any grid. A big
    /// board's count is about its size's (9 x 12 for about 100), so each size pays up to halfway to the next.
    /// </summary>
    public static int CompletionRewardOf(int pieces) => pieces switch
    {
        <= 25 => 2,
        <= 36 => 3,
        <= 49 => 4,
        <= 64 => 6,
        <= 81 => 8,
        <= 150 => 10,
        <= 250 => 12,
        <= 400 => 14,
        <= 750 => 16,
        _ => 20,
    };

    public const int VideoRewardCoins = 5;
    public const int RatingRewardCoins = 10;
    public const float RewardTipDelay = 2.1f;
    public const float RewardTipShowTime = 1.5f;

    public void UseItemBtClickedCallback(int itemType)
    {
        if (itemType is < GameConstants.itemType_hint or > GameConstants.itemType_save)
        {
            Engine.Log.Log("....................no play aid of type " + itemType);
            return;
        }
        // With every piece placed a hint has nothing to do, and while one is on its way home a second (a double
        // click) would only pay twice: neither asks nor charges.
        if (itemType == GameConstants.itemType_hint
            && (gameContainer is null || gameContainer.isAllTilesFinished() || gameContainer.isHintRunning))
            return;
        if (isItemFree(itemType))
        {
            useItemFree(itemType);
            return;
        }
        if (CoinStore.getCoinCount() < priceOf(itemType))
        {
            noMoreCoinDialog?.SetActive(true);
            return;
        }
        var askedKey = askedOnceKeyOf(itemType);
        if (MyPlayerPrefs.GetInt(askedKey, 0) != 0)
        {
            spenCoinsToUseItem(itemType);
            return;
        }
        // Asked once per kind of aid, even when the question is closed without an answer.
        MyPlayerPrefs.SetInt(askedKey, 1);
        MyPlayerPrefs.SaveToDisk();
        if (askSpendCoinsToUseItemTxt is not null)
            askSpendCoinsToUseItemTxt.Value = SessionPhrases.Text(Engine, confirmationTermOf(itemType));
        currentItemType = itemType;
        askUseCoinDialog?.SetActive(true);
    }

    public void AskDialogUseItemBtClickedCallback()
    {
        askUseCoinDialog?.SetActive(false);
        spenCoinsToUseItem(currentItemType);
    }

    /// <summary>Charges the price, marks the aid paid for this picture where it stays paid, and applies it.</summary>
    public void spenCoinsToUseItem(int itemType)
    {
        var balance = CoinStore.getCoinCount();
        switch (itemType)
        {
            case GameConstants.itemType_save:
                // Paid for only once the picture is on screen: a fetch that fails costs nothing.
                DownloadHDPicture(() =>
                {
                    // The paid mark goes first: the balance's write then takes both to disk.
                    MyPlayerPrefs.SetInt(paidKey(GameConstants.key_has_used_save_pic_before_finished_item_prefix), 1);
                    charge(CoinStore.getCoinCount(), GameConstants.save_pic_before_finished_price);
                    refreshScreen();
                });
                break;
            case GameConstants.itemType_preview:
                MyPlayerPrefs.SetInt(paidKey(GameConstants.key_has_used_preview_pic_item_prefix), 1);
                charge(balance, GameConstants.preview_pic_price);
                gameContainer?.PreviewPicture();
                break;
            case GameConstants.itemType_hint:
                // A hint is charged only while playing and only when there is a piece left to place.
                if (TheGame.Instance.CurrentState != GameState.Playing) return;
                if (gameContainer is null || gameContainer.isAllTilesFinished() || gameContainer.isHintRunning) return;
                charge(balance, GameConstants.hint_one_tile_price);
                gameContainer.finishedOneTileByHint();
                noteBoardChanged();
                break;
        }
        refreshScreen();
    }

    public void useItemFree(int itemType)
    {
        if (itemType == GameConstants.itemType_save) DownloadHDPicture();
        else if (itemType == GameConstants.itemType_preview) gameContainer?.PreviewPicture();
    }

    /// <summary>HD picture is free once paid or finished, the preview once paid, hints never.</summary>
    public bool isItemFree(int itemType) => itemType switch
    {
        GameConstants.itemType_save =>
            MyPlayerPrefs.GetInt(paidKey(GameConstants.key_has_used_save_pic_before_finished_item_prefix), 0) != 0
            || currentPictureItem.isFinished == 1,
        GameConstants.itemType_preview =>
            MyPlayerPrefs.GetInt(paidKey(GameConstants.key_has_used_preview_pic_item_prefix), 0) != 0,
        _ => false,
    };

    public static int priceOf(int itemType) => itemType switch
    {
        GameConstants.itemType_save => GameConstants.save_pic_before_finished_price,
        GameConstants.itemType_preview => GameConstants.preview_pic_price,
        _ => GameConstants.hint_one_tile_price,
    };

    public void OpenCoinStoreBtClickedCallback()
    {
        noMoreCoinDialog?.SetActive(false);
        CoinStore.show(canvasRect, onCoinAdded, null);
    }

    public void onCoinAdded(string itemId, int count) => coinBt?.updateCoinsUIText(count);

    public void WatchVideoGetCoinsBtClickedCallback() => showRewardVideo(TaskWatchVideoGetCoins);

    public void onWaitingTaskFinished(string task, bool isSucces)
    {
        if (!isSucces || task != TaskWatchVideoGetCoins) return;
        rewardCoin(VideoRewardCoins, false);
        showRewardOffer();
    }

    /// <summary>The completion card's offer of a reward break, while one is left, with how many are.</summary>
    private void showRewardOffer()
    {
        rewardCoinBt?.SetActive(hasRewardVideo());
        rewardBreakCaption?.Refresh();
    }

    /// <summary>
    /// Adds coins; with <paramref name="needDelay"/> the tip shows them just after the completion dialog opens.
    /// A tip sequence still running is stopped where it is, and the new one hides the tip 1.5 seconds later.
    /// </summary>
    public void rewardCoin(int rewardCoinCount, bool needDelay)
    {
        CoinStore.addCoinCount(rewardCoinCount);
        coinBt?.updateCoinsUIText(rewardCoinCount);
        if (rewardCoinSe is { } running && running.IsPlaying()) running.Kill();
        var se = Engine.Tweens.Sequence();
        if (needDelay)
        {
            se.AppendInterval(RewardTipDelay).AppendCallback(() =>
            {
                if (coinCountText is not null) coinCountText.Value = "+" + rewardCoinCount;
                getCoinSuccesTip?.SetActive(true);
                presentation.AudioManager.PlaySound(coinSound);
            });
        }
        se.AppendInterval(RewardTipShowTime).AppendCallback(() => getCoinSuccesTip?.SetActive(false));
        rewardCoinSe = se;
    }

    private void charge(int balance, int price)
    {
        CoinStore.setCoinCount(balance - price);
        coinBt?.updateCoinsUIText(-price);
    }

    private string paidKey(string prefix) => prefix + currentThemeName + "_" + currentLevelName;

    private static string askedOnceKeyOf(int itemType) => itemType switch
    {
        GameConstants.itemType_save => GameConstants.key_has_showed_use_save_pic_before_finished_item_ask_dialog,
        GameConstants.itemType_preview => GameConstants.key_has_showed_used_preview_pic_item_ask_dialog,
        _ => GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog,
    };

    private static string confirmationTermOf(int itemType) => itemType switch
    {
        GameConstants.itemType_save => SessionPhrases.ask_use_coin_to_save,
        GameConstants.itemType_preview => SessionPhrases.ask_use_coin_to_priview,
        _ => SessionPhrases.ask_use_coin_to_hint,
    };
}
