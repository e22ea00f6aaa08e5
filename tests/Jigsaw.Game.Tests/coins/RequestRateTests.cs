/*
 * Checks when a player is asked to rate the game, what the dialog pays and says, and which answers
 * end the requests. ShowDialogWithLogic decides from the number of finished pictures, the stored
 * rated flag and the presence of a rating page, and returns whether it showed the dialog. The
 * first showing pays coins and raises a stored count, which makes later showings use a shorter
 * message without a reward. The tests run a frame after showing the dialog and before they look up
 * its panel.
 */
using Jigsaw.Game.coins;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.coins;

public class RequestRateTests
{
    private static readonly int[] AskingCounts = [2, 8, 16, 32, 48, 64];

    [Fact]
    public void An_unrated_player_is_asked_after_2_8_and_every_multiple_of_16_finished_pictures()
    {
        // The second argument of Range is a length, so this covers -20 to 64. Zero and -16 are
        // multiples of 16 too and must not be asking counts.
        Assert.Equal(AskingCounts, Enumerable.Range(-20, 85).Where(RequestRateLogic.IsAskingCount));
    }

    [Fact]
    public void The_first_showing_thanks_with_ten_coins_and_later_ones_give_nothing()
    {
        using var f = new CoinsFixture();
        CoinStore.setCoinCount(4);

        // One finished picture is not an asking count, so nothing is shown and the first-time
        // reward is still open for the next call.
        Assert.False(RequestRateLogic.ShowDialogWithLogic(f.Canvas, 1, f.Counter, 10));
        Assert.Null(f.FindComponent<RequestRatePanel>());
        Assert.True(RequestRateLogic.ShowDialogWithLogic(f.Canvas, 2, f.Counter, 10));
        f.Host.Step();

        var panel = f.FindComponent<RequestRatePanel>()!;
        Assert.Equal(14, CoinStore.getCoinCount());
        Assert.Equal("+10", f.Counter.coinsChangeTipText!.Value);
        Assert.Equal(new RequestRateLanguage().askRateMsg, panel.askRateMsg!.Value);
        Assert.True(panel.rewartCoinTip!.ActiveSelf);
        Assert.Equal("+10", panel.rewardCoinCountText!.Value);
        Assert.Equal(1, RequestRateLogic.GetRequestRateDialogShowedCount());
        f.Seconds(2.05f);
        Assert.False(panel.rewartCoinTip.ActiveSelf);

        f.Tap("Later");
        // 8 is the next asking count, so the dialog does appear again; the balance stays at 14
        // because the stored count is already 1.
        Assert.True(RequestRateLogic.ShowDialogWithLogic(f.Canvas, 8, f.Counter, 10));
        f.Host.Step();
        panel = f.FindComponent<RequestRatePanel>()!;

        Assert.Equal(14, CoinStore.getCoinCount());
        Assert.Equal(new RequestRateLanguage().askRateMsgMoreThanOneTime, panel.askRateMsg!.Value);
        Assert.False(panel.rewartCoinTip!.ActiveSelf);
        Assert.Equal(2, RequestRateLogic.GetRequestRateDialogShowedCount());
    }

    private const string RatingPage = "https://jigsaw.example/rate";

    [Theory]
    [InlineData("GoToRate", true, true, "a_clicked_rate_bt_dialog")]
    // A page that could not be opened was not rated: the player is asked again later.
    [InlineData("GoToRate", false, false, "a_clicked_rate_bt_dialog")]
    [InlineData("Later", true, false, "a_clicked_rate_bt_later")]
    [InlineData("NoWay", true, true, "a_clicked_rate_bt_no_way")]
    public void Each_answer_posts_its_event_and_only_a_rating_page_opened_or_a_refusal_ends_the_requests(
        string button, bool pageOpens, bool ends, string analyticsEvent)
    {
        // The desktop platform is needed because the rating address is passed on only there.
        using var f = new CoinsFixture(desktop: true, ratingUrl: RatingPage);
        f.Host.AddressOpener.Answer = pageOpens;
        // No counter is given, so the dialog also has to work where no balance is on screen.
        RequestRateLogic.ShowDialogWithLogic(f.Canvas, 16, null, 10);
        f.Host.Step();

        f.Tap(button);

        Assert.Null(f.FindComponent<RequestRatePanel>());
        Assert.Equal(ends, RequestRateLogic.IsRated());
        Assert.Contains($"PostAnalytics eventName = {analyticsEvent}:"
            + $"{{\n\"{analyticsEvent}\":\"request_rate_dialog\"\n}}", f.Log.Lines);
        // Only "GoToRate" may try to open the page, and the try is recorded even when the opener
        // answers false.
        Assert.Equal(button == "GoToRate" ? [RatingPage] : Array.Empty<string>(), f.Host.AddressOpener.Opened);
        Assert.Equal(1, f.Clicks);
        // 32 is an asking count, so a refusal here can only come from the stored answer.
        Assert.Equal(!ends, RequestRateLogic.ShowDialogWithLogic(f.Canvas, 32, null, 10));
    }

