/*
 * Checks that pieces outside the board's safe bounds are moved back within them, both when a saved
 * board is read and after the window changes size. Boards are built from save strings, so each
 * piece starts at a known place, and pieces already inside must stay exactly where they were.
 */
using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class SafeBoundsTests
{
    private static void AssertInside(JigsawGameContainer b, JigsawTile t)
    {
        // The bounds are compared with world positions, while the tests' own places are local to
        // the board. The small margin absorbs float rounding at an edge.
        var at = t.Transform.Position;
        Assert.True(at.X >= b.safeLeft - 1e-4f && at.X <= b.safeRight + 1e-4f, $"piece {t.Index} x {at.X}");
        Assert.True(at.Y >= b.safeBottom - 1e-4f && at.Y <= b.safeTop + 1e-4f, $"piece {t.Index} y {at.Y}");
    }

    [Fact]
    public void Pieces_saved_out_of_reach_come_back_in_view_a_group_keeping_its_shape()
    {
        // Piece 3 far right (saved in a wide window); 6 and 7 joined, far above; 12 well inside.
        var saved = SavedStrings.With(25, [(3, 9.5f, 2f), (6, 1.5f, 14f), (7, 2.524f, 14f), (12, 2.5f, 2.5f)],
            groups: "1;0:6,7,;");
        using var f = new BoardFixture(5, saved);
        var b = f.Board;
        foreach (var i in new[] { 3, 6, 7, 12 }) AssertInside(b, f.Tile(i));
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), f.LocalOf(12));
        Assert.Equal(2f, f.LocalOf(3).Y, 4);
        // The pair was saved 2.524 - 1.5 = 1.024 apart and must move as one.
        Assert.Equal(1.024f, f.LocalOf(7).X - f.LocalOf(6).X, 4);
        Assert.Equal(f.LocalOf(6).Y, f.LocalOf(7).Y);
        // Pieces return only as far as the edge they had crossed, here the top.
        Assert.Equal(b.safeTop, f.Tile(6).Transform.Position.Y, 4);
        BoardInvariants.AssertConsistent(b);
    }

    [Fact]
    public void The_bounds_follow_a_resize_and_pieces_left_outside_are_brought_back()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(3, 4.9f, 6f), (4, 2f, 2f)]), width: 900,
            height: 1080);
        var b = f.Board;
        var before = (b.safeLeft, b.safeRight, b.safeTop);
        Assert.Equal(new Vector3(4.9f, 6f, 0), f.LocalOf(3));

        f.Host.Resize(540, 1080);
        // The bounds are renewed during a frame, so one must run after the resize.
        f.Host.Step();
        Assert.NotEqual(before, (b.safeLeft, b.safeRight, b.safeTop));
        AssertInside(b, f.Tile(3));
        Assert.True(f.LocalOf(3).X < 4.9f);
        Assert.Equal(new Vector3(2f, 2f, 0), f.LocalOf(4));
    }
}
