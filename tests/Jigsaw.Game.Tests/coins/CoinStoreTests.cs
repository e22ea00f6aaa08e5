/*
 * Checks the coin balance, the store dialog that pays coins for a watched video, and the counter
 * that shows the balance with a tip for its last change. The tests build a CoinsFixture first,
 * because the static CoinStore methods work on the preferences of the running game. They then tap
 * widgets or call methods directly, move time on with Seconds, and compare the stored balance with
 * what the widgets show. The store component is there only after a tap on "CoinBt" or a call of
 * show, so it is looked up after that.
 */
using System.Numerics;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.coins;

public class CoinStoreTests
{
    [Fact]
    public void The_balance_never_goes_below_zero_never_overflows_and_every_change_is_saved_at_once()
    {
        using var f = new CoinsFixture();
        Assert.Equal(0, CoinStore.getCoinCount());
        // Setting up the game may already have saved something, so only the difference from this
        // point is counted.
        var saves = f.Preferences.SaveCount;

        CoinStore.setCoinCount(-3);
        Assert.Equal(0, CoinStore.getCoinCount());
        Assert.Equal(5, CoinStore.addCoinCount(5));
        Assert.Equal(0, CoinStore.addCoinCount(-9));
        CoinStore.setCoinCount(int.MaxValue - 2);
        // MaxValue - 2 plus 5 would wrap round to a negative number in plain int arithmetic; the
        // sum has to stop at MaxValue instead.
        Assert.Equal(int.MaxValue, CoinStore.addCoinCount(5));
        Assert.Equal(int.MaxValue, CoinStore.getCoinCount());

        // Five changing calls make five saves: set -3 (stored as 0), add 5 (5), add -9 (0), set
        // MaxValue - 2, add 5 (MaxValue). The first leaves the balance at 0 and still counts,
        // while the reads in between add none.
        Assert.Equal(saves + 5, f.Preferences.SaveCount);
    }

    /// <summary>
    /// The three texts fail in different ways: no number at all, a number below zero, and one
    /// beyond the int limit of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-12")]
    [InlineData("99999999999")]
    public void A_stored_balance_that_is_not_a_count_reads_as_zero(string stored)
    {
        using var f = new CoinsFixture();
        // Writes the text straight under the balance's key, since setCoinCount takes an int and
        // raises negatives to 0, so it could not store these values.
        MyPlayerPrefs.SetString(StoreConstants.key_coins_count, stored);

        Assert.Equal(0, CoinStore.getCoinCount());
    }

