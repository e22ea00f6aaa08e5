/*
 * Checks that VisualLine.Place advances a single pen through measured text and shaped glyphs
 * alike, and returns the same width with or without a list to fill.
 */
using Jigsaw.Desktop.Text;

namespace Jigsaw.Desktop.Tests.Text;

public class VisualLineTests
{
    [Fact]
    public void Plain_pieces_and_shaped_glyphs_follow_one_pen()
    {
        // "81 " then a shaped run (a letter, a mark on the next letter, that letter, a character the font lacks), then
        // "!".
        var run = new ShapedRun("\uE001\uE002\uE003好",
        [
            new ShapedGlyph(0, 1, 0.5f, 0, 0, placed: true),
            new ShapedGlyph(1, 1, 0, 0.1f, 0.2f, placed: true),
            new ShapedGlyph(2, 1, 0.25f, 0, 0, placed: true),
            new ShapedGlyph(3, 1, 0, 0, 0, placed: false),
        ]);
        var line = new VisualLine("81 " + run.text + "!", [(3, run)]);
        var placed = new List<PlacedPiece>();

        var width = line.Place(100, s => s.Length * 10, placed);

        // At size 100, "81 " takes 30, the first glyph 50, so the pen is at 80. The mark shifts by
        // 10 and -20 without moving it; the next glyph adds 25, the unplaced character its
        // measured 10, and "!" ends at 125.
        Assert.Equal(
        [
            new PlacedPiece(0, 3, 0, 0), new PlacedPiece(3, 1, 30, 0), new PlacedPiece(4, 1, 90, -20),
            new PlacedPiece(5, 1, 80, 0), new PlacedPiece(6, 1, 105, 0), new PlacedPiece(7, 1, 115, 0),
        ], placed);
        Assert.Equal(125, width, 0.001f);
        Assert.Equal(width, line.Place(100, s => s.Length * 10));
    }
}
