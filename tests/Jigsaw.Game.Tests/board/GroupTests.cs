/*
 * Checks how loose pieces join into groups and how a group is dropped, merged, finished and moved
 * as one. Boards are loaded from save strings that place pieces at chosen distances, then a press
 * and release or a drag triggers the drop logic. The asserts follow three things that must agree:
 * the member lists in tileGroups, the groupIndex of the pieces, and totalGorupIndex, the id the
 * next new group gets.
 */
using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class GroupTests
{
    /// <summary>
    /// Side of a cell on a 5 x 5 board in units: 512 / 5 / 100.
    /// </summary>
    private const float Cell5 = 1.024f;

    [Fact]
    public void Two_single_neighbours_dropped_side_by_side_snap_and_make_the_next_new_group()
    {
        var cell = 512f / 7 / 100;
        using var f = new BoardFixture(7, SavedStrings.With(49, [(7, 1f, 1f), (20, 3f, 4f)]));
        var b = f.Board;
        var eight = f.Tile(8);
        // Piece 8 belongs right of 7, so its exact place is x 1.731, y 1; the drop misses by about
        // 0.02 and 0.05. Its own home is about 0.65 away, beyond the 0.49 limit, so the join
        // decides.
        f.Host.Drag(eight.Transform.Position, f.World(1.75f, 1.05f), 8);

        Assert.Equal(1f + cell, eight.Transform.LocalPosition.X, 5);
        Assert.Equal(1f, eight.Transform.LocalPosition.Y, 5);
        // The piece already lying there comes first and the dropped one is appended.
        Assert.Equal([7, 8], b.tileGroups[0].Select(t => t.Index));
        Assert.Equal((0, 0), (f.Tile(7).groupIndex, eight.groupIndex));
        Assert.Equal(1, b.totalGorupIndex);
        Assert.Equal(["played"], f.Logic.calls);
        Assert.Equal(["sounds/drop"], f.Sounds);

        // Piece 27 also comes from the tray, whose pieces shift after one is taken, so its
        // position is read only once that is over.
        f.Settle();
        var next = f.Tile(27); // above piece 20
        f.Host.Drag(next.Transform.Position, f.World(3.05f, 4.7f), 8);
        Assert.Equal([20, 27], b.tileGroups[1].Select(t => t.Index));
        Assert.Equal(2, b.totalGorupIndex);
    }

    /// <summary>
    /// The result says where the first piece lies relative to the second: 0 left, 1 above, 2 right,
    /// 3 below, -1 for no fit. Both the index and the position must agree: 13 is 12 + 1, so it fits
    /// on the right of 12 and nowhere else.
    /// </summary>
    [Theory]
    [InlineData(13, 1.0f, 0.1f, 2)] // right of 12
    [InlineData(11, -1.0f, 0f, 0)] // left
    [InlineData(17, 0f, 1.0f, 1)] // above
    [InlineData(7, 0.1f, -1.0f, 3)] // below
    [InlineData(13, -1.0f, 0f, -1)] // the right neighbour lying on the left
    [InlineData(7, 0f, 1.0f, -1)] // the lower neighbour lying above
    [InlineData(18, 1.0f, 1.0f, -1)] // diagonal
    [InlineData(13, 1.0f, 0.95f, -1)] // beside but too high (half a piece is 0.896)
    [InlineData(13, 1.8f, 0f, -1)] // too far (a + W / 2 = 1.792)
    [InlineData(14, 1.0f, 0f, -1)] // two columns away
    public void Neighbour_test_names_the_side_only_for_grid_neighbours_on_the_right_side(int d, float dx, float dy,
        int side)
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 2.5f), (d, 2.5f + dx, 2.5f + dy)]));
        Assert.Equal(side, f.Board.checkTwoTileCanMakeGroup(f.Tile(d), f.Tile(12)));
    }

    [Fact]
    public void A_tray_piece_a_finished_piece_or_one_of_the_same_group_is_never_a_neighbour()
    {
        // Piece 12 is on the board but 13 is not, so adjacent indexes alone do not make a pair.
        using var tray = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 2.5f)]));
        var t13 = tray.Tile(13);
        Assert.Equal(-1, tray.Board.checkTwoTileCanMakeGroup(tray.Tile(12), t13));

        // Piece 11 lies about one cell left of the finished 12, a fitting place, so only the
        // finished state rules the pair out.
        using var done = new BoardFixture(5, SavedStrings.With(25, [(11, 1.5f, 2.6f)], finished: [12]));
        Assert.Equal(-1, done.Board.checkTwoTileCanMakeGroup(done.Tile(11), done.Tile(12)));

        // The groups text holds the next free id, then id:members, so here 12 and 13 are already
        // together in group 0.
        using var same = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 2.5f), (13, 3.5f, 2.5f)],
            groups: "1;0:12,13,;"));
        Assert.Equal(-1, same.Board.checkTwoTileCanMakeGroup(same.Tile(13), same.Tile(12)));
        Assert.Equal(-1, same.Board.checkTwoTileCanMakeGroup(same.Tile(12), same.Tile(12)));
    }

    [Theory]
    [InlineData(true, 0.45f, true)]
    [InlineData(true, 0.6f, false)] // a group needs a member within half a cell
    [InlineData(false, 0.6f, true)] // a single piece only within 0.67 of a cell
    public void Dropped_near_home_a_group_is_finished_whole(bool grouped, float cells, bool finished)
    {
        // The limits differ: 0.6 of a cell is 0.614 units, past the group limit of 0.512 but
        // within the single limit of 0.686.
        var off = cells * Cell5;
        var groups = grouped ? "1;0:0,1,;" : "0;";
        // Both pieces are shifted from home by the same amount, one cell apart. Ungrouped, piece 1
        // could also join piece 0, so the single row shows that the home check goes before
        // joining.
        using var f = new BoardFixture(5, SavedStrings.With(25,
            [(0, 0.512f + off, 0.512f), (1, 1.536f + off, 0.512f)], groups: groups));
        var b = f.Board;
        f.PressAndRelease(f.Tile(1).Transform.Position);
        // Read right after the release, before settling.
        var effectAt = b.hintEffect!.Transform.LocalPosition;
        f.Settle();

        var count = grouped ? 2 : 1;
        if (finished)
        {
            Assert.Equal(count, b.finishedTilesCount);
            Assert.Equal(["finished:False"], f.Logic.calls);
            Assert.Equal(["sounds/snap"], f.Sounds);
            var done = grouped ? new[] { f.Tile(0), f.Tile(1) } : new[] { f.Tile(1) };
            Assert.All(done, t =>
            {
                Assert.Equal(1, t.state);
                Assert.Equal(-1, t.groupIndex);
                Assert.Equal(GameConstants.jigsaw_tile_layer_order_finished, t.getSortingOrder());
                Assert.Equal(new Vector3(f.Home(t.Index), 0), t.Transform.LocalPosition);
            });
            Assert.Empty(b.tileGroups);
            // At the average of the members' places at the drop.
            var expectX = grouped ? 1.024f + off : 1.536f;
            Assert.Equal(expectX, effectAt.X, 4);
        }
        else
        {
            Assert.Equal(0, b.finishedTilesCount);
            Assert.Equal(["sounds/drop"], f.Sounds);
            Assert.Equal([0, 1], b.tileGroups[0].Select(t => t.Index));
        }
    }

    [Theory]
    [InlineData(4.1f, 5, 0.024f)] // the left pair is nearer: 1.0 against 1.1
    [InlineData(3.9f, 8, -0.124f)] // the right pair is nearer
    [InlineData(4.0f, 5, 0.024f)] // equal: the member earlier in the group wins
    public void A_dropped_group_joins_its_nearest_fitting_neighbour(float x8, int joined, float shift)
    {
        // The whole dropped group moves to make the winning pair exactly one cell apart: joining 5
        // puts 6 at 1 + 1.024 = 2.024, while joining 8 at 3.9 puts 7 at 2.876.
        using var f = new BoardFixture(5, SavedStrings.With(25,
            [(5, 1f, 3f), (6, 2f, 3f), (7, 3f, 3f), (8, x8, 3f)], groups: "1;0:6,7,;"));
        var b = f.Board;
        f.PressAndRelease(f.Tile(6).Transform.Position);

        Assert.Equal(2f + shift, f.LocalOf(6).X, 4);
        Assert.Equal(3f + shift, f.LocalOf(7).X, 4);
        // The group moved, yet the single piece takes the group's id and goes to the end of its
        // list.
        Assert.Equal([6, 7, joined], b.tileGroups[0].Select(t => t.Index));
        Assert.Equal(0, f.Tile(joined).groupIndex);
        Assert.Equal(-1, f.Tile(joined == 5 ? 8 : 5).groupIndex);
        Assert.Equal(1, b.totalGorupIndex);
        Assert.Equal(["sounds/drop"], f.Sounds);
    }

    [Fact]
    public void At_equal_distance_the_neighbour_with_the_lower_index_wins()
    {
        // Pieces 2 and 12 lie one unit below and above 7, so distance cannot decide between them.
        using var f = new BoardFixture(5, SavedStrings.With(25,
            [(6, 2f, 3f), (7, 3f, 3f), (2, 3f, 2f), (12, 3f, 4f)], groups: "1;0:6,7,;"));
        f.PressAndRelease(f.Tile(7).Transform.Position);
        Assert.Equal([6, 7, 2], f.Board.tileGroups[0].Select(t => t.Index));
        // Piece 7 is set one cell above piece 2, at 3.024.
        Assert.Equal(2f + Cell5, f.LocalOf(7).Y, 4);
    }

    [Fact]
    public void A_group_merged_into_another_gives_up_its_id_for_good()
    {
        // Group 0 lies 1.1 below group 1 and is the one dropped, so it is absorbed although its id
        // is lower.
        using var f = new BoardFixture(5, SavedStrings.With(25,
            [(11, 2f, 4f), (12, 3f, 4f), (6, 2f, 2.9f), (7, 3f, 2.9f), (0, 0.8f, 6f)],
            groups: "2;1:11,12,;0:6,7,;"));
        var b = f.Board;
        f.PressAndRelease(f.Tile(6).Transform.Position);

        Assert.Equal([1], b.tileGroups.Keys);
        Assert.Equal([11, 12, 6, 7], b.tileGroups[1].Select(t => t.Index));
        Assert.All(b.tileGroups[1], t => Assert.Equal(1, t.groupIndex));
        Assert.Equal(4f - Cell5, f.LocalOf(6).Y, 4);

        var one = f.Tile(1);
        // Piece 1 fits right of the loose piece 0 and forms a new group, which gets id 2 although
        // 0 is free again.
        f.Host.Drag(one.Transform.Position, f.World(0.8f + 1.0f, 6.05f), 8);
        Assert.Equal(2, one.groupIndex);
        Assert.Equal(3, b.totalGorupIndex);
    }

    [Fact]
    public void A_group_is_dragged_as_one_and_pushed_back_keeping_its_shape()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(6, 2f, 3f), (7, 3f, 3f)], groups: "1;0:6,7,;"));
        var b = f.Board;
        f.Host.Drag(f.Tile(6).Transform.Position, f.World(2.2f, 7.5f), 6);
        f.Settle();
        Assert.Equal(b.safeTop, f.Tile(6).Transform.Position.Y, 4);
        Assert.Equal(b.safeTop, f.Tile(7).Transform.Position.Y, 4);
        // The saved gap of 1 is kept rather than corrected to 1.024, because the push moves the
        // members by one common amount.
        Assert.Equal(1f, f.LocalOf(7).X - f.LocalOf(6).X, 4);
        Assert.Equal(2.2f, f.LocalOf(6).X, 3);
        // Grabbing one member raised the whole group, the grabbed one on top.
        Assert.Equal([0, 1], new[] { 7, 6 }.Select(i => f.Tile(i).getSortingOrder()));
    }
}
