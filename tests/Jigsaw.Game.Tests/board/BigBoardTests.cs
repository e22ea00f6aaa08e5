/*
 * Tests the boards that initBigGameContainer builds, from the piece counts on offer to saving and
 * spreading. Big makes a BoardFixture with a knob seed, which is what selects the big layout, and
 * a picture of 60 pixels a cell, so a cell is 0.6 board units wide. Pieces then move through
 * pointer drags or the board's own calls, and Settle runs before positions are read because moves
 * take time. Shapes and Local read the outcome. Distances are measured between piece origins,
 * which lie at the cell centre when a piece is home.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

/// <summary>
/// Big boards: cut in the picture's shape with random knobs, laid out on a table, saved like any board.
/// </summary>
public sealed class BigBoardTests
{
    /// <summary>
    /// The asked count is a target, not a promise: 1000 pieces of a 4096 x 3072 picture become 27 x
    /// 36 = 972. Rows come first in the result, so the tall 3072 x 4096 picture gives 26 rows and
    /// 19 columns.
    /// </summary>
    [Theory]
    [InlineData(1000, 4096, 3072, 27, 36)]
    [InlineData(1000, 2048, 1280, 25, 40)]
    [InlineData(500, 3072, 4096, 26, 19)]
    [InlineData(300, 2000, 2000, 17, 17)]
    [InlineData(100, 512, 512, 10, 10)]
    public void A_big_size_is_cut_into_near_square_pieces_in_the_pictures_shape(int pieces, int w, int h, int rows,
        int columns)
    {
        Assert.Equal((rows, columns), PuzzleSizes.Grid(pieces, w, h));
        Assert.InRange(rows * columns, pieces * 0.9, pieces * 1.1);
        // Cell width over cell height. For 26 x 19 on 3072 x 4096 that is 161.7 / 157.5, about
        // 1.03.
        Assert.InRange(w / (float)columns / (h / (float)rows), 0.9f, 1.1f);
    }

    /// <summary>
    /// What decides is the size a piece would have in pixels: 100 pieces of a 512 picture are about
    /// 51 pixels wide and pass, while 200 would be about 36 and do not.
    /// </summary>
    [Theory]
    [InlineData(1000, 2048, 1280, true)]
    [InlineData(1000, 1024, 768, false)] // pieces of 28 pixels
    [InlineData(100, 512, 512, true)]
    [InlineData(200, 512, 512, false)]
    [InlineData(81, 128, 128, true)] // the classic sizes are for every picture
    [InlineData(120, 4096, 4096, false)] // no size the game offers
    public void A_big_size_is_offered_for_pictures_large_enough(int pieces, int w, int h, bool fits) =>
        Assert.Equal(fits, PuzzleSizes.Fits(pieces, w, h));

    /// <summary>
    /// The seed here places the knobs; the host's own random seed stays at the fixture's default.
    /// Cells are square by construction, which lets the tests use tileSize.X for both directions.
    /// </summary>
    private static BoardFixture Big(int rows, int columns, int seed = 7, string saved = "") =>
        new(side: columns, rows: rows, pictureWidth: columns * 60, pictureHeight: rows * 60, knobSeed: seed,
            saved: saved);

    /// <summary>
    /// Index order runs along a row from the left, starting with the bottom row, so i + columns is
    /// the piece above i.
    /// </summary>
    private static string[] Shapes(BoardFixture f) =>
        Enumerable.Range(0, f.Board.totalTilesCount).Select(f.Board.getMaskModeNameByIndex).ToArray();

    /// <summary>
    /// The four letters of a name stand for top, right, bottom and left. An 'f' is a flat side, and
    /// 'a' and 'v' are the two halves of a joint, so one must face the other.
    /// </summary>
    [Fact]
    public void Every_inner_side_meets_its_opposite_and_the_seed_decides_where_the_knobs_go()
    {
        using var f = Big(9, 12);
        var b = f.Board;
        var shapes = Shapes(f);
        static char Opposite(char c) => c == 'a' ? 'v' : 'a';
        for (var i = 0; i < shapes.Length; i++)
        {
            int r = i / 12, c = i % 12;
            Assert.Equal(r == 8, shapes[i][0] == 'f');
            Assert.Equal(c == 11, shapes[i][1] == 'f');
            Assert.Equal(r == 0, shapes[i][2] == 'f');
            Assert.Equal(c == 0, shapes[i][3] == 'f');
            // The guards keep i + 12 inside the array and i + 1 in the same row. They also mean
            // Opposite is not asked about a flat side, which it would turn into 'a'.
            if (r < 8) Assert.Equal(Opposite(shapes[i][0]), shapes[i + 12][2]);
            if (c < 11) Assert.Equal(Opposite(shapes[i][1]), shapes[i + 1][3]);
        }
        // Not the chessboard of the classic boards: some neighbours carry their knobs the same way.
        Assert.Contains(Enumerable.Range(0, 11), c => shapes[12 + c][1] == shapes[12 + c + 1][1]);

        // Equal seeds must give equal shapes, since a board rebuilt later has to match the pieces
        // the player already joined.
        using var same = Big(9, 12);
        using var other = Big(9, 12, seed: 8);
        Assert.Equal(shapes, Shapes(same));
        Assert.NotEqual(shapes, Shapes(other));
        Assert.Equal(7, b.knobSeed);
    }

    [Fact]
    public void A_fresh_big_board_lays_every_piece_on_the_table_round_the_picture_none_under_another()
    {
        using var f = Big(15, 20);
        var b = f.Board;
        Assert.Empty(b.bottomBarTilesList);
        var picture = new Rect(0, 0, b.mapSize.X / 100, b.mapSize.Y / 100);
        var cell = b.tileSize.X / 100;
        var at = b.allTilesList.Select(t =>
        {
            // LocalPosition is board space only while the board itself is the parent, so this
            // comes before the position is used.
            Assert.Same(b.Transform, t.Transform.Parent);
            var p = t.Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }).ToList();
        Assert.All(at, p => Assert.False(picture.Contains(p), $"a piece lies on the picture at {p}"));
        Assert.All(at, p => Assert.True(b.tableRect.Contains(p), $"a piece lies off the table at {p}"));
        // Compares each pair once. With a cell of 0.6 the centres must be more than 0.72 apart,
        // which leaves room for knobs beyond the bare cell.
        for (var i = 0; i < at.Count; i++)
            for (var j = i + 1; j < at.Count; j++)
                Assert.True(Vector2.Distance(at[i], at[j]) > cell * 1.2f, $"pieces {i} and {j} lie on each other");
    }

    /// <summary>
    /// Piece 0 is the bottom-left corner, 13 is row 1, column 5, and 47 is the top-right corner, so
    /// both flat and knobbed sides are covered.
    /// </summary>
    [Fact]
    public void A_piece_shows_only_its_own_part_of_the_picture_where_it_belongs()
    {
        using var f = Big(6, 8);
        var b = f.Board;
        foreach (var i in new[] { 0, 13, 47 })
        {
            var tile = f.Tile(i);
            var home = f.Home(i);
            // The piece starts on the table. It has to be home before its picture part can be
            // compared with the place of the same pixels on the board.
            tile.Transform.LocalPosition = new Vector3(home, 0);
            var part = tile.image!.Sprite!.Rect;
            // The cell in picture pixels, counted from the bottom left. Piece 13 has x from 300 to
            // 360 and y from 60 to 120.
            var cell = new Rect(i % 8 * b.tileSize.X, i / 8 * b.tileSize.Y, b.tileSize.X, b.tileSize.Y);
            Assert.True(part.XMin <= cell.XMin && part.YMin <= cell.YMin && part.XMax >= cell.XMax
                        && part.YMax >= cell.YMax, $"piece {i}'s picture {part} leaves out its cell {cell}");
            // The part must reach past the cell for the knobs, yet stay below 1.7 cells, here 102
            // pixels, so a piece does not carry the whole picture.
            Assert.True(part.Width < 1.7f * b.tileSize.X && part.Height < 1.7f * b.tileSize.Y);
            // The part's corner is where that pixel of the picture lies on the board.
            var corner = tile.image.Transform.Position;
            var expected = f.World(part.X / 100, part.Y / 100);
            Assert.True(Vector3.Distance(corner, expected) < 1e-4f, $"piece {i}: {corner} is not {expected}");
        }
    }

    [Fact]
    public void Neighbours_join_anywhere_on_the_table_and_a_drop_low_on_it_goes_to_no_tray()
    {
        using var f = Big(6, 8);
        var b = f.Board;
        var cell = b.tileSize.X / 100;
        // Two neighbours of the bottom row, far below and left of the picture.
        var spot = new Vector2(b.tableRect.X + 2 * cell, b.tableRect.Y + 2 * cell);
        // DragTileBy takes an offset, so the target minus the present place gives it. This works
        // because board units and world units have the same length here.
        f.DragTileBy(0, spot - Local(f, 0));
        // Dropped 0.03 units too far right and 0.02 too high, close enough to join but not exact.
        // The later equalities therefore show that joining pulls the pair into line.
        f.DragTileBy(1, spot + new Vector2(cell * 1.05f, 0.02f) - Local(f, 1));
        f.Settle();
        Assert.Empty(b.bottomBarTilesList);
        // A groupIndex of -1 means no group, so two loose pieces would also have equal indices
        // without this check.
        Assert.NotEqual(-1, f.Tile(0).groupIndex);
        Assert.Equal(f.Tile(0).groupIndex, f.Tile(1).groupIndex);
        Assert.Equal(cell, Local(f, 1).X - Local(f, 0).X, 4);
        Assert.Equal(Local(f, 0).Y, Local(f, 1).Y, 4);
    }

    private static Vector2 Local(BoardFixture f, int i)
    {
        var p = f.Tile(i).Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The save covers one finished piece, one group of two and 97 loose pieces. The first board is
    /// disposed before the second is built, so what is compared is kept outside the block.
    /// </summary>
    [Fact]
    public void A_big_board_read_back_from_its_save_string_comes_back_the_same()
    {
        string saved;
        string[] shapes;
        using (var f = Big(10, 10, seed: 41))
        {
            f.DragTileBy(5, f.Home(5) - Local(f, 5));
            // Piece 22 goes 3 units right and up of its home, too far to snap into the picture.
            // Piece 23 is its right-hand neighbour and is dropped one cell beside it, so the two
            // join.
            f.DragTileBy(22, f.Home(22) + new Vector2(3, 3) - Local(f, 22));
            f.DragTileBy(23, f.Home(22) + new Vector2(3 + f.Board.tileSize.X / 100, 3) - Local(f, 23));
            f.Settle();
            Assert.Equal(1, f.Board.finishedTilesCount);
            Assert.Single(f.Board.tileGroups);
            saved = f.Board.getSaveGameStr();
            shapes = Shapes(f);
        }
        // The knob seed is handed over again along with the save, and the picture and grid must
        // match too.
        using var again = Big(10, 10, seed: 41, saved: saved);
        Assert.Equal(saved, again.Board.getSaveGameStr());
        Assert.Equal(shapes, Shapes(again));
        Assert.Empty(again.Board.bottomBarTilesList);
    }

    [Fact]
    public void Pieces_a_damaged_save_does_not_place_go_to_free_places_on_the_table()
    {
        // The string finishes pieces 0 and 1 and gives piece 2 a position. Pieces 3 to 5 are named
        // without one, and the other 30 are not named at all.
        using var f = Big(6, 6, saved: "0;1;#2,1.5,1.5;#3;4;5;#0#0;");
        var b = f.Board;
        Assert.Empty(b.bottomBarTilesList);
        Assert.Equal(2, b.finishedTilesCount);
        // Piece 2 is left out because its saved spot (1.5, 1.5) lies on the 3.6 unit wide picture
        // and would fail the check below. That leaves 36 - 2 - 1 = 33.
        var loose = b.allTilesList.Where(t => t.state == GameConstants.tile_state_unfinished && t.Index != 2)
            .Select(t => new Vector2(t.Transform.LocalPosition.X, t.Transform.LocalPosition.Y)).ToList();
        Assert.Equal(33, loose.Count);
        var picture = new Rect(0, 0, b.mapSize.X / 100, b.mapSize.Y / 100);
        Assert.All(loose, p => Assert.False(picture.Contains(p)));
        Assert.Equal(loose.Count, loose.Distinct().Count());
    }

    [Fact]
    public void Spreading_the_loose_pieces_leaves_none_under_another_a_group_or_the_picture()
    {
        using var f = Big(10, 12);
        var b = f.Board;
        var cell = b.tileSize.X / 100;
        // A heap: ten pieces that are no neighbours dropped on one spot of the table, and a group of two beside it.
        var heap = new Vector2(b.tableRect.X + 3 * cell, b.tableRect.YMax - 3 * cell);
        // These pieces sit in columns 1, 3, 5 and 7 of rows 1, 3 and 5, so no two share a side and
        // none can join. Shifting by 0.05 per index puts 13 and 15 only 0.1 apart, well under a
        // cell, so they overlap.
        foreach (var i in new[] { 13, 15, 17, 19, 37, 39, 41, 43, 61, 63 })
            f.DragTileBy(i, heap + new Vector2(0.05f * i, 0) - Local(f, i));
        f.DragTileBy(70, heap + new Vector2(4 * cell, 0) - Local(f, 70));
        f.DragTileBy(71, heap + new Vector2(5 * cell, 0) - Local(f, 71));
        f.Settle();
        // Without a group the distance check against grouped pieces would pass on an empty list
        // and show nothing.
        Assert.NotEmpty(b.tileGroups);

        b.spreadLoosePieces(edgesFirst: false);
        f.Settle();
        var loose = b.loosePieces().Select(t => Local(f, t.Index)).ToList();
        var grouped = b.tileGroups.Values.SelectMany(g => g).Select(t => Local(f, t.Index)).ToList();
        var picture = new Rect(0, 0, b.mapSize.X / 100, b.mapSize.Y / 100);
        for (var i = 0; i < loose.Count; i++)
        {
            Assert.False(picture.Contains(loose[i]));
            // Loose pieces keep 1.2 cells (0.72) from a grouped piece but 1.5 cells (0.9) from
            // each other.
            Assert.All(grouped, g => Assert.True(Vector2.Distance(g, loose[i]) > cell * 1.2f));
            for (var j = i + 1; j < loose.Count; j++)
                Assert.True(Vector2.Distance(loose[i], loose[j]) > cell * 1.5f, $"loose pieces {i} and {j} overlap");
        }
    }

    [Fact]
    public void The_edge_filter_shows_edge_pieces_groups_and_placed_pieces_and_gathering_puts_edges_first()
    {
        using var f = Big(8, 10);
        var b = f.Board;
        // Piece 33 is row 3, column 3, an inner piece. Once finished it must stay visible under
        // the filter, which the loop below relies on.
        f.DragTileBy(33, f.Home(33) - Local(f, 33));
        f.Settle();
        b.showEdgesOnly(true);
        foreach (var t in b.allTilesList)
            Assert.Equal(b.isEdgePiece(t) || t.state == GameConstants.tile_state_finished, t.GameObject.ActiveSelf);
        // A hidden piece is no neighbour a dragged piece could join.
        var interior = f.Tile(12);
        // Piece 12 is row 1, column 2, straight above piece 2, so the two are neighbours in the
        // grid.
        Assert.False(interior.GameObject.ActiveSelf);
        Assert.Equal(-1, b.checkTwoTileCanMakeGroup(f.Tile(2), interior));
        b.showEdgesOnly(false);
        Assert.All(b.allTilesList, t => Assert.True(t.GameObject.ActiveSelf));

        b.spreadLoosePieces(edgesFirst: true);
        f.Settle();
        var slots = b.tableSlots();
        // Lists the loose pieces in the order of the slots they lie on, as edge or not. A piece
        // within 0.001 of no slot gets index -1 and sorts to the front.
        var order = b.loosePieces().OrderBy(t => slots.FindIndex(s => Vector2.Distance(s, Local(f, t.Index)) < 1e-3f))
            .Select(b.isEdgePiece).ToList();
        // True sorts before false, so equality means no inner piece comes before an edge piece. An
        // 8 x 10 board has 2 * 10 + 2 * 6 = 32 edge pieces.
        Assert.Equal(order.OrderByDescending(e => e), order);
        Assert.Equal(32, order.Count(e => e));
        // Gathered with the filter on, the edge pieces in sight lie apart, none under another.
        b.showEdgesOnly(true);
        b.spreadLoosePieces(edgesFirst: true);
        f.Settle();
        var shown = b.loosePieces().Where(t => t.GameObject.ActiveSelf).Select(t => Local(f, t.Index)).ToList();
        Assert.Equal(32, shown.Count);
        var cell = b.tileSize.X / 100;
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                Assert.True(Vector2.Distance(shown[i], shown[j]) > cell * 1.5f, $"edge pieces {i} and {j} overlap");
    }
}
