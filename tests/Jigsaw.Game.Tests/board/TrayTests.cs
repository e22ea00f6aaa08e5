using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class TrayTests
{
    private const float Y = JigsawGameContainer.bottomBarY;

    /// <summary>
    /// One row of three pieces A, B, C of board widths 1.0, 0.8 and 1.2 (origins at their centres, scale 1) on a
    /// picture wide enough that the tray never scrolls.
    /// </summary>
    private static BoardFixture ThreeWide(string saved)
    {
        var art = new TestArt();
        art.widths["faff"] = 100;
        art.widths["fvfv"] = 80;
        art.widths["fffa"] = 120;
        return new BoardFixture(3, saved, pictureWidth: 360, pictureHeight: 120, art: art, baseTileSize: 60, rows: 1);
    }

    private static float[] TrayXs(BoardFixture f) =>
        f.Board.bottomBarTilesList.Select(t => MathF.Round(t.Transform.LocalPosition.X, 4)).ToArray();

    private static int[] TrayOrder(BoardFixture f) => f.Board.bottomBarTilesList.Select(t => t.Index).ToArray();

    [Fact]
    public void Pieces_lie_one_slot_width_apart_from_the_left_end()
    {
        using var f = ThreeWide("##0;1;2;#0#0;");
        Assert.Equal([0.5f, 1.48f, 2.56f], TrayXs(f));
        Assert.Equal(3.24f, f.Board.bottomBarWidth, 4);
        Assert.All(f.Board.bottomBarTilesList, t => Assert.Equal(Y, t.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_piece_whose_origin_is_off_its_centre_lies_that_far_into_its_slot()
    {
        // A's origin 0.4 of its width from its left, B's at its centre, C's 0.6 of its width from its left.
        var art = new TestArt();
        art.widths["faff"] = 100;
        art.widths["fvfv"] = 80;
        art.widths["fffa"] = 120;
        art.pivots["faff"] = 0.4f;
        art.pivots["fffa"] = 0.6f;
        using var f = new BoardFixture(3, "##0;1;2;#0#0;", pictureWidth: 360, pictureHeight: 120, art: art,
            baseTileSize: 60, rows: 1);
        Assert.Equal([0.4f, 1.48f, 2.68f], TrayXs(f));

        f.Host.Drag(f.Tile(1).Transform.Position, f.World(0.3f, Y), 6);
        f.Settle();
        Assert.Equal([1, 0, 2], TrayOrder(f));
        Assert.Equal([0.4f, 1.28f, 2.68f], TrayXs(f));

        // C's slot runs from 1.96 to 3.24: dropped at its left end, A goes after C.
        f.Host.Drag(f.Tile(0).Transform.Position, f.World(2.0f, Y), 6);
        f.Settle();
        Assert.Equal([1, 2, 0], TrayOrder(f));
        Assert.Equal([0.4f, 1.6f, 2.56f], TrayXs(f));
        Assert.Equal(3.24f, f.Board.bottomBarWidth, 4);
    }

    [Fact]
    public void A_tray_piece_dropped_over_an_earlier_slot_goes_before_that_piece()
    {
        using var f = ThreeWide("##0;1;2;#0#0;");
        f.Host.Drag(f.Tile(1).Transform.Position, f.World(0.3f, Y), 6);
        f.Settle();
        Assert.Equal([1, 0, 2], TrayOrder(f));
        Assert.Equal([0.4f, 1.38f, 2.56f], TrayXs(f));
        Assert.Equal(3.24f, f.Board.bottomBarWidth, 4);
        Assert.All(f.Board.bottomBarTilesList, t => Assert.Same(f.Board.bottomBar, t.Transform.Parent));
        Assert.Equal(["sounds/drop"], f.Sounds);
    }

    [Theory]
    [InlineData(2.3f, new[] { 1, 2, 0 }, new[] { 0.4f, 1.48f, 2.66f })] // over C's slot: after C
    [InlineData(1.2f, new[] { 1, 0, 2 }, new[] { 0.4f, 1.38f, 2.56f })] // over B's slot: after B
    [InlineData(3.5f, new[] { 1, 2, 0 }, new[] { 0.4f, 1.48f, 2.66f })] // past the end: to the end
    public void A_tray_piece_dropped_over_a_later_slot_or_past_the_end_goes_after(float x, int[] order, float[] xs)
    {
        using var f = ThreeWide("##0;1;2;#0#0;");
        f.Host.Drag(f.Tile(0).Transform.Position, f.World(x, Y), 6);
        f.Settle();
        Assert.Equal(order, TrayOrder(f));
        Assert.Equal(xs, TrayXs(f));
        Assert.Equal(3.24f, f.Board.bottomBarWidth, 4);
    }

    [Fact]
    public void A_tray_piece_dropped_back_over_its_own_slot_returns_to_it()
    {
        using var f = ThreeWide("##0;1;2;#0#0;");
        f.Host.Drag(f.Tile(1).Transform.Position, f.World(1.7f, Y + 0.3f), 6);
        f.Settle();
        Assert.Equal([0, 1, 2], TrayOrder(f));
        Assert.Equal([0.5f, 1.48f, 2.56f], TrayXs(f));
    }

    [Fact]
    public void The_only_tray_piece_dropped_anywhere_in_the_band_goes_back_to_its_slot()
    {
        using var f = ThreeWide("#1,1,2;2,2.2,2;#0;#0#0;");
        f.Host.Drag(f.Tile(0).Transform.Position, f.World(2.9f, Y - 0.2f), 6);
        f.Settle();
        Assert.Equal([0], TrayOrder(f));
        Assert.Equal(new System.Numerics.Vector3(0.5f, Y, 0), f.LocalOf(0));
    }

    [Theory]
    [InlineData(3.0f, new[] { 0, 1, 2 }, new[] { 0.5f, 1.48f, 2.56f })] // right of the last piece: appended
    [InlineData(1.2f, new[] { 0, 2, 1 }, new[] { 0.5f, 1.68f, 2.76f })] // over B's slot: before B
    [InlineData(0.3f, new[] { 2, 0, 1 }, new[] { 0.6f, 1.78f, 2.76f })] // over A's slot: first
    [InlineData(-0.2f, new[] { 2, 0, 1 }, new[] { 0.6f, 1.78f, 2.76f })] // left of the first piece: first
    public void A_board_piece_dropped_in_the_band_takes_the_slot_under_it(float x, int[] order, float[] xs)
    {
        using var f = ThreeWide("#2,1.5,2;#0;1;#0#0;");
        f.Host.Drag(f.Tile(2).Transform.Position, f.World(x, Y), 6);
        f.Settle();
        Assert.Equal(order, TrayOrder(f));
        Assert.Equal(xs, TrayXs(f));
        Assert.Equal(3.24f, f.Board.bottomBarWidth, 4);
        Assert.Same(f.Board.bottomBar, f.Tile(2).Transform.Parent);
        Assert.DoesNotContain("played", f.Logic.calls);
    }

    /// <summary>
    /// One row of four pieces: piece 0 one unit wide, the others <paramref name="restWidth"/>; the camera shows
    /// board x up to 5.36.
    /// </summary>
    [Theory]
    [InlineData(2.04f, -1f)] // the tray's end comes 2 units inside the screen: it scrolls 2 back
    [InlineData(1.04f, 0f)] // 5 units uncovered, more than the tray is scrolled: back to 0
    public void Taking_a_piece_out_scrolls_the_tray_back_when_its_end_comes_inside_the_screen(float restWidth,
        float expected)
    {
        var art = new TestArt();
        art.widths["faff"] = 100;
        foreach (var s in new[] { "fvfv", "fafa", "fffv" }) art.widths[s] = restWidth * 100;
        using var f = new BoardFixture(4, "##1;2;3;0;#0#0;", pictureWidth: 400, pictureHeight: 100, art: art,
            baseTileSize: 50, rows: 1);
        var b = f.Board;
        // Scrolled on as far as a stroke takes it; a saved scroll past the end would be brought back when read.
        b.trayScroll = -3f;
        Assert.Equal(5.36f, f.Host.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(540, 0, 0)).X, 4);

        var t0 = f.Tile(0).Transform.Position;
        f.Host.Drag(t0, t0 + new Vector3(0, 3, 0), 4);
        Assert.Equal(-3f, b.bottomBar!.LocalPosition.X);
        Assert.Equal(3 * (restWidth + 0.08f), b.bottomBarWidth, 4);
        Assert.Equal(["played"], f.Logic.calls);

        f.Host.StepSeconds(0.08f);
        Assert.Equal(-3f, b.bottomBar.LocalPosition.X);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(expected, b.bottomBar.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f, 0.3f, 0f)] // already at its start: a stroke right is refused
    [InlineData(0f, -0.3f, -0.3f)]
    [InlineData(-1f, 0.5f, -0.5f)]
    [InlineData(-0.2f, 0.5f, 0f)] // a step stops at the start, however long
    [InlineData(0.3f, 0.1f, 0.3f)] // a tray past its start is not carried further
    [InlineData(-41.7f, -0.3f, -41.7f)] // its end inside the picture's right edge: a stroke left is refused
    [InlineData(-41.6f, -0.3f, -41.68f)] // ...and a step stops where its end meets that edge
    [InlineData(-40f, -0.3f, -40.3f)]
    public void Scrolling_keeps_the_tray_start_left_of_zero_and_its_end_beyond_the_picture(float x, float dx,
        float expected)
    {
        using var f = new BoardFixture();
        Assert.Equal(46.8f, f.Board.bottomBarWidth, 3);
        f.Board.bottomBar!.LocalPosition = new Vector3(x, 0, 0);
        f.Board.scrollBottomBar(dx);
        Assert.Equal(expected, f.Board.bottomBar.LocalPosition.X, 4);
    }

    [Fact]
    public void A_stroke_between_tray_pieces_and_the_wheel_over_the_band_scroll_the_tray()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var gap = (b.bottomBarTilesList[0].Transform.Position + b.bottomBarTilesList[1].Transform.Position) / 2;
        Assert.Null(b.getPointHitObject(new Vector2(gap.X, gap.Y)));
        f.Host.Drag(gap, gap - new Vector3(1.5f, 0, 0), 5);
        Assert.Equal(-1.5f, b.bottomBar!.LocalPosition.X, 3);
        Assert.True(b.isTouchStartFromBottomBar);
        Assert.Empty(f.Sounds);

        f.Host.Wheel(f.Host.WorldToScreen(gap), -2);
        Assert.Equal(-2.7f, b.bottomBar.LocalPosition.X, 3);
        f.Host.Wheel(f.Host.WorldToScreen(f.World(2, 2)), -2);
        Assert.Equal(-2.7f, b.bottomBar.LocalPosition.X, 3);
    }

    [Fact]
    public void A_dragged_tray_piece_scrolls_the_tray_under_it_while_in_the_band()
    {
        using var f = new BoardFixture();
        var b = f.Board;
        var t = b.bottomBarTilesList[1];
        var from = t.Transform.Position;
        f.Host.Drag(from, from - new Vector3(1, 0, 0), 4);
        Assert.Equal(-1f, b.bottomBar!.LocalPosition.X, 3);
        // The piece kept its slot relative to the tray, so it goes back to it.
        f.Settle();
        Assert.Same(t, b.bottomBarTilesList[1]);
    }

    // Moves were once reckoned from where a piece was: a second move while the first ran left all 47 tray pieces of a
    // 7 x 7 board off their slots ("want 0.640 got 1.244") until the picture was opened again.
    [Fact]
    public void Tray_moves_that_overlap_leave_every_tray_piece_on_its_slot()
    {
        using var f = new BoardFixture(7);
        var b = f.Board;
        var first = b.bottomBarTilesList[0];
        foreach (var _ in new[] { 1, 2 })
        {
            var at = b.bottomBarTilesList[0].Transform.Position;
            f.Host.Drag(at, at + new Vector3(0, 3, 0), 1);
        }
        // Back into the tray over the third slot, while the pieces still close the gaps.
        var slot = b.bottomBar!.TransformPoint(new Vector3(b.getTileSourcePosXInBottomBar(2), -1.09f, 0));
        f.Host.Drag(first.Transform.Position, slot, 1);
        Assert.Contains(first, b.bottomBarTilesList);
        f.Settle();

        var off = new List<string>();
        var sum = 0f;
        foreach (var t in b.bottomBarTilesList)
        {
            var w = t.getTileWidth() / 100f;
            var want = sum + w * t.getMaskPivot().X;
            sum += w + b.bottomBarGap;
            if (MathF.Abs(t.Transform.LocalPosition.X - want) > 1e-4f)
                off.Add($"{t.Index}: want {want:F3} got {t.Transform.LocalPosition.X:F3}");
        }
        Assert.Empty(off);
        Assert.Equal(48, b.bottomBarTilesList.Count);
        BoardInvariants.AssertConsistent(b);
    }
}
