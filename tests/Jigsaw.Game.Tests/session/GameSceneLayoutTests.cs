/*
 * Checks the game screen's geometry at several window shapes, in screen pixels with Y growing
 * upwards. One test compares the button rectangles with the window, each other and the picture's
 * top edge. The other drops a piece almost in a corner and expects it to be pulled back into view.
 * Both get button rectangles from ScreenRect, while board points must first go through the board's
 * transform and the camera.
 */
using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.session;

public class GameSceneLayoutTests
{
    private static readonly string[] Buttons = ["HomeBt", "Progress", "CoinBt", "HintBt", "PreviewBt", "HdBt"];

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 1080 }, { 1920, 1080 }, { 800, 600 }, { 1080, 2400 }, { 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_buttons_fit_the_window_apart_from_each_other_and_above_the_picture(int width, int height)
    {
        using var f = new GameSceneFixture(width: width, height: height);
        var rects = Buttons.ToDictionary(n => n, n => ScreenRect(f, n));
        foreach (var (name, r) in rects)
            Assert.True(r.min.X >= 0 && r.min.Y >= 0 && r.max.X <= width && r.max.Y <= height, $"{name} {r}");
        // The ordinal comparison keeps one order of each pair and skips a button paired with
        // itself, so six names give 15 checks.
        foreach (var a in Buttons)
            foreach (var b in Buttons)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(Overlap(rects[a], rects[b]), $"{a} over {b}");

        // The board's local origin is at the picture's bottom, so a local Y of PictureSide is its
        // top edge.
        var pictureTop = f.Host.WorldToScreen(f.Board.Transform.TransformPoint(
            new Vector3(0, BoardLayout.PictureSide, 0))).Y;
        var lowest = rects.Values.Min(r => r.min.Y);
        Assert.True(lowest > pictureTop, $"buttons reach down to {lowest}, the picture's top is at {pictureTop}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_piece_dropped_in_a_top_corner_comes_to_rest_on_the_screen_below_the_buttons(int width, int height)
    {
        using var f = new GameSceneFixture(width: width, height: height);
        // The top-right corner of a wide window is the tray's; the felt's far corner is the top-left one there.
        var wide = width > height;
        var corner = wide ? new Vector2(2, height - 2) : new Vector2(width - 2, height - 2);
        var world = f.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(corner, 10));
        // The drop helper expects board space, so the corner goes from screen to world and then
        // into the board's local coordinates.
        var local = f.Board.Transform.InverseTransformPoint(world);
        var tile = f.DropFirstTrayPiece(new Vector2(local.X, local.Y));
        // Gives the released piece time to move before its place is read.
        f.Host.StepSeconds(0.3f);

        var at = f.Host.WorldToScreen(tile.Transform.Position);
        var lowestButton = Buttons.Min(n => ScreenRect(f, n).min.Y);
        // Pulled in by about half a cell: clearly on the screen, not left at the window's edge.
        var fromEdge = wide ? at.X : width - at.X;
        // The drop was 2 pixels from the edge, so more than 20 shows that the piece moved; on a
        // 540 window it must also stay under 270.
        Assert.True(fromEdge > 20 && fromEdge < width / 2f, $"piece at {at} on a window {width} wide");
        Assert.True(at.Y < lowestButton, $"piece at {at}, buttons reach down to {lowestButton}");
    }

    private static (Vector2 min, Vector2 max) ScreenRect(GameSceneFixture f, string name)
    {
        // The corners are used as pixels without a camera conversion, which holds only while the
        // canvas's world units are screen pixels.
        var corners = new Vector3[4];
        f.Host.FindWidget<RectTransform>(name).GetWorldCorners(corners);
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return (min, max);
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at X 100 does not overlap one
    /// starting at 100.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
}
