/*
 * Tests the board's aids, namely the hint, the picture preview and the autoplay bot, along with
 * progress and completion. Each test builds a BoardFixture, either fresh or from a saved string,
 * acts on its Board and reads the outcome from piece states, the tray list, the recorded Logic
 * calls and the sounds. Effects and moves play out over time, so a test must step the host or
 * settle the fixture before it looks at where things end up.
 */
using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class AidsAndCompletionTests
{
    [Fact]
    public void The_hint_finishes_board_pieces_first_lowest_index_first_taking_them_out_of_their_group()
    {
        // Pieces 9, 3 and 8 lie on the board, saved out of index order, with 8 and 9 joined as
        // group 0. The hint should take 3 first, then 8.
        using var f = new BoardFixture(5, SavedStrings.With(25, [(9, 2f, 4f), (3, 1f, 4f), (8, 1f, 3f)],
            groups: "1;0:8,9,;"));
        var b = f.Board;

        Assert.True(b.finishedOneTileByHint());
        Assert.Equal(1, f.Tile(3).state);
        Assert.Equal(["finished:False", "played"], f.Logic.calls);
        // The effect is at the home position at once, before the piece has settled there.
        Assert.Equal(new Vector3(f.Home(3), 0), b.hintEffect!.Transform.LocalPosition);
        Assert.True(b.hintEffect.IsPlaying);
        f.Settle();
        Assert.Equal(new Vector3(f.Home(3), 0), f.LocalOf(3));
        Assert.Equal(GameConstants.jigsaw_tile_layer_order_finished, f.Tile(3).getSortingOrder());

        Assert.True(b.finishedOneTileByHint());
        Assert.Equal(1, f.Tile(8).state);
        Assert.Equal(-1, f.Tile(8).groupIndex);
        // Piece 9 stays in group 0 on its own; taking 8 out does not dissolve the group.
        Assert.Equal([9], b.tileGroups[0].Select(t => t.Index));
        Assert.Equal(0, f.Tile(9).groupIndex);
        Assert.Equal(2, b.finishedTilesCount);
        // Of 25 pieces, 22 are in the tray and 2 are finished; the one left over is 9, still on
        // the board.
        Assert.Equal(24, b.bottomBarTilesList.Count + 2);
    }

    [Fact]
    public void With_nothing_on_the_board_the_hint_takes_the_tray_first_piece_and_plays_the_effect_late()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var first = b.bottomBarTilesList[0];
        var second = b.bottomBarTilesList[1];
        var width = b.bottomBarWidth;
        // Stopped first, so that playing later can only come from the hint.
        b.hintEffect!.Stop(clear: true);

        Assert.True(b.finishedOneTileByHint());
        Assert.DoesNotContain(first, b.bottomBarTilesList);
        Assert.Same(b.Transform, first.Transform.Parent);
        Assert.Equal(width - 1.872f, b.bottomBarWidth, 4);
        // Only "finished" is recorded so far; a piece from the tray has not reported "played" at
        // this point, unlike one already on the board.
        Assert.Equal(["finished:False"], f.Logic.calls);
        Assert.Equal(["sounds/snap"], f.Sounds);
        Assert.False(b.hintEffect.IsPlaying);
        f.Host.StepSeconds(0.1f);
        Assert.True(b.hintEffect.IsPlaying);
        f.Settle();
        Assert.Equal(new Vector3(f.Home(first.Index), 0), first.Transform.LocalPosition);
        // The second piece has moved up to the front of the tray.
        Assert.Equal(0.896f, second.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_hint_on_a_finished_board_changes_nothing()
    {
        using var f = new BoardFixture(5, string.Concat(Enumerable.Range(0, 25).Select(i => i + ";")));
        // Calls recorded while the finished board was loading must not be taken for the hint's.
        f.Logic.calls.Clear();
        Assert.False(f.Board.finishedOneTileByHint());
        Assert.Equal(25, f.Board.finishedTilesCount);
        Assert.Empty(f.Logic.calls);
    }

    [Fact]
    public void Progress_is_the_finished_share()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [], finished: Enumerable.Range(3, 10)));
        // Ten finished pieces, 3 to 12, of 25 give 0.4.
        Assert.Equal(0.4f, f.Board.getProgress());
        Assert.False(f.Board.isAllTilesFinished());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_preview_shows_the_picture_for_three_seconds_and_a_second_one_starts_over(bool dim)
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var map = b.mapImage!;
        b.isShowDimPic = dim;
        map.GameObject.SetActive(dim);

        b.PreviewPicture();
        Assert.True(map.GameObject.ActiveSelf);
        f.Host.StepSeconds(1f);
        Assert.Equal(1f, map.Color.A);

        b.PreviewPicture();
        // This is 4.1 seconds after the first preview and 3.1 after the second. Full opacity shows
        // that the second call restarted the three seconds.
        f.Host.StepSeconds(3.1f);
        Assert.Equal(1f, map.Color.A);
        Assert.True(map.GameObject.ActiveSelf);
        f.Host.StepSeconds(0.35f);
        // After the fade the picture is back at its dim opacity, and stays active only if the dim
        // picture was switched on.
        Assert.Equal(16f / 255f, map.Color.A, 4);
        Assert.Equal(dim, map.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bot_solves_a_shuffled_board_through_the_touch_layer()
    {
        using var f = new BoardFixture();
        var bot = f.Board.GameObject.AddComponent(new JigsawAutoplay { board = f.Board });
        f.Host.StepSeconds(30f);
        Assert.True(bot.isDone);
        Assert.True(f.Board.isAllTilesFinished());
        // One drag for each piece: the bot misses none and repeats none.
        Assert.Equal(25, bot.dragCount);
        Assert.Equal(25, f.Logic.calls.Count(c => c == "finished:False"));
        Assert.Equal(25, f.Logic.calls.Count(c => c == "played"));
        Assert.All(f.Board.allTilesList, t => Assert.Equal(new Vector3(f.Home(t.Index), 0), t.Transform.LocalPosition));
        Assert.Equal(25, f.Sounds.Count(s => s == "sounds/snap"));

        // A replay is played again.
        f.Board.resetGameContainer();
        f.Host.StepSeconds(30f);
        Assert.True(f.Board.isAllTilesFinished());
        // The count runs on across the reset: 25 drags and 25 more.
        Assert.Equal(50, bot.dragCount);
    }

    [Fact]
    public void The_bot_finishes_a_restored_board_with_groups_and_a_scrolled_tray()
    {
        // A 7 x 7 board with 0 and 48 finished, 7 and 8 joined, 30 loose and the other 44 in a
        // tray that starts scrolled. The bot must cope with all of these at once.
        var saved = SavedStrings.With(49, [(7, 1f, 1f), (8, 1.7314286f, 1f), (30, 4f, 5f)], finished: [0, 48],
            groups: "1;0:7,8,;", trayX: -20f);
        using var f = new BoardFixture(7, saved);
        var bot = f.Board.GameObject.AddComponent(new JigsawAutoplay { board = f.Board });
        f.Host.StepSeconds(60f);
        Assert.True(bot.isDone);
        Assert.True(f.Board.isAllTilesFinished());
        Assert.Equal(49, f.Board.finishedTilesCount);
    }
}
