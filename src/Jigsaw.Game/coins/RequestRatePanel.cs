/*
 * Shows the rating request and carries out the player's one answer. OnEnable fills in the texts,
 * then RequestRateLogic picks the message through SetMsg and, on a first showing that pays coins,
 * starts the coin tip. The three button handlers all go through Answer, which stores the rated
 * flag where due, posts the analytics event and destroys the dialog. OnEnable has to run before
 * SetMsg: both fill the shared language field, and OnEnable writes the button texts only while
 * that field is still null.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.coins;

/// <summary>The rating request: a message and three buttons, rate, later and never.</summary>
public sealed class RequestRatePanel : Component
{
    public const string AnalyticsParam = "request_rate_dialog";
    public const float CoinTipSeconds = 2f;

    /// <summary>
    /// Set by the first answer and never cleared, so one dialog yields at most one answer.
    /// </summary>
    private bool _closed;

    public Text? askRateMsg { get; set; }
    public Text? askRateBtYesText { get; set; }
    public Text? askRateBtLaterText { get; set; }
    public Text? askRateBtNoText { get; set; }
    public GameObject? rewartCoinTip { get; set; }
    public Text? rewardCoinCountText { get; set; }
    public AudioClip? getCoinsSound { get; set; }
    public Sequence? successEffectSequnce { get; private set; }
    public RequestRateLanguage? language { get; private set; }

    protected override void OnEnable()
    {
        // The texts are written once; enabling the panel again must not put the coin message back
        // over the one SetMsg chose.
        if (language is not null) return;
        language = RequestRateLanguageUtils.getCurrentRequestRateLanguage(Engine.Localization);
        if (askRateMsg is not null) askRateMsg.Value = language.askRateMsg;
        if (askRateBtYesText is not null) askRateBtYesText.Value = language.askRateBtYesText;
        if (askRateBtLaterText is not null) askRateBtLaterText.Value = language.askRateBtLaterText;
        if (askRateBtNoText is not null) askRateBtNoText.Value = language.askRateBtNoText;
    }

    protected override void OnDestroy()
    {
        // The pending callback would otherwise still act on the tip of a destroyed panel.
        successEffectSequnce?.Kill();
        successEffectSequnce = null;
    }

    /// <summary>The message with the coin thanks, or the one without.</summary>
    public void SetMsg(bool isRewardCoin)
    {
        // Loads the texts only if OnEnable has not done so already.
        language ??= RequestRateLanguageUtils.getCurrentRequestRateLanguage(Engine.Localization);
        if (askRateMsg is not null)
            askRateMsg.Value = isRewardCoin ? language.askRateMsg : language.askRateMsgMoreThanOneTime;
    }

    /// <summary>
    /// Only shows the reward, for example "+10" for 10; the coins themselves are added by
    /// RequestRateLogic.showRequestRateDialog before this call.
    /// </summary>
    public void ShowRewardCoinTip(int rewardCount)
    {
        AudioManager.PlaySound(getCoinsSound);
        if (rewardCoinCountText is not null) rewardCoinCountText.Value = "+" + rewardCount;
        rewartCoinTip?.SetActive(true);
        // Without this, an earlier tip's timer would hide the new one too soon: a second tip 1.5
        // seconds after the first would vanish after 0.5 seconds.
        successEffectSequnce?.Kill();
        successEffectSequnce = Engine.Tweens.Sequence()
            .AppendInterval(CoinTipSeconds)
            .AppendCallback(() => rewartCoinTip?.SetActive(false));
    }

    /// <summary>
    /// Starts as not rated; Answer raises the flag only if RateGame returns true.
    /// </summary>
    public void GoToRate() => Answer(rated: false, RequestRateLogic.a_clicked_rate_bt_dialog, rate: true);

    /// <summary>
    /// Stores nothing, so IsRated stays false and the request returns at the next asking count, for
    /// example at 8 pictures after 2.
    /// </summary>
    public void Later() => Answer(rated: false, RequestRateLogic.a_clicked_rate_bt_later, rate: false);

    /// <summary>
    /// A refusal is stored under the same flag as a rating, which is what stops all later requests
    /// from ShowDialogWithLogic.
    /// </summary>
    public void NoWay() => Answer(rated: true, RequestRateLogic.a_clicked_rate_bt_no_way, rate: false);

    private void Answer(bool rated, string analyticsEvent, bool rate)
    {
        AudioManager.PlayClickSound();
        // The click sound comes before this check, so a second click is still heard but neither
        // posts nor stores anything.
        if (_closed) return;
        _closed = true;
        var facade = CrossPlatform.Instance;
        // Counted as rated only once the page opened: a page that did not open is asked about again later.
        if (rate && facade.RateGame()) rated = true;
        if (rated)
        {
            // RequestRateLogic.IsRated tests for exactly 1.
            MyPlayerPrefs.SetInt(RequestRateLogic.KEY_HAS_RATED, 1);
            MyPlayerPrefs.SaveToDisk();
        }
        facade.PostAnalytics(analyticsEvent, AnalyticsParam);
        Engine.Destroy(GameObject);
    }
}
