using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.coins;

/// <summary>
/// The coin balance, and the store dialog that shows it and pays coins for a rewarded video. Every change of the
/// balance is written to storage at once.
/// </summary>
public sealed class CoinStore : Component
{
    public const string LayoutName = "CoinStore";
    public const float SuccessTipSeconds = 2f;

    private bool _closed;
    private bool _subscribed;

    public Text? userCointCountText { get; set; }
    public GameObject? btCoins5 { get; set; }
    public GameObject? successTip { get; set; }
    public Text? successCountText { get; set; }
    public AudioClip? getCoinsSound { get; set; }
    public Action? OnStoreCloseAction { get; set; }
    public Action<string, int>? OnNotifyGetItemSuccessAction { get; set; }
    public Sequence? successEffectSequnce { get; private set; }

    /// <summary>How many of the day's reward breaks are left; may be absent.</summary>
    public Text? breaksLeftText { get; set; }

    /// <summary>The balance; a missing, unreadable or negative stored value reads as 0.</summary>
    public static int getCoinCount() => Math.Max(0, MyPlayerPrefs.GetInt(StoreConstants.key_coins_count, 0));

    /// <summary>Stores the balance, never below 0, and writes the store to disk.</summary>
    public static void setCoinCount(int count)
    {
        MyPlayerPrefs.SetInt(StoreConstants.key_coins_count, Math.Max(count, 0));
        MyPlayerPrefs.SaveToDisk();
    }

    /// <summary>
    /// Adds a change (negative to spend) to the balance and returns the new balance. The sum is taken without
    /// overflow: it stops at 0 below and at the largest 32-bit value above.
    /// </summary>
    public static int addCoinCount(int change)
    {
        var balance = (int)Math.Clamp((long)getCoinCount() + change, 0, int.MaxValue);
        setCoinCount(balance);
        return balance;
    }

    /// <summary>Opens a store dialog under the canvas with the opener's two callbacks (either may be absent).</summary>
    public static CoinStore? show(Transform? canvasTransform, Action<string, int>? notifySuccessAction,
        Action? closeAction)
    {
        var engine = canvasTransform?.GameObject.Engine ?? CrossPlatform.Instance.Engine;
        var root = engine.Layouts.Instantiate(LayoutName, canvasTransform);
        var store = root.GetComponentInChildren<CoinStore>(includeInactive: true);
        if (store is null) return null;
        store.OnNotifyGetItemSuccessAction = notifySuccessAction;
        store.OnStoreCloseAction = closeAction;
        return store;
    }

    protected override void OnEnable()
    {
        ShowBalance();
        var facade = CrossPlatform.Instance;
        facade.OnWaittingTaskFinishedEvent.AddListener(OnWaitTaskFinished);
        facade.OnRewardVideoCompleteEvent.AddListener(OnRewardVideoFinished);
        _subscribed = true;
        ShowOffer(facade.HasRewardAD());
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        successEffectSequnce?.Kill();
        successEffectSequnce = null;
    }

    public void WatchVideoGetCoins()
    {
        AudioManager.PlayClickSound();
        CrossPlatform.Instance.ShowRewardAD(StoreConstants.task_name_watch_video_get_coin);
    }

    public void CloseStore()
    {
        if (_closed) return;
        _closed = true;
        AudioManager.PlayClickSound();
        var close = OnStoreCloseAction;
        OnStoreCloseAction = null;
        close?.Invoke();
        Engine.Destroy(GameObject);
    }

    public void OnRewardVideoFinished(string taskName)
    {
        if (taskName != StoreConstants.task_name_watch_video_get_coin) return;
        addCoinCount(StoreConstants.watch_video_reward_coin_count);
        ShowBalance();
        OnNotifyGetItemSuccessAction?.Invoke(StoreConstants.task_name_watch_video_get_coin,
            StoreConstants.watch_video_reward_coin_count);
    }

    public void OnWaitTaskFinished(string taskName, bool isSuccess)
    {
        if (taskName != StoreConstants.task_name_watch_video_get_coin) return;
        if (isSuccess)
        {
            AudioManager.PlaySound(getCoinsSound);
            if (successCountText is not null)
                successCountText.Value = "+" + StoreConstants.watch_video_reward_coin_count;
            successTip?.SetActive(true);
            successEffectSequnce?.Kill();
            successEffectSequnce = Engine.Tweens.Sequence()
                .AppendInterval(SuccessTipSeconds)
                .AppendCallback(() => successTip?.SetActive(false));
        }
        ShowOffer(CrossPlatform.Instance.HasRewardAD());
    }

    /// <summary>The break's button while one can be taken, and how many of the day's are left.</summary>
    private void ShowOffer(bool available)
    {
        btCoins5?.SetActive(available);
        if (breaksLeftText is null) return;
        var left = RewardBreaks.LeftToday(Engine);
        breaksLeftText.Value = left > 0
            ? presentation.ui.FormattedText.Fill(PlatformPhrases.Text(Engine, PlatformPhrases.coin_store_breaks_left,
                "{0} of {1} reward breaks left today"),
                [
                    left.ToString(CultureInfo.InvariantCulture),
                    RewardBreaks.DailyCap.ToString(CultureInfo.InvariantCulture),
                ])
            : PlatformPhrases.Text(Engine, PlatformPhrases.coin_store_no_breaks,
                "No reward breaks left today. Come back tomorrow!");
    }

    private void ShowBalance()
    {
        if (userCointCountText is not null) userCointCountText.Value = getCoinCount().ToString(
            CultureInfo.InvariantCulture);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var facade = CrossPlatform.InstanceOrNull;
        if (facade is null) return;
        facade.OnWaittingTaskFinishedEvent.RemoveListener(OnWaitTaskFinished);
        facade.OnRewardVideoCompleteEvent.RemoveListener(OnRewardVideoFinished);
    }
}
