using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class CompletionTests
{
    private const string CountKey = GameConstants.key_current_finished_pics_count;

    [Fact]
    public void Finishing_by_hand_completes_pays_one_coin_and_opens_the_dialog_two_seconds_later()
    {
        using var f = new GameSceneFixture(coins: 0);
        f.Solve();

        Assert.Equal(GameState.Finished, f.State);
        var record = f.Record();
        Assert.Equal(1, record.isFinished);
        Assert.Equal(1f, record.PictureProgress);
        Assert.Equal(f.Board.getSaveGameStr(), record.PictureSaveData);
        Assert.Equal(1, MyPlayerPrefs.GetInt(CountKey, 0));
        Assert.Equal(1, f.Coins);
        Assert.Equal("1", f.TextOf("CoinCount"));
        Assert.Equal("25 / 25", f.TextOf("Canvas/Progress/Count"));
        Assert.Equal(1, f.Host.Audio.Played.Count(c => c.path == "sounds/fanfare"));
        Assert.True(f.Logic.completeEffect!.isPlaying);

        // The bot stops a few frames after the last drop; the dialog waits two seconds from that drop.
        f.Host.StepSeconds(1.7f);
        Assert.False(f.Shown("CompletedDialog"));
        f.Host.StepSeconds(0.4f);
        Assert.True(f.Shown("CompletedDialog"));
        Assert.Same(f.ArchivePicture(), f.Logic.preview!.sprite);
        Assert.True(f.Shown("RewardCoinBt"));
        Assert.True(f.Shown("GetCoinSuccesTip"));
        Assert.Equal("+1", f.TextOf("Canvas/GetCoinSuccesTip/Count"));
        f.Host.StepSeconds(1.6f);
        Assert.False(f.Shown("GetCoinSuccesTip"));
    }

    [Fact]
    public void The_record_the_count_and_the_coin_of_a_completion_reach_the_disk_together()
    {
        var disk = new MemoryPreferences { writes = new() };
        using var f = new GameSceneFixture(coins: 0, preferences: disk);
        f.Solve();

        // What a kill after each write would leave: finished, counted and paid, or none of them.
        var states = disk.writes.Select(written =>
        {
            var copy = new MemoryPreferences();
            foreach (var (k, v) in written) copy.SetString(k, v);
            MyPlayerPrefs.Init(copy, TestPrefs.Key, f.Host.Log);
            return (f.Record().isFinished, MyPlayerPrefs.GetInt(CountKey, 0), CoinStore.getCoinCount());
        }).Distinct().ToList();
        Assert.Equal([(0, 0, 0), (1, 1, 1)], states);
    }

    [Fact]
    public void The_last_piece_placed_by_a_hint_pays_the_coin_too()
    {
        using var f = new GameSceneFixture(coins: 30);
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog, 1);
        for (var i = 0; i < 25; i++) f.Logic.UseItemBtClickedCallback(GameConstants.itemType_hint);
        Assert.Equal(GameState.Finished, f.State);
        Assert.Equal(30 - 25 + 1, f.Coins);

        // Nothing is left to place: a further hint costs nothing.
        f.Logic.ResumeBtClickedCallback();
        f.Logic.UseItemBtClickedCallback(GameConstants.itemType_hint);
        Assert.Equal(6, f.Coins);
    }

    [Fact]
    public void Reopening_a_finished_picture_completes_it_again_counts_it_and_pays_nothing()
    {
        using var folder = new SessionFolder();
        using (var first = new GameSceneFixture(folder.path, coins: 0))
        {
            first.Solve();
            first.Host.StepSeconds(2.5f);
            first.Tap("Canvas/CompletedDialog/Card/NextLevelBt");
            Assert.Equal(GameSceneFixture.ChooserStandIn, first.Engine.Screens.activeScreen);
            Assert.Equal(GameState.Finished, first.State);
        }

        using var again = new GameSceneFixture(folder.path);
        Assert.Equal(GameState.Finished, again.State);
        Assert.Equal(2, MyPlayerPrefs.GetInt(CountKey, 0));
        Assert.Equal(1, again.Coins);
        again.Host.StepSeconds(1.9f);
        Assert.False(again.Shown("CompletedDialog"));
        again.Host.StepSeconds(0.2f);
        Assert.True(again.Shown("CompletedDialog"));
        Assert.False(again.Shown("GetCoinSuccesTip"));
    }

    [Fact]
    public void The_second_completion_asks_for_a_rating_and_thanks_with_ten_coins()
    {
        using var f = new GameSceneFixture(coins: 0, beforeLoad: () => MyPlayerPrefs.SetInt(CountKey, 1));
        f.Solve();
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Shown(Game.coins.RequestRateLogic.LayoutName));
        Assert.Equal(1 + 10, f.Coins);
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

        var fresh = f.Board.getSaveGameStr();
        f.Tap("HomeBt");
        f.Tap("Canvas/AskExitDialog/Card/ExitBt");
        var record = f.Record();
        Assert.Equal(1, record.HasPlayedCode);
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
        f.Logic.NextLevelClickedCallback();
        f.Host.StepSeconds(3f);
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.activeScreen);
        Assert.Null(f.Engine.Objects.FindObjectOfType<GameLogic>(includeInactive: true));
    }
}