    [Fact]
    public void With_no_rating_page_there_is_no_request_and_no_coins_for_one()
    {
        using var f = new CoinsFixture(desktop: true);
        CoinStore.setCoinCount(4);

        // 2 is an asking count and the player is unrated, so the missing page alone prevents the
        // dialog. Neither the reward nor the showing count may be touched.
        Assert.False(RequestRateLogic.ShowDialogWithLogic(f.Canvas, 2, f.Counter, 10));
        f.Host.Step();

        Assert.Null(f.FindComponent<RequestRatePanel>());
        Assert.Equal(4, CoinStore.getCoinCount());
        Assert.Equal(0, RequestRateLogic.GetRequestRateDialogShowedCount());
    }

    [Fact]
    public void A_rated_player_is_never_asked_again_and_the_count_only_grows_while_asking()
    {
        using var f = new CoinsFixture();
        // Sets the stored flag directly, without going through an answer in the dialog.
        MyPlayerPrefs.SetInt(RequestRateLogic.KEY_HAS_RATED, 1);

        Assert.All(AskingCounts, n => Assert.False(RequestRateLogic.ShowDialogWithLogic(f.Canvas, n, null, 10)));
        Assert.Equal(0, RequestRateLogic.GetRequestRateDialogShowedCount());
        Assert.Equal(0, CoinStore.getCoinCount());
    }

    /// <summary>
    /// The last two rows show the fallback: an unknown language gives English, and so does
    /// "german", because names are matched with their case.
    /// </summary>
    [Theory]
    [InlineData("German", "BEWERTE ES", "SPÄTER", "AUF KEINEN FALL")]
    [InlineData("Arabic", "قيمه", "في وقت لاحق", "لا يمكن")]
    [InlineData("ChineseTraditional", "給好評", "稍後吧", "不，我不喜歡")]
    [InlineData("Italian", "VOTA", "DOPO", "NON C'È MODO")]
    [InlineData("English", "RATE IT", "LATER", "NO WAY")]
    [InlineData("Klingon", "RATE IT", "LATER", "NO WAY")]
    [InlineData("german", "RATE IT", "LATER", "NO WAY")]
    public void The_dialog_speaks_the_current_language_and_english_for_any_other(string language, string yes,
        string later, string no)
    {
        using var f = new CoinsFixture();
        f.Engine.Localization.CurrentLanguage = language;

        RequestRateLogic.showRequestRateDialog(f.Canvas, null, 0);
        f.Host.Step();

        var panel = f.FindComponent<RequestRatePanel>()!;
        Assert.Equal([yes, later, no],
            [panel.askRateBtYesText!.Value, panel.askRateBtLaterText!.Value, panel.askRateBtNoText!.Value]);
        // With a reward of 0 the message without thanks is used, even though this is the first
        // showing.
        Assert.Equal(panel.language!.askRateMsgMoreThanOneTime, panel.askRateMsg!.Value);
    }

    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("Arabic")]
    [InlineData("German")]
    [InlineData("Korean")]
    [InlineData("French")]
    [InlineData("Russian")]
    [InlineData("Japanese")]
    [InlineData("Italian")]
    [InlineData("Portuguese")]
    public void Every_language_thanks_with_ten_coins_only_in_its_first_message(string language)
    {
        var texts = RequestRateLanguageUtils.ForLanguage(language);

        // The amount is part of the translated text, so it has to agree with the 10 coins that the
        // callers pass.
        Assert.Contains("10", texts.askRateMsg);
        Assert.DoesNotContain("10", texts.askRateMsgMoreThanOneTime);
        Assert.True(texts.askRateMsg.Length > texts.askRateMsgMoreThanOneTime.Length);
        // Tells a real translation from a silent fallback: the "yes" caption may equal the default
        // one only for English.
        Assert.Equal(language != "English",
            texts.askRateBtYesText != new RequestRateLanguage().askRateBtYesText);
    }
}
