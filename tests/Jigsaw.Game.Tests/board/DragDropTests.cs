/*
 * Drives a whole board through simulated pointer input and checks what a press, drag and release
 * do to a piece. A fixture builds the board from a save string, the host plays the pointer, and
 * the asserts read piece positions, tray state, recorded controller calls and sound names.
 * Releasing only starts some movements, so tests settle or step the host before reading final
 * places, and skip that on purpose when the movement itself is under test.
 */
using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

/// <summary>
/// Piece indexes run row by row from the bottom left, so on a 7 x 7 board piece 24 is row 3, column
/// 3, with its home 3.5 cells in on both axes.
/// </summary>
public class DragDropTests
{
    [Theory]
    [InlineData(0.49f, true)] // the limit on a 7 x 7 board is 0.490057
    [InlineData(0.5f, false)]
    [InlineData(-0.3f, true)]
    public void A_piece_dropped_near_enough_its_home_snaps_home_and_is_finished(float off, bool finished)
    {
        // 3.5 cells of 512 / 7 pixels at 100 pixels per unit put the home at 2.56 on both axes.
        var home = 3.5f * 512 / 7 / 100;
        using var f = new BoardFixture(7, SavedStrings.With(49, [(24, home + off, home)]));
        var t = f.Tile(24);
        // Pins the limit the rows straddle: a cell of 0.731429 units times 0.67 is 0.490057, so
        // 0.49 is just inside and 0.5 just outside.
        Assert.Equal(0.490057f, f.Board.tileSize.X / 100 * 0.67f, 5);

        f.PressAndRelease(t.Transform.Position);
        f.Settle();

        if (finished)
        {
            Assert.Equal(GameConstants.tile_state_finished, t.state);
            Assert.Equal(new Vector3(f.Home(24), 0), t.Transform.LocalPosition);
            Assert.Equal(GameConstants.jigsaw_tile_layer_order_finished, t.getSortingOrder());
            // A finished piece leaves the sorting list, so later pick-ups no longer restack it.
            Assert.Empty(f.Board.tilesSorttingList);
            Assert.Equal(1, f.Board.finishedTilesCount);
            Assert.Equal(["finished:False"], f.Logic.calls);
            Assert.Equal(["sounds/snap"], f.Sounds);
            Assert.True(f.Board.hintEffect!.IsPlaying);
            Assert.Equal(new Vector3(f.Home(24), 0), f.Board.hintEffect.Transform.LocalPosition);
        }
        else
        {
            Assert.Equal(GameConstants.tile_state_unfinished, t.state);
            // Outside the limit the piece keeps the exact place of the drop, with no partial pull
            // towards home.
            Assert.Equal(home + off, t.Transform.LocalPosition.X, 5);
            Assert.Equal(0, f.Board.finishedTilesCount);
            Assert.Empty(f.Logic.calls);
            Assert.Equal(["sounds/drop"], f.Sounds);
        }
        Assert.Null(f.Board.currentDragTile);
    }

    [Fact]
    public void A_tray_piece_dropped_on_its_home_leaves_the_tray_first_and_then_is_finished()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var t = b.bottomBarTilesList[1];
        var next = b.bottomBarTilesList[2];
        // Taken before the drag, because the drop changes both the slots and the tray width.
        var slotX = t.Transform.LocalPosition.X;
        var width = b.bottomBarWidth;

        f.Host.Drag(t.Transform.Position, f.World(f.Home(t.Index)), 8);
        f.Settle();

