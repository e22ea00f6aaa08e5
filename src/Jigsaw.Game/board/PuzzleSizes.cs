namespace Jigsaw.Game.board;

/// <summary>
/// The sizes a picture is played at: the classic square grids of 5 x 5 to 9 x 9 pieces, and the big boards of about
/// 100 to 1,000 pieces, cut into rows and columns that keep the picture's own shape and near-square pieces.
/// </summary>
public static class PuzzleSizes
{
    public static readonly IReadOnlyList<int> ClassicPieces = [25, 36, 49, 64, 81];
    public static readonly IReadOnlyList<int> BigPieces = [100, 200, 300, 500, 1000];

    /// <summary>A big size is offered when its pieces, cut from the picture as it is, are at least this wide.</summary>
    public const int MinCellPixels = 40;

    /// <summary>
    /// The pixels a big board's baked pieces may take in all (a piece's art box is about 1.6 cells a side): the
    /// board's picture is cut at a resolution that keeps them within it, so the pieces fit the renderer's pages.
    /// </summary>
    public const long BakeBudgetPixels = 6_000_000;

    /// <summary>How far a piece's art reaches beyond its cell, in cells, knobs and shadow included.</summary>
    public const float ArtBoxCells = 1.6f;

    public static bool IsBig(int pieces) => BigPieces.Contains(pieces);

    /// <summary>
    /// Rows and columns for about <paramref name="pieces"/> pieces on a picture of the given size: the grid whose
    /// count is nearest, its cells nearest to square breaking ties.
    /// </summary>
    public static (int rows, int columns) Grid(int pieces, float width, float height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pieces, 4);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the picture has no size");
        var aspect = width / height;
        var guess = MathF.Sqrt(pieces * aspect);
        (int rows, int columns) best = default;
        var bestScore = double.MaxValue;
        for (var c = Math.Max(2, (int)guess - 3); c <= (int)MathF.Ceiling(guess) + 3; c++)
        {
            foreach (var r in new[] { (int)MathF.Floor(c / aspect), (int)MathF.Ceiling(c / aspect) })
            {
                if (r < 2) continue;
                var countOff = Math.Abs(r * c - pieces) / (double)pieces;
                var cellAspect = Math.Abs(Math.Log(width / c / (height / r)));
                var score = countOff + cellAspect;
                if (score >= bestScore) continue;
                bestScore = score;
                best = (r, c);
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a picture of the given size is large enough to be cut into about <paramref name="pieces"/>.
    /// </summary>
    public static bool Fits(int pieces, int width, int height)
    {
        if (!IsBig(pieces)) return ClassicPieces.Contains(pieces);
        var (rows, columns) = Grid(pieces, width, height);
        return MathF.Min((float)width / columns, (float)height / rows) >= MinCellPixels;
    }

    /// <summary>
    /// The factor (at most 1) by which a picture is shrunk before a big board is cut from it, so that its pieces keep
    /// within <see cref="BakeBudgetPixels"/>.
    /// </summary>
    public static float PictureScale(int rows, int columns, int width, int height)
    {
        var cell = MathF.Min((float)width / columns, (float)height / rows);
        var most = MathF.Sqrt(BakeBudgetPixels / (float)(rows * columns)) / ArtBoxCells;
        return MathF.Min(1f, most / cell);
    }
}
