namespace Jigsaw.Desktop.Text;

/// <summary>A line in display order: its characters, and the shaped runs in it with where each starts.</summary>
public sealed record VisualLine(string text, IReadOnlyList<(int start, ShapedRun run)> shaped)
{
    public static VisualLine Plain(string text) => new(text, []);

    /// <summary>
    /// Walks the line left to right from a pen at 0 and returns its width. Plain pieces, and characters the shaping
    /// font lacks, are as wide as <paramref name="plainWidth"/> says; shaped glyphs go where HarfBuzz puts them, at
    /// <paramref name="emPixels"/> pixels to the em. Where each piece is drawn (y down) goes to <paramref
    /// name="placed"/>.
    /// </summary>
    public float Place(float emPixels, Func<string, float> plainWidth, List<PlacedPiece>? placed = null)
    {
        var x = 0f;
        var at = 0;
        foreach (var (runStart, run) in shaped)
        {
            if (runStart > at) Plain(at, runStart - at);
            foreach (var g in run.glyphs)
            {
                if (!g.placed)
                {
                    Plain(runStart + g.start, g.length);
                    continue;
                }
                placed?.Add(new PlacedPiece(
                    runStart + g.start, g.length, x + g.xOffset * emPixels, -g.yOffset * emPixels));
                x += g.advance * emPixels;
            }
            at = runStart + run.text.Length;
        }
        if (at < text.Length) Plain(at, text.Length - at);
        return x;

        void Plain(int start, int length)
        {
            placed?.Add(new PlacedPiece(start, length, x, 0));
            x += plainWidth(text.Substring(start, length));
        }
    }
}