        Assert.DoesNotContain(t, b.bottomBarTilesList);
        Assert.Same(b.Transform, t.Transform.Parent);
        // The follower takes over the vacated slot, and the tray shrinks by one piece width of
        // 1.792 plus a gap of 0.08.
        Assert.Equal(slotX, next.Transform.LocalPosition.X, 4);
        Assert.Equal(width - (1.792f + 0.08f), b.bottomBarWidth, 4);
        // The order matters: leaving the tray is reported before the finish, even though one drop
        // causes both.
        Assert.Equal(["played", "finished:False"], f.Logic.calls);
        Assert.Equal(1, t.state);
        Assert.Equal(["sounds/snap"], f.Sounds);
    }

    [Fact]
    public void Safe_bounds_come_from_the_safe_area_less_half_a_cell()
    {
        // 540 x 1080 window, the safe area 540 x 970 canvas units under a 110 unit top inset, cells of 102.4 px.
        using var f = new BoardFixture();
        var b = f.Board;
        // The 540 x 1080 window shows 5.6 x 11.2 units from (-0.24, -3), so half a cell is 51.2 /
        // 540 * 5.6 = 0.531 units and the left bound is 0.291.
        Assert.Equal(-0.24f + 51.2f / 540 * 5.6f, b.safeLeft, 4);
        Assert.Equal(5.36f - 51.2f / 540 * 5.6f, b.safeRight, 4);
        Assert.Equal(-3f + (970 - 51.2f) / 1080 * 11.2f, b.safeTop, 4);
        // Unlike the other three, this bound lies half a cell outside the edge, at about -3.531.
        Assert.Equal(-3f - 51.2f / 1080 * 11.2f, b.safeBottom, 4);
    }

    [Fact]
    public void A_piece_dropped_above_the_safe_area_is_pushed_down_and_in_one_inside_stays()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 3f), (24, 2.5f, 2f)]));
        var b = f.Board;
        var t = f.Tile(12);
        // Both coordinates are out of bounds, with safeRight at about 4.829 and safeTop at about
        // 6.528, so the push has to correct both axes.
        f.Host.Drag(t.Transform.Position, f.World(5.2f, 7.5f), 6);
        // Dropped at x 5.2 and on its way in over 0.1 s.
        Assert.InRange(t.Transform.Position.X, b.safeRight + 0.01f, 5.2f);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(b.safeRight, t.Transform.Position.X, 4);
        Assert.Equal(b.safeTop, t.Transform.Position.Y, 4);

        // Piece 24 has its home at (4.608, 4.608) and its grid neighbours are still in the tray,
        // so neither a home snap nor a join can move it from the drop point.
        var s = f.Tile(24);
        f.Host.Drag(s.Transform.Position, f.World(1.3f, 3.9f), 6);
        f.Settle();
        Assert.Equal(f.World(1.3f, 3.9f).X, s.Transform.Position.X, 3);
        Assert.Equal(f.World(1.3f, 3.9f).Y, s.Transform.Position.Y, 3);
        Assert.Equal(["sounds/drop", "sounds/drop"], f.Sounds);
    }

    [Fact]
    public void A_piece_dropped_left_of_the_safe_area_is_pushed_right_keeping_its_height()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 3f)]));
        var t = f.Tile(12);
        // Only x is out of bounds here, -0.1 against about 0.291, so y must come through
        // unchanged.
        f.Host.Drag(t.Transform.Position, f.World(-0.1f, 3.3f), 6);
        f.Settle();
        Assert.Equal(f.Board.safeLeft, t.Transform.Position.X, 4);
        Assert.Equal(3.3f, t.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_touch_that_starts_over_a_widget_neither_picks_up_nor_scrolls()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var button = Widgets.Create(f.Objects.canvas.Transform, "button", Vector2.Zero, new Vector2(540, 300),
            Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0)).With<Image>();
        f.Host.Step();
        var t = b.bottomBarTilesList[0];
        // Cleared by hand so that the assert after the drag shows what this touch did.
        b.isTouchStartFromBottomBar = false;
        // Starts on a tray piece and moves one unit left, which would scroll the tray if the
        // widget did not take the touch.
        f.Host.Drag(t.Transform.Position, t.Transform.Position - new Vector3(1, 0, 0), 4);
        Assert.Null(b.currentDragTile);
        Assert.False(b.isTouchStartFromBottomBar);
        Assert.Equal(0f, b.bottomBar!.LocalPosition.X);
        Assert.Empty(f.Sounds);
        Assert.NotNull(button);
    }

    [Fact]
    public void Touching_a_finished_piece_or_nothing_picks_up_nothing_and_makes_no_sound()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [], finished: [12]));
        f.Host.Drag(f.Tile(12).Transform.Position, f.World(1, 4), 4);
        Assert.Equal(new Vector3(f.Home(12), 0), f.LocalOf(12));
        // The second drag starts where no piece lies, so the hit test finds nothing to pick up.
        f.Host.Drag(f.World(-0.2f, 7f), f.World(1, 4), 4);
        Assert.Null(f.Board.currentDragTile);
        Assert.Empty(f.Sounds);
    }

    [Fact]
    public void Of_a_heap_of_pieces_under_a_point_the_one_on_top_is_picked_up()
    {
        // Four pieces share one point, so only the sorting order, handed out in save string order,
        // can decide the hit.
        using var f = new BoardFixture(5, SavedStrings.With(25, [(10, 2, 2), (11, 2, 2), (12, 2, 2), (13, 2, 2)]));
        var b = f.Board;
        Assert.Equal([0, 1, 2, 3], new[] { 10, 11, 12, 13 }.Select(i => f.Tile(i).getSortingOrder()));
        Assert.Same(f.Tile(13).GameObject, b.getPointHitObject(new Vector2(2, 2)));

        // Put under the others, the top one of the heap is now another.
        f.Host.PointerDown(f.Host.WorldToScreen(f.World(2, 2)));
        // The press is picked up during a step, so currentDragTile is not checked before one has
        // run.
        f.Host.Step();
        Assert.Same(f.Tile(13), b.currentDragTile);
        Assert.Equal(3, f.Tile(13).getSortingOrder());
        // With 13 at -1 the highest order left is 2, which belongs to 12.
        f.Tile(13).setSortingOrder(-1);
        Assert.Same(f.Tile(12).GameObject, b.getPointHitObject(new Vector2(2, 2)));
    }

    [Fact]
    public void A_dragged_piece_follows_the_finger()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2, 2)]));
        var t = f.Tile(12);
        var from = t.Transform.Position;
        f.Host.PointerDown(f.Host.WorldToScreen(from));
        f.Host.Step();
        // The pointer stays down, so this reads the position during the drag, before any drop rule
        // can shift it.
        f.Host.PointerMove(f.Host.WorldToScreen(from + new Vector3(0.5f, 1, 0)));
        f.Host.Step();
        Assert.Equal(2.5f, t.Transform.LocalPosition.X, 3);
        Assert.Equal(3f, t.Transform.LocalPosition.Y, 3);
        Assert.Same(t, f.Board.currentDragTile);
    }

    [Fact]
    public void A_tray_piece_picked_up_while_the_tray_closes_up_stays_under_the_finger()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        // Three slots of 1.872 units make 5.616, more than the 5.6 units in view, so the tray is
        // scrolled to bring the fourth slot under the pointer.
        b.bottomBar!.LocalPosition = new Vector3(-5, 0, 0);
        var taken = b.bottomBarTilesList[3];
        f.Host.Drag(taken.Transform.Position, taken.Transform.Position + new Vector3(0, 3, 0), 4);
        // The pieces after it are now shifting left; take the next one at once.
        var next = b.bottomBarTilesList[3];
        // Read with no settling in between, while the piece is still sliding to its new slot.
        var from = next.Transform.Position;
        f.Host.Drag(from, from + new Vector3(0.2f, 2, 0), 6);
        // If the slide went on after the pick-up, the piece would end left of the finger's path.
        Assert.Equal(from.X + 0.2f, next.Transform.Position.X, 3);
        Assert.Equal(from.Y + 2, next.Transform.Position.Y, 3);
    }
}