    [Fact]
    public void Watching_from_the_store_pays_five_coins_and_the_counter_and_the_notice_show_it()
    {
        using var f = new CoinsFixture();
        CoinStore.setCoinCount(3);
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;
        Assert.Equal("3", store.userCointCountText!.Value);
        Assert.True(f.Shown("WatchVideoGetCoins"));
        Assert.False(store.successTip!.ActiveSelf);

        f.Tap("WatchVideoGetCoins");

        Assert.Equal(8, CoinStore.getCoinCount());
        Assert.Equal("8", store.userCointCountText.Value);
        Assert.Equal("8", f.Counter.coinCountText!.Value);
        Assert.Equal("+5", f.Counter.coinsChangeTipText!.Value);
        Assert.True(store.successTip.ActiveSelf);
        Assert.Equal("+5", store.successCountText!.Value);
        // One click for opening the store and one for tapping the offer.
        Assert.Equal(2, f.Clicks);
        Assert.Contains(f.Host.Audio.Played, c => c.Path == "sounds/coin");
        // The two waits bracket a notice of two seconds: still up at 1.9 s, gone by 2.1 s.
        f.Seconds(1.9f);
        Assert.True(store.successTip.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(store.successTip.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_offer_is_hidden_and_answers_of_other_tasks_change_nothing()
    {
        using var f = new CoinsFixture();
        // Set before the store opens, so the offer has to be hidden from the start and not only
        // after an answer.
        f.Scripted.hasVideo = false;
        CoinStore.setCoinCount(4);
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;
        Assert.False(store.btCoins5!.ActiveSelf);

        // Neither name is the store's own task, so the balance has to stay at 4 and no notice or
        // tip may appear.
        f.Facade.ShowRewardAD(LuckyRouletter.TaskName);
        f.Facade.ShowRewardAD("watch_video_get_coins");

        Assert.Equal(4, CoinStore.getCoinCount());
        Assert.False(store.successTip!.ActiveSelf);
        Assert.False(f.Counter.coinsChangeTipText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_video_gives_no_notice_and_hides_the_offer_when_no_video_is_left()
    {
        using var f = new CoinsFixture();
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;
        // The store opened while a video was available, so the offer can only disappear if the
        // failed answer makes the store ask again.
        f.Scripted.hasVideo = false;

        // The handler is called directly to deliver a failure, because a video started by a tap
        // ends in success here.
        store.OnWaitTaskFinished(StoreConstants.task_name_watch_video_get_coin, false);

        Assert.False(store.successTip!.ActiveSelf);
        Assert.False(store.btCoins5!.ActiveSelf);
        Assert.Equal(0, CoinStore.getCoinCount());
    }

    [Fact]
    public void A_second_reward_keeps_the_notice_up_until_two_seconds_after_it()
    {
        using var f = new CoinsFixture();
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;

        f.Tap("WatchVideoGetCoins");
        f.Seconds(1.5f);
        f.Tap("WatchVideoGetCoins");
        f.Seconds(1.5f);
        // Now 3.0 s after the first reward but only 1.5 s after the second. A hide timer left over
        // from the first would have closed the notice at 2.0 s.
        Assert.True(store.successTip!.ActiveSelf);
        f.Seconds(0.6f);

        Assert.False(store.successTip.ActiveSelf);
        Assert.Equal(10, CoinStore.getCoinCount());
    }

    [Fact]
    public void Closing_calls_the_openers_close_callback_once_and_a_store_without_callbacks_closes_cleanly()
    {
        using var f = new CoinsFixture();
        var opened = 0;
        var closed = 0;
        f.Counter.OnOpenCoinStoreEvents.AddListener(() => opened++);
        f.Counter.OnCloseCoinStoreEvents.AddListener(() => closed++);
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;

        f.Tap("CloseStore");
        // A second close of the same store, before a frame has run, must not reach the callback
        // again.
        store.CloseStore();
        f.Host.Step();

        Assert.Equal((1, 1), (opened, closed));
        Assert.Null(f.FindComponent<CoinStore>());
        // A closed store that stayed subscribed would still be called for later rewards, so both
        // events must have no listeners left.
        Assert.Equal(0, f.Facade.OnRewardVideoCompleteEvent.listenerCount);
        Assert.Equal(0, f.Facade.OnWaittingTaskFinishedEvent.listenerCount);

        var bare = CoinStore.show(f.Canvas, null, null)!;
        bare.CloseStore();
        f.Host.Step();
        Assert.True(bare.IsDestroyed);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void A_counter_refuses_to_open_the_store_in_the_states_its_screen_lists()
    {
        using var f = new CoinsFixture();
        var opened = 0;
        f.Counter.OnOpenCoinStoreEvents.AddListener(() => opened++);
        f.Counter.preventOpenStates = [GameState.Pause, GameState.Finished];
        TheGame.Instance.CurrentState = GameState.Finished;

        f.Tap("CoinBt");

        Assert.Null(f.FindComponent<CoinStore>());
        Assert.Equal(0, opened);
        // The refused tap still makes its click; only the store and the open callback are held
        // back.
        Assert.Equal(1, f.Clicks);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(7, "+7")]
    [InlineData(-5, "-5")]
    public void The_counter_shows_the_stored_balance_and_lets_the_change_rise(int change, string? tip)
    {
        using var f = new CoinsFixture();
        CoinStore.setCoinCount(12);

        // The argument is only the change to show, not an amount to book: the balance stays 12 in
        // each case. Zero shows no tip, a gain gets a plus sign, and a loss carries its own minus.
        f.Counter.updateCoinsUIText(change);

        Assert.Equal("12", f.Counter.coinCountText!.Value);
        var tipObject = f.Counter.coinsChangeTipText!.GameObject;
        Assert.Equal(tip is not null, tipObject.ActiveSelf);
        if (tip is null) return;
        Assert.Equal(tip, f.Counter.coinsChangeTipText.Value);
        f.Seconds(0.3f);
        Assert.Equal(CoinBt.TipRise, tipObject.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_second_change_restarts_the_tip_from_the_counter_and_it_hides_2_25_s_later()
    {
        using var f = new CoinsFixture();
        var tip = f.Counter.coinsChangeTipText!.GameObject;

        f.Counter.updateCoinsUIText(1);
        f.Seconds(1f);
        f.Counter.updateCoinsUIText(-1);
        Assert.Equal(Vector3.Zero, tip.Transform.LocalPosition);
        Assert.Equal("-1", f.Counter.coinsChangeTipText.Value);
        // 2.2 s and 2.3 s after the second change bracket the 2.25 s. The first change's timer,
        // one second older, would have hidden the tip 1.25 s after the second.
        f.Seconds(2.2f);
        Assert.True(tip.ActiveSelf);
        f.Seconds(0.1f);

        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void A_screen_loaded_later_shows_the_current_balance_without_a_tip()
    {
        using var f = new CoinsFixture();
        CoinStore.addCoinCount(15);

        // Loading the screen again runs its builder anew, so f.Counter below is a new counter that
        // has to read the balance itself.
        f.Host.LoadScreen(CoinsFixture.Screen);

        Assert.Equal("15", f.Counter.coinCountText!.Value);
        Assert.False(f.Counter.coinsChangeTipText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Store_captions_take_a_translation_where_the_language_has_one()
    {
        using var f = new CoinsFixture();
        // Only the title gets a German phrase, so the offer has to fall back to its English text.
        f.Engine.Localization.AddPhrase(Game.platform.PlatformPhrases.coin_store_title, "German", "Münzen");
        f.Engine.Localization.CurrentLanguage = "German";

        f.Tap("CoinBt");

        Assert.Equal("Münzen", f.TextOf("Title"));
        Assert.Equal("Take a short reward break to earn 5 coins.", f.TextOf("Offer"));
    }
}
