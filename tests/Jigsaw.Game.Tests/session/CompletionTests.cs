/*
 * Checks what finishing a picture sets off: the record, the count of finished pictures, the coins,
 * the fanfare and, two seconds later, the completion dialog. Most tests let the fixture solve the
 * board and then step the game clock past the moment they look at. Rewards must be paid once per
 * completion, so reopening, replaying and leaving early are covered too. State is read back
 * through the preferences and the record, and tests that need a second visit share a folder
 * between two fixtures.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class CompletionTests
{
    /// <summary>
    /// How many completions have been counted; a test that stores 1 here beforehand makes its own
    /// completion the second, which brings the rating request.
    /// </summary>
    private const string CountKey = GameConstants.key_current_finished_pics_count;

    [Fact]
    public void Finishing_by_hand_completes_pays_by_the_size_and_opens_the_dialog_two_seconds_later()
    {
        using var f = new GameSceneFixture(coins: 0);
        f.Solve();

        Assert.Equal(GameState.Finished, f.State);
        var record = f.Record();
        Assert.Equal(1, record.isFinished);
        Assert.Equal(1f, record.PictureProgress);
        // The stored board must match the board on screen, so that reopening shows the finished
        // picture.
        Assert.Equal(f.Board.getSaveGameStr(), record.PictureSaveData);
        Assert.Equal(1, MyPlayerPrefs.GetInt(CountKey, 0));
        // A 5 x 5 picture earns two coins.
        Assert.Equal(2, f.Coins);
        Assert.Equal("2", f.TextOf("CoinCount"));
        Assert.Equal("25 / 25", f.TextOf("Canvas/Progress/Count"));
        Assert.Equal(1, f.Host.Audio.Played.Count(c => c.Path == "sounds/fanfare"));
        Assert.True(f.Logic.completeEffect!.IsPlaying);

        // The bot stops a few frames after the last drop; the dialog waits two seconds from that drop.
        f.Host.StepSeconds(1.7f);
        Assert.False(f.Shown("CompletedDialog"));
        f.Host.StepSeconds(0.4f);
        Assert.True(f.Shown("CompletedDialog"));
        Assert.Same(f.ArchivePicture(), f.Logic.preview!.Sprite);
        Assert.True(f.Shown("RewardCoinBt"));
        Assert.True(f.Shown("GetCoinSuccesTip"));
        Assert.Equal("+2", f.TextOf("Canvas/GetCoinSuccesTip/Count"));
        // Together 1.7 + 0.4 + 1.6 = 3.7 s have passed, beyond the two seconds before the dialog
        // and the 1.5 s the tip stays.
        f.Host.StepSeconds(1.6f);
        Assert.False(f.Shown("GetCoinSuccesTip"));
    }

    [Fact]
    public void The_record_the_count_and_the_coin_of_a_completion_reach_the_disk_together()
    {
        // Setting Writes makes the store keep its contents as of each write, which the test later
        // replays one by one.
        var disk = new MemoryPreferences { Writes = new() };
        using var f = new GameSceneFixture(coins: 0, preferences: disk);
        f.Solve();

        // What a kill after each write would leave: finished, counted and paid, or none of them.
        var states = disk.Writes.Select(written =>
        {
            var copy = new MemoryPreferences();
            foreach (var (k, v) in written) copy.SetString(k, v);
            // Record and CoinStore read through the shared MyPlayerPrefs, so it is pointed at each
            // copy in turn. The ToList at the end runs these steps here and now, before the
            // comparison.
            MyPlayerPrefs.Init(copy, TestPrefs.Key, f.Host.Log);
            return (f.Record().isFinished, MyPlayerPrefs.GetInt(CountKey, 0), CoinStore.getCoinCount());
        }).Distinct().ToList();
        // Distinct keeps the order of first appearance. Storing the parts separately would add a
        // state in between, such as (1, 0, 0) for a picture finished but neither counted nor paid.
        Assert.Equal([(0, 0, 0), (1, 1, 2)], states);
    }

    [Fact]
    public void The_last_piece_placed_by_a_hint_pays_the_coin_too()
    {
        using var f = new GameSceneFixture(coins: 30);
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog, 1);
        for (var i = 0; i < 25; i++)
        {
            f.Logic.UseItemBtClickedCallback(GameConstants.itemType_hint);
            // The wait lets the piece arrive, since a hint requested while another is on its way
            // is not carried out and the loop would end with pieces left over.
            f.Host.StepSeconds(0.15f);
        }
        Assert.Equal(GameState.Finished, f.State);
        // 25 hints at one coin each, then the reward of 2 for the 5 x 5 picture: 30 - 25 + 2 = 7.
        Assert.Equal(30 - 25 + 2, f.Coins);

        // Nothing is left to place: a further hint costs nothing.
        f.Logic.ResumeBtClickedCallback();
        f.Logic.UseItemBtClickedCallback(GameConstants.itemType_hint);
        Assert.Equal(7, f.Coins);
    }

    [Fact]
    public void Reopening_a_finished_picture_shows_it_finished_with_its_card_and_counts_and_pays_nothing_again()
    {
        using var folder = new SessionFolder();
        using (var first = new GameSceneFixture(folder.path, coins: 0,
                   beforeLoad: () => MyPlayerPrefs.SetInt(CountKey, 1)))
        {
            first.Solve();
            first.Host.StepSeconds(2.5f);
            // The second finished picture: the rating request came, with its thanks.
            Assert.Equal(2 + 10, first.Coins);
            first.Logic.ExitBtClickedCallback();
        }

        // The same folder without a coin amount: the purse and the record are those the first
        // visit left.
        using var again = new GameSceneFixture(folder.path);
        Assert.Equal(GameState.Finished, again.State);
        Assert.True(again.Board.isAllTilesFinished());
        Assert.True(again.Shown("CompletedDialog"));
        again.Host.StepSeconds(2.5f);
        Assert.Equal(2, MyPlayerPrefs.GetInt(CountKey, 0));
        // Still the 2 + 10 of the first visit. Showing the finished picture again must not run the
        // completion a second time.
        Assert.Equal(12, again.Coins);
        Assert.False(again.Shown("GetCoinSuccesTip"));
        Assert.False(again.Shown(RequestRateLogic.LayoutName));
        Assert.Equal(0, again.Host.Audio.Played.Count(c => c.Path == "sounds/fanfare"));
        Assert.True(again.Logic.isItemFree(GameConstants.itemType_save));

        // Played again from the start and finished, it counts and pays again.
        again.Tap("Canvas/CompletedDialog/Card/ReplayBt");
        again.Solve();
        Assert.Equal(3, MyPlayerPrefs.GetInt(CountKey, 0));
        // The third completion adds its 2 coins to the 12; the ten for the rating do not come
        // again.
        Assert.Equal(14, again.Coins);
    }

    [Fact]
    public void More_pieces_earn_more_coins_and_a_big_picture_pays_for_an_aid()
    {
        // The grids, then the big boards as a square photo cuts them (9 x 12 was paid as a 7 x 7 once).
        int[] pieces = [25, 36, 49, 64, 81, 9 * 12, 14 * 14, 17 * 18, 22 * 23, 31 * 32];
        var rewards = pieces.Select(GameLogic.CompletionRewardOf).ToList();
        // Being equal to its sorted self and free of repeats makes the list strictly rising, so a
        // larger board in this list pays more than the one before it.
        Assert.Equal(rewards.Order(), rewards);
        Assert.Equal(rewards.Distinct().Count(), rewards.Count);
        Assert.True(GameLogic.CompletionRewardOf(81) >= GameConstants.preview_pic_price);
    }

    [Fact]
    public void The_second_completion_asks_for_a_rating_and_thanks_with_ten_coins()
    {
        using var f = new GameSceneFixture(coins: 0, beforeLoad: () => MyPlayerPrefs.SetInt(CountKey, 1));
        f.Solve();
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Shown(Game.coins.RequestRateLogic.LayoutName));
        Assert.Equal(2 + 10, f.Coins);
    }

    [Fact]
    public void Replay_deletes_the_record_and_leaving_at_once_stores_the_fresh_board_still_played_and_finished()
    {
        using var f = new GameSceneFixture(coins: 0);
        f.Solve();
        f.Host.StepSeconds(2.5f);
        f.Tap("Canvas/CompletedDialog/Card/ReplayBt");

        Assert.False(f.Shown("CompletedDialog"));
        Assert.Equal("", f.RecordJson());
        Assert.Equal(GameState.Playing, f.State);
        Assert.Equal(25, f.Board.bottomBarTilesList.Count);
        Assert.Equal("0 / 25", f.TextOf("Canvas/Progress/Count"));

        // Taken before leaving, so the record is compared with the board as Replay dealt it.
        var fresh = f.Board.getSaveGameStr();
        f.Tap("HomeBt");
        f.Tap("Canvas/AskExitDialog/Card/ExitBt");
        var record = f.Record();
        Assert.Equal(1, record.HasPlayedCode);
        // Replay deleted the record, yet the one written on leaving says finished with progress 0.
        // Having once finished a picture outlives playing it again.
        Assert.Equal(1, record.isFinished);
        Assert.Equal(0, record.DifficutlyValue);
        Assert.Equal(0f, record.PictureProgress);
        Assert.Equal(fresh, record.PictureSaveData);
    }

    [Fact]
    public void Leaving_within_the_two_seconds_drops_the_dialog_with_the_screen()
    {
        using var f = new GameSceneFixture();
        f.Solve();
        f.Logic.ExitBtClickedCallback();
        // Three seconds run past the moment the dialog was due. The search below includes inactive
        // objects, so GameLogic must be gone and not merely hidden.
        f.Host.StepSeconds(3f);
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
        Assert.Null(f.Engine.Objects.FindObjectOfType<GameLogic>(includeInactive: true));
    }
}
