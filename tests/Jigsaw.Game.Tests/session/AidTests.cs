/*
 * Checks what the paid aids cost and when: the hint, the preview and the high-definition picture,
 * along with coins earned by watching a video. Presses go through the screen's buttons or straight
 * to the GameLogic callback, and the outcome is read from the purse, the dialogs, the board and
 * the stored preferences. An aid's first use asks before spending, and a stored marker keeps the
 * question from coming back. Tests that are not about the question set that marker first, so their
 * press charges at once.
 */
using System.Globalization;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class AidTests
{
    private const int Hint = GameConstants.itemType_hint;
    private const int Preview = GameConstants.itemType_preview;
    private const int Hd = GameConstants.itemType_save;

    /// <summary>
    /// The hint costs 1 and the preview 5, so the rows end with 4 - 1 = 3 and 5 - 5 = 0 coins. The
    /// second row also shows that a purse holding exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(Hint, 4, "ask_use_coin_to_hint")]
    [InlineData(Preview, 5, "ask_use_coin_to_priview")]
    public void The_first_press_asks_once_and_the_answer_charges(int item, int coins, string phrase)
    {
        using var f = new GameSceneFixture(coins: coins, desktop: true);
        f.Tap(item switch { Hint => "HintBt", Preview => "PreviewBt", _ => "HdBt" });

        Assert.True(f.Shown("AskUseCoinDialog"));
        Assert.Equal(SessionPhrases.English[phrase], f.TextOf("AskSpendCoinsToUseItemTxt"));
        // Nothing may be taken while the question is open; the charge belongs to the answer.
        Assert.Equal(coins, f.Coins);
        f.Tap("Canvas/AskUseCoinDialog/Card/UseBt");

        Assert.False(f.Shown("AskUseCoinDialog"));
        var price = GameLogic.priceOf(item);
        Assert.Equal(coins - price, f.Coins);
        Assert.Equal((coins - price).ToString(CultureInfo.InvariantCulture), f.TextOf("CoinCount"));
        switch (item)
        {
            case Hint:
                Assert.Equal(1, f.Board.finishedTilesCount);
                break;
            case Preview:
                Assert.True(f.Board.previewSe!.IsPlaying());
                // The price tag goes once the preview is paid for, since this picture's preview is
                // free from then on.
                Assert.False(f.Shown("Canvas/PreviewBt/Price"));
                break;
        }
    }

    [Fact]
    public void A_question_closed_unanswered_is_not_asked_again_the_next_press_charges_at_once()
    {
        using var f = new GameSceneFixture(coins: 12);
        f.Tap("PreviewBt");
        f.Tap("Canvas/AskUseCoinDialog/Card/CancelBt");
        Assert.Equal(12, f.Coins);
        f.Tap("PreviewBt");
        // Closing the question counted as having been asked, so this press pays straight away: 12
        // - 5 = 7.
        Assert.False(f.Shown("AskUseCoinDialog"));
        Assert.Equal(7, f.Coins);
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_has_used_preview_pic_item_prefix + "garden_p1", 0));

        // Paid once, the preview of this picture is free from now on.
        f.Host.StepSeconds(4f);
        f.Tap("PreviewBt");
        Assert.Equal(7, f.Coins);
        Assert.True(f.Board.previewSe!.IsPlaying());
    }

    [Theory]
    [InlineData(Preview)]
    [InlineData(Hd)]
    public void Four_coins_do_not_buy_a_preview_or_the_hd_picture_nothing_is_charged_or_marked(int item)
    {
        // Four coins are one short of the preview's price of 5. The callback is called directly,
        // so the same body serves both items.
        using var f = new GameSceneFixture(coins: 4, desktop: true);
        f.Logic.UseItemBtClickedCallback(item);
        f.Host.Step();
        Assert.True(f.Shown("NoMoreCoinDialog"));
        Assert.False(f.Shown("AskUseCoinDialog"));
        Assert.Equal(4, f.Coins);
        // The markers must stay 0 when the purse is too small; otherwise the player would later be
        // charged without ever having seen the question.
        Assert.Equal(0, MyPlayerPrefs.GetInt(GameConstants.key_has_showed_used_preview_pic_item_ask_dialog, 0));
        Assert.Equal(0,
            MyPlayerPrefs.GetInt(GameConstants.key_has_showed_use_save_pic_before_finished_item_ask_dialog, 0));
        Assert.Empty(f.Host.AddressOpener.Opened);

        f.Tap("Canvas/NoMoreCoinDialog/Card/OpenCoinStoreBt");
        Assert.False(f.Shown("NoMoreCoinDialog"));
        Assert.True(f.Shown(Game.coins.CoinStore.LayoutName));
    }

    [Fact]
    public void A_paid_preview_is_free_only_on_its_own_picture()
    {
        using var folder = new SessionFolder();
        using (var first = new GameSceneFixture(folder.path, coins: 10))
        {
            // With the marker set the preview is bought without a dialog: 10 - 5 leaves 5 in the
            // folder that both fixtures share.
            MyPlayerPrefs.SetInt(GameConstants.key_has_showed_used_preview_pic_item_ask_dialog, 1);
            first.Logic.UseItemBtClickedCallback(Preview);
            Assert.Equal(5, first.Coins);
        }
        // No coins are given here, so the purse is the one the first fixture left. The other
        // picture still shows its price, and buying takes the remaining 5.
        using var other = new GameSceneFixture(folder.path, picture: GameSceneFixture.OtherPicture);
        Assert.True(other.Shown("Canvas/PreviewBt/Price"));
        other.Logic.UseItemBtClickedCallback(Preview);
        Assert.Equal(0, other.Coins);
    }

    [Fact]
    public void The_hd_picture_of_a_finished_picture_is_free()
    {
        using var f = new GameSceneFixture(coins: 0, desktop: true);
        f.Solve();
        f.Host.StepSeconds(2.5f);
        Assert.False(f.Shown("Canvas/HdBt/Price"));
        f.Tap("HdPictureBt");
        Assert.True(f.Logic.hdPictureViewer!.isOpen);
        Assert.Equal(GameSceneFixture.HdBase + "garden/p1.jpg", f.Logic.hdPictureViewer.address);
        // These 2 coins are the reward for finishing the 5 x 5 picture; opening the viewer took
        // nothing from them.
        Assert.Equal(2, f.Coins);
    }

    [Fact]
    public void A_hint_outside_play_charges_nothing()
    {
        using var f = new GameSceneFixture(coins: 3);
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog, 1);
        // Home takes the game out of play before the hint is requested. The marker is already set,
        // so a missing question cannot be what keeps the coins in place.
        f.Tap("HomeBt");
        f.Logic.UseItemBtClickedCallback(Hint);
        Assert.Equal(3, f.Coins);
        Assert.Equal(0, f.Board.finishedTilesCount);
    }

    // A quick double click on the hint once paid twice and left the tray's pieces off their slots.
    [Fact]
    public void A_second_hint_while_one_is_on_its_way_is_not_paid_and_the_next_one_is()
    {
        using var f = new GameSceneFixture(coins: 5);
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog, 1);
        f.Tap("HintBt");
        // One frame is too short for the first hint's piece to arrive, so the next tap falls while
        // it is still on its way: one coin is paid, 5 - 1 = 4.
        f.Host.Step();
        f.Tap("HintBt");
        Assert.Equal((4, 1), (f.Coins, f.Board.finishedTilesCount));

        f.Host.StepSeconds(0.2f);
        f.Tap("HintBt");
        f.Host.StepSeconds(0.2f);
        Assert.Equal((3, 2), (f.Coins, f.Board.finishedTilesCount));
        // Two of the 25 pieces are placed, so 23 remain, and each must stand exactly on the slot
        // its index gives it. A piece left between slots shows that two tray movements got in each
        // other's way.
        Assert.Equal(23, f.Board.bottomBarTilesList.Count);
        Assert.All(f.Board.bottomBarTilesList.Select((t, i) => (t, i)), p =>
            Assert.Equal(f.Board.getTileSourcePosXInBottomBar(p.i), p.t.Transform.LocalPosition.X, 4));
    }

    [Fact]
    public void Watching_a_video_from_the_completion_dialog_pays_five_and_a_second_restarts_the_tip()
    {
        using var f = new GameSceneFixture(coins: 0);
        f.Solve();
        // The dialog and its tip come two seconds after the last drop, so at 2.15 s the tip has
        // only just appeared.
        f.Host.StepSeconds(2.15f);
        Assert.True(f.Shown("GetCoinSuccesTip"));
        f.Tap("RewardCoinBt");
        Assert.Equal(2 + 5, f.Coins);
        // The earlier sequence is stopped: the tip stays until 1.5 s after this video, not after the completion.
        f.Host.StepSeconds(1.4f);
        Assert.True(f.Shown("GetCoinSuccesTip"));
        // With no further video on offer the reward for this one is still paid, 7 + 5 = 12, but
        // the button to watch another goes away.
        f.Platform.hasVideo = false;
        Game.platform.CrossPlatform.Instance.ShowRewardAD(GameLogic.TaskWatchVideoGetCoins);
        Assert.Equal(12, f.Coins);
        Assert.False(f.Shown("RewardCoinBt"));
        f.Host.StepSeconds(1.4f);
        Assert.True(f.Shown("GetCoinSuccesTip"));
        // The last video is now 1.4 + 0.2 = 1.6 s ago, just past the tip's 1.5 s.
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Shown("GetCoinSuccesTip"));
    }

    /// <summary>
    /// Each row breaks one condition: the first reports success under another task name, the second
    /// the right task without success. A reward needs both.
    /// </summary>
    [Theory]
    [InlineData("task_name_watch_video_get_coin", true)]
    [InlineData(GameLogic.TaskWatchVideoGetCoins, false)]
    public void Another_task_or_a_failed_video_pays_nothing_on_the_game_screen(string task, bool success)
    {
        using var f = new GameSceneFixture(coins: 2);
        f.Logic.onWaitingTaskFinished(task, success);
        Assert.Equal(2, f.Coins);
    }
}
