/*
 * Follows a picture's stored record through a session: how it picks the grid, when play marks it,
 * when the board is saved and how a later run restores it. Tests drive the scene through
 * GameSceneFixture, stepping time by hand, then compare the board's own save string with the
 * record or count save lines in the log. Tests of restoring share a SessionFolder between two
 * fixtures. The last tests cover the exit question, which switches the game state between Playing
 * and Pause.
 */
using System.Numerics;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class SessionRecordTests
{
    /// <summary>
    /// Difficulties 0 to 4 give a side of difficulty + 5, so 3 gives 8; values outside that range,
    /// here 11 and -1, fall back to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(3, 8)]
    [InlineData(4, 9)]
    [InlineData(2, 7)]
    [InlineData(11, 7)]
    [InlineData(-1, 7)]
    public void The_record_difficulty_picks_the_grid_and_an_untouched_start_writes_nothing(int difficulty, int side)
    {
        // Written by hand so that the last assertion can compare the text exactly: even a rewrite
        // with equal values in another layout would fail.
        var json = "{\"difficulty_value\":" + difficulty + ",\"is_show_dim_pic\":1,\"is_show_outline\":0,"
                   + "\"has_played_code\":0,\"picture_save_data\":\"\",\"picture_progress\":0,"
                   + "\"current_game_time\":0,\"is_finished\":0}";
        using var f = new GameSceneFixture(side: null, beforeLoad: () =>
            MyPlayerPrefs.SetString(GameConstants.key_pic_item_save_data_prefix + "garden_p1", json));

        Assert.Equal(GameState.Playing, f.State);
        Assert.Equal(side, f.Board.colNum);
        Assert.Equal(side, f.Board.rowNum);
        Assert.Equal(side * side, f.Board.bottomBarTilesList.Count);
        Assert.True(f.Board.mapImage!.GameObject.ActiveSelf);
        // Time passes and the player leaves through the exit question, but no piece has left the
        // tray, so neither may cause a save.
        f.Host.StepSeconds(2);
        f.Tap("HomeBt");
        f.Tap("Canvas/AskExitDialog/Card/ExitBt");
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
        Assert.Equal(json, f.RecordJson());
    }

    [Fact]
    public void The_first_piece_out_of_the_tray_marks_the_record_played_and_saves_it()
    {
        using var f = new GameSceneFixture();
        Assert.Equal(0, f.Record().HasPlayedCode);
        var tile = f.DropFirstTrayPiece(f.AwayFromHome());

        Assert.DoesNotContain(tile, f.Board.bottomBarTilesList);
        Assert.Equal(1, f.Record().HasPlayedCode);
        // The line must be logged exactly once for the drop.
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l == "...................OnGameHasPlayed"));
    }

    public static TheoryData<string> Endings => new() { "quit", "pause", "killed", "exit" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_board_left_in_any_way_comes_back_exactly_as_it_was(string ending)
    {
        using var folder = new SessionFolder();
        // Not in a using, so that the "killed" case does no closing work before the next run reads
        // the folder.
        var f = new GameSceneFixture(folder.path);
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Host.StepSeconds(0.5f);
        f.DropFirstTrayPiece(new Vector2(2.3f, 1.1f));
        f.DropFirstTrayPiece(new Vector2(3.7f, 3.9f));
        // Long enough for the autosave to store the last drop, which is all the "killed" case has
        // to rely on.
        f.Host.StepSeconds(1.5f);
        // Both are taken before the ending, so anything the ending itself moved or lost shows up
        // in the next run.
        var layout = f.Layout();
        var save = f.Board.getSaveGameStr();
        switch (ending)
        {
            case "quit": f.Engine.ApplicationQuit(); break;
            case "pause": f.Engine.ApplicationPause(true); break;
            case "exit":
                f.Tap("HomeBt");
                f.Tap("Canvas/AskExitDialog/Card/ExitBt");
                break;
                // killed: nothing more happens; what the drops saved is all there is
        }

        using var next = new GameSceneFixture(folder.path);
        Assert.Equal(save, next.Record().PictureSaveData);
        Assert.Equal(layout, next.Layout());
        Assert.Equal(GameState.Playing, next.State);
    }

    [Fact]
    public void Drops_are_saved_once_the_pieces_rest_and_at_most_once_a_second()
    {
        using var f = new GameSceneFixture();
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Host.StepSeconds(0.4f);
        var first = f.Record().PictureSaveData;
        Assert.Equal(f.Board.getSaveGameStr(), first);

        f.DropFirstTrayPiece(new Vector2(2.5f, 4.5f));
        // The pieces have had time to rest, but less than a second has passed since the first
        // save, so the record must still hold the first board.
        f.Host.StepSeconds(0.4f);
        Assert.Equal(first, f.Record().PictureSaveData);
        // With 0.8 s more the interval is over and the waiting board is written without another
        // drop.
        f.Host.StepSeconds(0.8f);
        Assert.Equal(f.Board.getSaveGameStr(), f.Record().PictureSaveData);
        Assert.NotEqual(first, f.Record().PictureSaveData);

        // A press and release on empty board space changes nothing, so nothing is written.
        var lines = f.SaveLines;
        f.Host.TapScreen(f.Host.WorldToScreen(f.Board.Transform.TransformPoint(new Vector3(0.2f, 4.9f, 0))));
        f.Host.StepSeconds(1.5f);
        Assert.Equal(lines, f.SaveLines);
    }

    // Each drop once restarted the wait for the pieces to rest: dropping faster than that, nothing was ever saved
    // (39 pieces placed, 0 saved after 4 s) and the counter stood still.
    [Fact]
    public void Drops_faster_than_the_pieces_rest_are_saved_within_a_second_and_counted_at_once()
    {
        using var f = new GameSceneFixture(side: 7);
        // The bot moves a piece in 0.05 s and does not wait between drops, which keeps the pieces
        // from resting.
        var bot = f.Board.GameObject.AddComponent(new JigsawAutoplay
        {
            board = f.Board,
            moveSeconds = 0.05f,
            settleSeconds = 0f,
            startDelaySeconds = 0f,
        });
        var placed = new List<(float time, int count)>();
        while (f.Engine.Time < 4f)
        {
            f.Host.Step();
            placed.Add((f.Engine.Time, f.Board.finishedTilesCount));
            Assert.Equal(f.Board.finishedTilesCount + " / 49", f.TextOf("Canvas/Progress/Count"));
        }
        // Guards the test itself: fewer drops than one per AutosaveSettle would leave gaps in
        // which the ordinary save could run.
        Assert.True(bot.dragCount >= 4 / GameLogic.AutosaveSettle, $"{bot.dragCount} drops in 4 s");

        // Finished pieces come before the first '#', each ended by ';', so "0;1;2;##" counts as 3.
        var stored = f.Record().PictureSaveData.Split('#')[0].Split(';', StringSplitOptions.RemoveEmptyEntries).Length;
        // The record may lag by one interval: it must hold at least what was placed a second ago
        // and at most what is placed now.
        var aSecondAgo = placed.Last(p => p.time <= f.Engine.Time - GameLogic.AutosaveInterval).count;
        Assert.InRange(stored, aSecondAgo, f.Board.finishedTilesCount);

        // Once they rest, the board as it lies is written.
        bot.Enabled = false;
        f.Host.StepSeconds(1.5f);
        Assert.Equal(f.Board.getSaveGameStr(), f.Record().PictureSaveData);
    }

    [Fact]
    public void Pausing_twice_saves_once_and_closing_after_a_pause_saves_nothing_more()
    {
        using var f = new GameSceneFixture();
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Host.StepSeconds(1.5f);
        var before = f.SaveLines;

        f.Engine.ApplicationPause(true);
        // Nothing happened since the first pause, so this one adds no save, and neither does the
        // quit that follows.
        f.Engine.ApplicationPause(true);
        Assert.Equal(before + 1, f.SaveLines);
        f.Engine.ApplicationQuit();
        Assert.Equal(before + 1, f.SaveLines);

        // Resuming makes the next quit save again, even though no piece has moved.
        f.Engine.ApplicationPause(false);
        f.Engine.ApplicationQuit();
        Assert.Equal(before + 2, f.SaveLines);
    }

    [Fact]
    public void A_board_played_on_after_the_pause_is_saved_when_the_game_closes()
    {
        // A desktop window that lost the focus is paused, and still played: the pause's save is not the last word.
        using var f = new GameSceneFixture();
        f.Engine.ApplicationPause(true);
        f.DropFirstTrayPiece(f.AwayFromHome());
        // The pause has already saved once, so this passes only if the later drop makes the quit
        // save again.
        f.Engine.ApplicationQuit();
        Assert.Equal(f.Board.getSaveGameStr(), f.Record().PictureSaveData);
    }

    [Fact]
    public void The_exit_question_pauses_and_resumes_even_over_the_completion_dialog()
    {
        using var f = new GameSceneFixture();
        f.Tap("HomeBt");
        Assert.True(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Pause, f.State);
        f.Tap("Canvas/AskExitDialog/Card/ResumeBt");
        Assert.False(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Playing, f.State);

        f.Solve();
        f.Host.StepSeconds(2.5f);
        Assert.True(f.Shown("CompletedDialog"));
        // Called directly, with the completion dialog still showing, to open the question on top
        // of it.
        f.Logic.HomeBtClickedCallback();
        Assert.Equal(GameState.Pause, f.State);
        f.Tap("Canvas/AskExitDialog/Card/CloseBt");
        Assert.Equal(GameState.Playing, f.State);
    }

    [Fact]
    public void Escape_asks_to_leave_closes_a_notice_and_answers_the_question_with_keep_playing()
    {
        using var f = new GameSceneFixture(coins: 0);
        // With no coins, the preview brings up the notice instead.
        f.Logic.UseItemBtClickedCallback(GameConstants.itemType_preview);
        f.Host.PressKey("Escape");
        Assert.False(f.Shown("NoMoreCoinDialog"));
        // Had the notice not been open, this Escape would have opened the exit question and paused
        // the game.
        Assert.Equal(GameState.Playing, f.State);
        f.Host.PressKey("Escape");
        Assert.True(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Pause, f.State);
        f.Host.PressKey("Escape");
        Assert.False(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Playing, f.State);
    }
}
