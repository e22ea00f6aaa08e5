/*
 * Runs the simulated reward video on a desktop fixture and checks what the facade reports, when it
 * reports it and what the coin store pays. Desktop builds the fixture and an event log. A test
 * then asks for a break through the facade or the store's button, lets engine time pass and closes
 * the break with its own button. A break sat through for two seconds earns the reward at that
 * moment, while the finished event follows on closing and says whether the reward was earned.
 */
using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.Tests.coins;

namespace Jigsaw.Game.Tests.platform;

/// <summary>The desktop's stand-in for a rewarded video, through the layouts the game ships.</summary>
public class RewardBreakTests
{
    private static (CoinsFixture f, List<string> events) Desktop(int width = 540, int height = 1080)
    {
        var f = new CoinsFixture(desktop: true, width: width, height: height);
        var events = new List<string>();
        f.Facade.OnLoaddingDialogShowEvent.AddListener(() => events.Add("show"));
        f.Facade.OnLoaddingDialogHideEvent.AddListener(() => events.Add("hide"));
        f.Facade.OnRewardVideoCompleteEvent.AddListener(t => events.Add($"reward:{t}@{f.Engine.Time:0.0}"));
        f.Facade.OnWaittingTaskFinishedEvent.AddListener((t, ok) => events.Add($"finished:{t}:{ok}"));
        return (f, events);
    }

    [Fact]
    public void Sitting_through_the_break_earns_the_reward_at_two_seconds_and_closing_reports_success()
    {
        var (f, events) = Desktop();
        using var _ = f;
        // Times are measured from here, so the checks hold even if building the fixture has
        // already used up engine time.
        var start = f.Engine.Time;
        // The break speaks the player's language, never the developer's.
        f.Engine.Localization.AddPhrase(PlatformPhrases.reward_break_state_playing, "German", "Läuft…");
        f.Engine.Localization.AddPhrase(PlatformPhrases.reward_break_state_finished, "German", "Fertig");
        f.Engine.Localization.CurrentLanguage = "German";

        f.Facade.ShowRewardAD("watch_video_get_coins");
        var simulation = CrossPlatformTest.InstanceFor(f.Engine)!;
        Assert.Equal(["show", "hide"], events);
        Assert.False(f.Facade.loaddingDialog!.ActiveSelf);
        Assert.True(f.Shown("RewardAD"));
        Assert.Equal("Läuft…", simulation.isRewardFinishedText!.Value);
        // Three seconds run past the two-second mark. The reward is expected at start + 2 and not
        // at start + 3, which shows that it comes from the wait and not from the tap that closes
        // the break.
        f.Seconds(3f);
        f.Tap("CloseRewardAD");

        Assert.Equal(["show", "hide", $"reward:watch_video_get_coins@{start + 2f:0.0}",
            "finished:watch_video_get_coins:True"], events);
        Assert.Equal("Fertig", simulation.isRewardFinishedText.Value);
        Assert.False(f.Shown("RewardAD"));
    }

    [Fact]
    public void Closing_the_break_early_ends_the_request_without_a_reward_and_only_once()
    {
        var (f, events) = Desktop();
        using var _ = f;

        f.Facade.ShowRewardAD("watch_video_get_coins");
        f.Seconds(1f);
        f.Tap("CloseRewardAD");
        // Calls the component directly for a second close. A second "finished" entry would make
        // the list below differ.
        CrossPlatformTest.InstanceFor(f.Engine)!.CloseRewardAD();
        // Waits past the moment the reward would have come, so a timer still running after the
        // early close would show up as a reward entry.
        f.Seconds(3f);

        Assert.Equal(["show", "hide", "finished:watch_video_get_coins:False"], events);
    }

    [Fact]
    public void Starting_the_break_again_restarts_the_wait_and_only_one_reward_follows()
    {
        var (f, events) = Desktop();
        using var _ = f;
        var start = f.Engine.Time;

        f.Facade.ShowRewardAD("a");
        f.Seconds(1.5f);
        f.Facade.ShowRewardAD("b");
        // The second request comes at 1.5 s and starts a new wait of 2 s, so its reward is due at
        // 1.5 + 2 = 3.5 s. The run goes on to 5.5 s, well past the 2 s at which request "a" would
        // have paid.
        f.Seconds(4f);

        Assert.Equal([$"reward:b@{start + 3.5f:0.0}"], events.Where(e => e.StartsWith("reward",
            StringComparison.Ordinal)));
    }

