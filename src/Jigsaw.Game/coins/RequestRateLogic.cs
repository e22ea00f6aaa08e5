using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.platform;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.coins;

/// <summary>
/// When to ask for a rating: after 2, 8 and every multiple of 16 finished pictures, until the player went to rate
/// or refused for good. The first showing ever thanks the player with coins.
/// </summary>
public static class RequestRateLogic
{
    public const string KEY_HAS_RATED = GameConstants.key_has_rated;
    public const string KEY_REQUEST_RATED_SHOWED_COUNT = GameConstants.key_request_rated_showed_count;
    public const string a_clicked_rate_bt_dialog = "a_clicked_rate_bt_dialog";
    public const string a_clicked_rate_bt_later = "a_clicked_rate_bt_later";
    public const string a_clicked_rate_bt_no_way = "a_clicked_rate_bt_no_way";
    public const string LayoutName = "RequesRatePanel";

    /// <summary>Shows the request if the count of finished pictures calls for it; true if shown.</summary>
    public static bool ShowDialogWithLogic(Transform? canvasRect, int currentFinishedPicsCount, CoinBt? coinBt,
        int coinCount)
    {
        if (IsRated()) return false;
        if (!IsAskingCount(currentFinishedPicsCount)) return false;
        // With nowhere to rate the game the request has nothing to offer.
        if (CrossPlatform.InstanceOrNull is { } facade && !facade.CanRateGame()) return false;
        showRequestRateDialog(canvasRect, coinBt, coinCount);
        return true;
    }

    /// <summary>2, 8, or a multiple of 16 (the low four bits all 0). No finished picture asks nothing.</summary>
    public static bool IsAskingCount(int finishedPicsCount) =>
        finishedPicsCount > 0 && (finishedPicsCount == 2 || finishedPicsCount == 8 || (finishedPicsCount & 15) == 0);

    public static bool IsRated() => MyPlayerPrefs.GetInt(KEY_HAS_RATED, 0) == 1;

    public static int GetRequestRateDialogShowedCount() => MyPlayerPrefs.GetInt(KEY_REQUEST_RATED_SHOWED_COUNT, 0);

    public static void showRequestRateDialog(Transform? canvasRect, CoinBt? coinBt, int rewardCount)
    {
        var shownBefore = GetRequestRateDialogShowedCount();
        var dialog = showAndCountShowTimes(canvasRect);
        if (shownBefore == 0 && rewardCount > 0)
        {
            CoinStore.addCoinCount(rewardCount);
            coinBt?.updateCoinsUIText(rewardCount);
            if (dialog is null) return;
            dialog.SetMsg(true);
            dialog.ShowRewardCoinTip(rewardCount);
        }
        else
        {
            dialog?.SetMsg(false);
        }
    }

    /// <summary>Makes the dialog under the canvas and counts the showing.</summary>
    public static RequestRatePanel? showAndCountShowTimes(Transform? canvasTransform)
    {
        var shown = GetRequestRateDialogShowedCount();
        var engine = canvasTransform?.GameObject.Engine ?? CrossPlatform.Instance.Engine;
        var root = engine.Layouts.Instantiate(LayoutName, canvasTransform);
        MyPlayerPrefs.SetInt(KEY_REQUEST_RATED_SHOWED_COUNT, shown == int.MaxValue ? shown : shown + 1);
        MyPlayerPrefs.SaveToDisk();
        return root.GetComponentInChildren<RequestRatePanel>(includeInactive: true);
    }
}
