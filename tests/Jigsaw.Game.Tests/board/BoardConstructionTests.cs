/*
 * Tests what initGameContainer sets up for a classic board: side shapes, cell measures, the
 * shuffled tray, drawing order, the outline and the dim picture. The board comes ready from
 * BoardFixture, 5 x 5 on a 512 pixel picture unless a test says otherwise, and board units are
 * pixels divided by 100. Most tests only read the result. The replay and dim picture tests build a
 * second time on the same container, where leftovers of the first game would show.
 */
using System.Numerics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class BoardConstructionTests
{
    /// <summary>
    /// Names read top, right, bottom, left, with 'f' for a flat side. The table is written as the
    /// board looks, top row first.
    /// </summary>
    [Fact]
    public void Shape_names_of_a_5_x_5_grid()
    {
        using var f = new BoardFixture();
        string[] topRowFirst =
        [
            "favf fvav fava fvav ffva",
            "avaf vava avav vava afav",
            "vavf avav vava avav vfva",
            "avaf vava avav vava afav",
            "vaff avfv vafa avfv vffa",
        ];
        for (var r = 0; r < 5; r++)
        {
            var names = string.Join(' ', Enumerable.Range(0, 5).Select(c => f.Board.getMaskModeNameByIndex(r * 5 + c)));
            // Row 0 is the bottom row, so the written table is read backwards: r = 0 takes the
            // last line.
            Assert.Equal(topRowFirst[4 - r], names);
        }
        Assert.Equal("vaff", f.Board.getMaskModeNameByIndex(0));
    }

    /// <summary>
    /// Shapes alternate like a chessboard, so the name depends on whether row plus column is even.
    /// The top-left and bottom-right corners have an even sum on odd sides and an odd one on even
    /// sides, so both kinds of size are needed to meet all sixteen names: 5 gives "favf" at the top
    /// left, 6 gives "fvaf".
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Neighbours_interlock_and_every_name_is_one_of_the_sixteen(int side)
    {
        string[] known =
        [
            "afav", "affv", "avaf", "avav", "avfv", "fava", "favf", "ffva", "fvaf", "fvav", "vafa", "vaff", "vava",
            "vavf", "vffa", "vfva",
        ];
        using var f = new BoardFixture(side);
        var b = f.Board;
        for (var i = 0; i < side * side; i++)
        {
            var name = b.getMaskModeNameByIndex(i);
            Assert.Contains(name, known);
            // The mask that cuts the piece must carry the same name as the shape computed from the
            // index, or a piece would look different from how it joins.
            Assert.Equal(name, f.Tile(i).mask!.Sprite!.Name);
            // The last column and top row are skipped: i + 1 would wrap to the next row, and i +
            // side would leave the board.
            if (i % side < side - 1) Assert.NotEqual(name[1], b.getMaskModeNameByIndex(i + 1)[3]);
            if (i / side < side - 1) Assert.NotEqual(name[0], b.getMaskModeNameByIndex(i + side)[2]);
        }
    }

    /// <summary>
    /// The cell is 512 / side pixels, and the first home is half a cell in board units: 102.4 / 2 /
    /// 100 = 0.512. The scale follows the cell, as 102.4 / 73.14 and 0.7 / 0.5 are both 1.4.
    /// </summary>
    [Theory]
    [InlineData(7, 73.14286f, 0.5f, 0.3657143f)]
    [InlineData(5, 102.4f, 0.7f, 0.512f)]
    public void Cell_size_scale_and_home_of_a_512_picture(int side, float cell, float scale, float home0)
    {
        using var f = new BoardFixture(side);
        var b = f.Board;
        Assert.Equal(cell, b.tileSize.X, 3);
        Assert.Equal(cell, b.tileSize.Y, 3);
        Assert.Equal(scale, b.tileScale, 5);
        Assert.Equal(new Vector3(scale, scale, 1), b.bgMaskCoverScale);
        Assert.Equal(home0, b.allTilesPositionList[0].X, 5);
        Assert.Equal(home0, b.allTilesPositionList[0].Y, 5);
        var last = b.allTilesPositionList[side * side - 1];
        // The last home mirrors the first from the far edge of the 5.12 unit wide picture.
        Assert.Equal(5.12f - home0, last.X, 4);
        Assert.Equal(side * side, b.totalTilesCount);
        // A piece at its home shows its part of the picture in the picture's own place.
        var t = f.Tile(side + 1);
        // A new piece hangs in the tray. Passing false keeps its local values instead of its world
        // place, so its scale is then that of a piece on the board.
        t.Transform.SetParent(b.Transform, false);
        t.Transform.LocalPosition = new Vector3(b.allTilesPositionList[side + 1], 0);
        var imageOrigin = t.image!.Transform.Position;
        Assert.Equal(0f, imageOrigin.X, 4);
        Assert.Equal(0f, imageOrigin.Y, 4);
        // The piece is scaled by tileScale, so its image must undo that for the picture part to
        // appear at its true size.
        Assert.Equal(1f, t.image.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void A_new_game_lays_every_piece_once_into_the_tray_in_a_shuffled_order()
    {
        using var f = new BoardFixture(6);
        var b = f.Board;
        var order = b.bottomBarTilesList.Select(t => t.Index).ToList();
        // Sorted, the indices must be exactly 0 to 35, which rules out both a missing and a
        // doubled piece. The fixed seed makes the unsorted check repeatable.
        Assert.Equal(Enumerable.Range(0, 36), order.Order());
        Assert.NotEqual(Enumerable.Range(0, 36), order);
        Assert.All(b.bottomBarTilesList, t =>
        {
            Assert.Same(b.bottomBar, t.Transform.Parent);
            Assert.Equal(GameConstants.jigsaw_tile_layer_order_default, t.getSortingOrder());
            Assert.Equal(JigsawGameContainer.bottomBarY, t.Transform.LocalPosition.Y);
        });
        // Width of a piece in board units; a scale of 0.5 gives 1.28. Each slot is that plus the
        // gap, and the gap after the last piece counts in bottomBarWidth.
        var w = 256 * b.tileScale / 100;
        var slot = w + b.bottomBarGap;
        Assert.Equal(36 * slot, b.bottomBarWidth, 3);
        // Pieces are placed by their centre: two full slots, then half a width.
        Assert.Equal(2 * slot + w / 2, b.bottomBarTilesList[2].Transform.LocalPosition.X, 4);
        Assert.Empty(b.tempBottomBarTilesList);
        Assert.Empty(b.tilesSorttingList);
        Assert.Equal(0, b.totalGorupIndex);
    }

    [Fact]
    public void Different_seeds_shuffle_differently()
    {
        using var a = new BoardFixture(seed: 1);
        using var c = new BoardFixture(seed: 2);
        Assert.NotEqual(
            a.Board.bottomBarTilesList.Select(t => t.Index), c.Board.bottomBarTilesList.Select(t => t.Index));
    }

    [Fact]
    public void A_replay_reuses_the_pooled_pieces_and_keeps_the_outline_shapes_single()
    {
        using var f = new BoardFixture(6, outline: true);
        var b = f.Board;
        var before = b.allTilesList.ToList();
        // Moves a piece out of its slot and scrolls the tray, so the reset has something to put
        // back.
        f.DragTileBy(b.bottomBarTilesList[0].Index, new Vector2(0, 3));
        b.bottomBar!.LocalPosition = new Vector3(-2, 0, 0);
        f.Settle();

        b.resetGameContainer();
        f.Host.Step();

        Assert.Equal(36, b.allTilesList.Count);
        // Compared as sets, since the order may change while the objects must be the same ones.
        // The count below includes inactive pieces, so extra hidden ones would be noticed.
        Assert.Equal(before.ToHashSet(), b.allTilesList.ToHashSet());
        Assert.Empty(b.tilesPoolList);
        Assert.Equal(36, f.Engine.Objects.FindObjectsOfType<JigsawTile>(includeInactive: true).Count);
        Assert.All(b.allTilesList, t => Assert.True(t.GameObject.ActiveInHierarchy));
        Assert.Equal(36, b.bottomBarTilesList.Count);
        Assert.Equal(0f, b.bottomBar.LocalPosition.X);
        Assert.Equal(0, b.finishedTilesCount);

        var shapes = b.Transform.Children.Where(c => c.Name.StartsWith("bgMask", StringComparison.Ordinal)).ToList();
        // A second set of outline shapes left over from the first game would make this 72.
        Assert.Equal(36, shapes.Count);
        var shape7 = shapes.Single(s => s.Name == "bgMask7");
        var r = shape7.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(-4, r.SortingOrder);
        Assert.Equal(b.bgMaskCoverColor, r.Color);
        Assert.Equal(new Vector3(b.allTilesPositionList[7], 0), shape7.LocalPosition);
        Assert.Equal(b.bgMaskCoverScale, shape7.LocalScale);
    }

    [Fact]
    public void Stacking_puts_a_picked_piece_on_top_and_finishing_closes_the_gap()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var tiles = b.allTilesList.Take(4).ToList();
        foreach (var t in tiles) b.setTileSortingOrder(t, false);
        Assert.Equal([0, 1, 2, 3], tiles.Select(t => t.getSortingOrder()));

        // With true the piece takes the finished order and leaves the stack, so the piece that had
        // 3 moves down to 2.
        b.setTileSortingOrder(tiles[1], true);
        Assert.Equal(GameConstants.jigsaw_tile_layer_order_finished, tiles[1].getSortingOrder());
        Assert.Equal([0, 1, 2], new[] { tiles[0], tiles[2], tiles[3] }.Select(t => t.getSortingOrder()));

        // Picking tile 0 up again takes it out of the bottom and puts it on top: it goes from 0 to
        // 2, and the two above it drop by one.
        b.setTileSortingOrder(tiles[0], false);
        Assert.Equal([2, 0, 1], new[] { tiles[0], tiles[2], tiles[3] }.Select(t => t.getSortingOrder()));
        Assert.Equal(3, b.tilesSorttingList.Count);
    }

    /// <summary>
    /// Values outside 0 to 4 get the height of difficulty 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5.2f)]
    [InlineData(1, 4.5f)]
    [InlineData(2, 3.8f)]
    [InlineData(3, 3.45f)]
    [InlineData(4, 3.11f)]
    [InlineData(7, 3.8f)]
    [InlineData(-1, 3.8f)]
    public void Tray_background_height_by_difficulty(int difficulty, float height)
    {
        using var f = new BoardFixture();
        f.Board.setBottomBarBgYScaleByDifficultyValue(difficulty);
        Assert.Equal(new Vector3(50.74f, height, 1), f.Board.bottomBarBg!.LocalScale);
        Assert.Equal(height, f.Board.bottomBarScale.Y);
    }

    [Fact]
    public void The_dim_picture_shows_exactly_while_its_option_is_on()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        Assert.True(b.mapImage!.GameObject.ActiveSelf);
        Assert.Same(f.Picture, b.mapImage.Sprite);
        // The pieces go back to the pool before the container is set up again. The fourth argument
        // of the next call is the dim picture option, which the fixture had on.
        b.recycleTiles();
        b.initGameContainer(f.Picture, "t", "p", false, false, "");
        Assert.False(b.mapImage.GameObject.ActiveSelf);
        Assert.False(b.isShowDimPic);
    }
}
