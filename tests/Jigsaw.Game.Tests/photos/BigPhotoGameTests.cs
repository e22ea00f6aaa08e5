/*
 * Plays photos through the real game screen on a simulated host: PhotoStart.Prepare chooses the
 * photo and piece count, LoadScreen then builds the board, and time passes only as the host is
 * stepped. The tests cover saving and resuming a big board, when the play clock runs, and how a
 * finished time compares with the stored best. Prepare has to come before LoadScreen, and the
 * board and logic are read only after it.
 */
using System.Numerics;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.screens;

namespace Jigsaw.Game.Tests.photos;

/// <summary>A photo played at 1,000 pieces through the game screen, from the start to a resumed board.</summary>
public sealed class BigPhotoGameTests : IDisposable
{
    private readonly PhotoFiles _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>Drags a piece from where it lies to a board point, as the mouse would.</summary>
    private static void Carry(PhotoRun run, JigsawTile tile, Vector2 to)
    {
        // The target is given in the board's own coordinates while the drag works in world
        // positions, so it goes through the board's transform.
        var board = run.Board;
        run.Host.Drag(tile.Transform.Position, board.Transform.TransformPoint(new Vector3(to, 0)), 6);
    }

    [Fact]
    public void A_1000_piece_board_built_partly_solved_saved_killed_and_resumed_comes_back_as_it_was()
    {
        // Both runs share this installation, and it is the only thing that carries the saved game
        // from the first to the second.
        var installation = Installation.OnDisk();
        var photo = _files.Jpeg("Lake.jpg", 2048, 1536);
        string board;
        int seed;
        using (var first = new PhotoRun(installation))
        {
            Assert.True(PhotoStart.Prepare(first.Run.Engine, first.Photos, photo, 1000, out var error), error);
            first.Host.LoadScreen(GameConstants.scene_name_game_scene);
            var b = first.Board;
            Assert.True(first.Logic!.isBigPuzzle);
            // 1000 is a request, not a promise: 27 x 36 = 972 keeps the cells square on a 4:3
            // photo, as 2048 / 36 and 1536 / 27 are both about 56.9. The last tile index is
            // therefore 971.
            Assert.Equal((27, 36, 972), (b.rowNum, b.colNum, b.totalTilesCount));
            // Six pieces home, and two neighbours joined out on the table.
            foreach (var i in new[] { 0, 1, 2, 100, 500, 971 })
                Carry(first, b.allTilesList[i], b.allTilesPositionList[i]);
            var cell = b.tileSize.X / 100;
            // Three cells in from the table's corner, so the pair joins there without counting as
            // home.
            var spot = new Vector2(b.tableRect.XMax - 3 * cell, b.tableRect.YMax - 3 * cell);
            Carry(first, b.allTilesList[40], spot);
            // Dropped 1.04 cells along instead of exactly one, so the join has to tolerate a small
            // miss.
            Carry(first, b.allTilesList[41], spot + new Vector2(cell * 1.04f, 0));
            // Steps past the autosave interval after the last move; with no save on exit, this
            // timed save is what the second run finds.
            first.Host.StepSeconds(GameLogic.AutosaveInterval + 1f);
            Assert.Equal(6, b.finishedTilesCount);
            Assert.Single(b.tileGroups);
            board = b.getSaveGameStr();
            seed = b.knobSeed;
            // Killed: no pause, no quit, nothing saved on the way out.
        }
        using var again = new PhotoRun(installation);
        // No piece count is passed, so the size of the board has to come from what was stored.
        Assert.True(PhotoStart.Prepare(again.Run.Engine, again.Photos, photo, null, out _));
        again.Host.LoadScreen(GameConstants.scene_name_game_scene);
        Assert.True(again.Logic!.isBigPuzzle);
        Assert.Equal(board, again.Board.getSaveGameStr());
        Assert.Equal(seed, again.Board.knobSeed);
        // The classic record of the photo was never given the big board.
        Assert.Equal("", again.Record(again.Logic.currentLevelName).PictureSaveData);
    }

    [Fact]
    public void The_clock_runs_while_the_board_is_played_and_stands_still_on_a_dialog_or_a_hidden_window()
    {
        using var run = new PhotoRun();
        Assert.True(PhotoStart.Prepare(run.Run.Engine, run.Photos, _files.Png("clock.png", 400, 400), 25, out _));
        run.Host.LoadScreen(GameConstants.scene_name_game_scene);
        var logic = run.Logic!;
        run.Host.StepSeconds(5);
        Assert.Equal(0f, logic.secondsPlayed); // not before the first piece is moved
        run.PlayOnePiece();
        run.Host.StepSeconds(10);
        var played = logic.secondsPlayed;
        // Ten seconds were stepped after the move; the rest of the range allows for the time
        // PlayOnePiece itself takes.
        Assert.InRange(played, 11.5f, 13.5f);
        Assert.Equal(PlayTimes.Format(played), logic.timeText!.Value);

        run.Host.Tap("HomeBt");
        // Read again because the clock may have advanced up to the tap that opened the dialog.
        played = logic.secondsPlayed;
        run.Host.StepSeconds(10);
        Assert.Equal(played, logic.secondsPlayed, 2);
        // The dialog is closed first, so that the application pause alone holds the clock in the
        // next check.
        logic.ResumeBtClickedCallback();
        run.Run.Engine.ApplicationPause(true);
        run.Host.StepSeconds(10);
        Assert.Equal(played, logic.secondsPlayed, 1);
        run.Run.Engine.ApplicationPause(false);
        run.Host.StepSeconds(2);
        Assert.InRange(logic.secondsPlayed, played + 1.5f, played + 2.5f);
    }

    [Fact]
    public void A_finished_board_keeps_its_time_as_the_best_at_its_size_only_when_it_is_better()
    {
        using var run = new PhotoRun();
        Assert.True(PhotoStart.Prepare(run.Run.Engine, run.Photos, _files.Png("best.png", 400, 400), 25, out _));
        // The id exists only once Prepare has added the photo to the list.
        var id = run.Photos.List()[0].id;
        // Seeds a best of 3 seconds that this game cannot beat, and a slow 1000 at another size
        // that a shorter finish filed under the wrong size would overwrite.
        PlayTimes.Finished(MyPhotos.ThemeName, id, 25, 3);
        PlayTimes.Finished(MyPhotos.ThemeName, id, 36, 1000);
        run.Host.LoadScreen(GameConstants.scene_name_game_scene);
        var logic = run.Logic!;
        run.PlayOnePiece();
        // The clock starts with the first piece, so these three seconds must follow it to push the
        // time beyond the seeded best.
        run.Host.StepSeconds(3);
        while (logic.gameContainer!.finishedOneTileByHint()) run.Host.Step();
        // The dialog opens after a delay, and its texts are read only once that has passed.
        run.Host.StepSeconds(GameLogic.CompletionDialogDelay + 0.5f);
        Assert.True(logic.secondsPlayed > 3);
        Assert.Equal(3f, PlayTimes.Best(MyPhotos.ThemeName, id, 25));
        Assert.Equal(PlayTimes.Format(logic.secondsPlayed), logic.completedTimeText!.Value);
        Assert.Equal("0:03", logic.completedBestText!.Value);
        // Another size keeps its own best time.
        Assert.Equal(1000f, PlayTimes.Best(MyPhotos.ThemeName, id, 36));
    }
}