    [Fact]
    public void The_break_lives_across_screens_and_is_made_once()
    {
        var (f, _) = Desktop();
        using var __ = f;
        f.Facade.ShowRewardAD("a");
        f.Seconds(2.1f);
        f.Tap("CloseRewardAD");

        f.Host.LoadScreen(CoinsFixture.Screen);
        f.Facade.ShowRewardAD("b");

        // Inactive objects are counted too, so a second copy that is merely hidden would fail the
        // check.
        Assert.Single(f.Engine.Objects.FindObjectsOfType<CrossPlatformTest>(includeInactive: true));
        Assert.True(f.Shown("RewardAD"));
    }

    /// <summary>
    /// The window of 540 by 1080 is portrait and gets 750 by 1334. The one of 1280 by 720 is
    /// landscape and gets 540 by 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 750, 1334)]
    [InlineData(1280, 720, 540, 1080)]
    public void A_portrait_window_gives_the_break_the_larger_reference(int width, int height, float refW, float refH)
    {
        var (f, _) = Desktop(width, height);
        using var __ = f;

        f.Facade.ShowRewardAD("a");
        f.Host.Step();

        Assert.Equal(new Vector2(refW, refH), CrossPlatformTest.InstanceFor(f.Engine)!.simulationCanvas!
            .ReferenceResolution);
    }

    [Fact]
    public void The_store_pays_five_coins_for_a_break_sat_through_and_nothing_for_one_cut_short()
    {
        var (f, _) = Desktop();
        using var __ = f;
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;

        f.Tap("WatchVideoGetCoins");
        // One second is short of the two the break needs, so neither the coins nor the success tip
        // may appear after closing.
        f.Seconds(1f);
        f.Tap("CloseRewardAD");
        Assert.Equal(0, CoinStore.getCoinCount());
        Assert.False(store.successTip!.ActiveSelf);

        f.Tap("WatchVideoGetCoins");
        f.Seconds(2.1f);
        // The coins and the store's own count are there before the break is closed. The tip is
        // looked at after closing.
        Assert.Equal(5, CoinStore.getCoinCount());
        Assert.Equal("5", store.userCointCountText!.Value);
        f.Tap("CloseRewardAD");

        Assert.True(store.successTip.ActiveSelf);
        Assert.True(store.btCoins5!.ActiveSelf);
        Assert.Equal("5", f.Counter.coinCountText!.Value);
    }

    [Fact]
    public void Three_breaks_pay_on_a_day_the_store_says_how_many_are_left_and_the_next_day_brings_three_more()
    {
        var (f, _) = Desktop();
        using var __ = f;
        f.Tap("CoinBt");
        var store = f.FindComponent<CoinStore>()!;
        Assert.Equal("3 of 3 reward breaks left today", store.breaksLeftText!.Value);

        // Each round earns 5 coins, so the three rounds give the 15 checked below. HasRewardAD is
        // asked before each one and must turn false only after the last.
        for (var i = 0; i < RewardBreaks.DailyCap; i++)
        {
            Assert.True(f.Facade.HasRewardAD());
            f.Tap("WatchVideoGetCoins");
            f.Seconds(2.1f);
            f.Tap("CloseRewardAD");
        }
        Assert.Equal(15, CoinStore.getCoinCount());
        Assert.False(f.Facade.HasRewardAD());
        Assert.False(store.btCoins5!.ActiveSelf);
        Assert.Equal("No reward breaks left today. Come back tomorrow!", store.breaksLeftText.Value);

        // A break cut short is not counted; the count starts again on the next day.
        f.Host.Clock.Advance(TimeSpan.FromDays(1));
        // Moving the host's clock on by a day is enough to bring the full count back; no screen is
        // loaded again in between.
        Assert.Equal(RewardBreaks.DailyCap, RewardBreaks.LeftToday(f.Engine));
        f.Facade.ShowRewardAD("watch_video_get_coins");
        f.Seconds(1f);
        f.Tap("CloseRewardAD");
        Assert.Equal(RewardBreaks.DailyCap, RewardBreaks.LeftToday(f.Engine));
    }
}
