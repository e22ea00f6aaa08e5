/*
 * Checks the committed jigsaw outlines and covers, and the naming of piece shapes they rest on.
 * One test regenerates the art and compares it with the committed files; the others measure the
 * committed images through ArtFiles. Shape names have four letters, one per side in the order top,
 * right, bottom, left, and side numbers 0 to 3 follow the same order in FlatSides and At.
 * NeighbourPairs, Shapes and FlatSides feed the theories with cases derived from PieceShapes.
 */
using Jigsaw.Tools.Art;

namespace Jigsaw.Game.Tests.art;

public class PieceArtTests
{
    /// <summary>
    /// Distance in pixels from a piece's pivot to each border of its cell.
    /// </summary>
    private const double Half = PieceShapes.CellHalf;

    [Fact]
    public void Committed_piece_art_matches_a_fresh_run_of_the_generator()
    {
        // A fresh name for each run keeps parallel runs out of each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "piece-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            PieceArtCommand.Run([temp]);
            ArtFiles.AssertSameImages(temp, ArtFiles.ContentDir(), [PieceArt.MaskFolder, PieceArt.CoverFolder]);
            foreach (string folder in new[] { PieceArt.MaskFolder, PieceArt.CoverFolder })
            {
                // Images are compared by decoded pixels, but the pivots files must agree as text,
                // character for character.
                Assert.Equal(File.ReadAllText(Path.Combine(temp, folder, PieceArt.PivotsFile)),
                    File.ReadAllText(Path.Combine(ArtFiles.ContentDir(), folder, PieceArt.PivotsFile)));
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    [Fact]
    public void Shape_names_of_a_five_by_five_grid_read_top_row_first()
    {
        string[] expected =
        [
            "favf fvav fava fvav ffva",
            "avaf vava avav vava afav",
            "vavf avav vava avav vfva",
            "avaf vava avav vava afav",
            "vaff avfv vafa avfv vffa",
        ];
        // Index 0 is the bottom left piece, so rows are reversed to read from the top. Index 20
        // comes first as "favf", flat at the top and left; its right "a" meets the left "v" of
        // "fvav" beside it.
        var rows = Enumerable.Range(0, 5).Reverse()
            .Select(r => string.Join(" ", Enumerable.Range(0, 5).Select(c => PieceShapes.NameAt(r * 5 + c, 5, 5))));
        Assert.Equal(expected, rows);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_grid_uses_only_the_shipped_shapes(int side)
    {
        for (int i = 0; i < side * side; i++)
        {
            Assert.Contains(PieceShapes.NameAt(i, side, side), PieceShapes.Names);
        }
    }

    public static TheoryData<string, string, bool> NeighbourPairs()
    {
        // Every distinct pair of neighbours in a 9 x 9 grid, the second to the right of or above the first.
        var data = new TheoryData<string, string, bool>();
        // A 9 x 9 grid has 144 neighbouring pairs, many with the same two shapes. The set keeps
        // one of each, with the direction as part of the key, so the slow sampling runs once per
        // combination.
        var seen = new HashSet<(string, string, bool)>();
        const int n = 9;
        for (int i = 0; i < n * n; i++)
        {
            int r = i / n, c = i % n;
            // The column check stops the end of a row pairing with the start of the next: index 8
            // and index 9 are not neighbours.
            if (c + 1 < n && seen.Add((PieceShapes.NameAt(i, n, n), PieceShapes.NameAt(i + 1, n, n), false)))
            {
                data.Add(PieceShapes.NameAt(i, n, n), PieceShapes.NameAt(i + 1, n, n), false);
            }
            // Rows count upwards, so the piece above is n further on.
            if (r + 1 < n && seen.Add((PieceShapes.NameAt(i, n, n), PieceShapes.NameAt(i + n, n, n), true)))
            {
                data.Add(PieceShapes.NameAt(i, n, n), PieceShapes.NameAt(i + n, n, n), true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NeighbourPairs))]
    public void Neighbours_one_cell_apart_cover_their_shared_side_once(string first, string second, bool secondAbove)
    {
        Image a = ArtFiles.Mask(first);
        Image b = ArtFiles.Mask(second);
        // A band across the shared side as deep as a knob reaches, along the whole side but for the corners,
        // sampled at quarter pixels in the first piece's frame (pixels relative to its cell centre, y up).
        double reach = PieceShapes.KnobReach * 2 * Half + 3;
        double worst = 0;
        for (double along = -Half + 2; along <= Half - 2; along += 0.25)
        {
            for (double across = Half - reach; across <= Half + reach; across += 0.25)
            {
                (double x, double y) = secondAbove ? (along, across) : (across, along);
                // Image rows run down while y here runs up, hence the minus.
                double sa = a.SampleAlpha(a.PivotX + x, a.PivotY - y);
                // The second piece's centre lies one full cell, 2 * Half, to the right or above,
                // so that much is taken off to reach its own frame.
                double sb = secondAbove
                    ? b.SampleAlpha(b.PivotX + x, b.PivotY - (y - 2 * Half))
                    : b.SampleAlpha(b.PivotX + (x - 2 * Half), b.PivotY - y);
                // Coverages of 0.7 and 0.3 fill the point exactly. A gap sums to less than 1 and
                // an overlap to more, and either counts as straying.
                worst = Math.Max(worst, Math.Abs(sa + sb - 1.0));
            }
        }
        Assert.True(worst <= 0.1, $"{first} + {second}: summed coverage strays {worst:F3} from full");
    }

    [Theory]
    [MemberData(nameof(FlatSides))]
    public void A_flat_side_is_a_straight_edge_on_the_cell_border(string shape, int side)
    {
        Image mask = ArtFiles.Mask(shape);
        // Depth is counted in pixels from the sprite border on that side inwards, to the cell border at 'edge'.
        // Along the side, keep clear of the corners' anti-aliasing.
        (double edge, double centre) = side switch
        {
            0 => (mask.PivotY - Half, mask.PivotX),
            1 => (mask.Width - mask.PivotX - Half, mask.PivotY),
            2 => (mask.Height - mask.PivotY - Half, mask.PivotX),
            _ => (mask.PivotX - Half, mask.PivotY),
        };
        int first = (int)Math.Ceiling(centre - Half) + 3, last = (int)Math.Floor(centre + Half) - 4;
        // Three pixels out from the cell border, or the sprite's outermost pixel where the margin
        // is narrower.
        int outside = Math.Max(0, (int)edge - 3);
        for (int along = first; along <= last; along++)
        {
            // Clear three pixels outside and solid three pixels inside: the whole ramp lies
            // between, which also guarantees that the search below ends.
            Assert.Equal(0, At(mask, side, along, outside));
            Assert.Equal(255, At(mask, side, along, (int)edge + 3));
            // Where the ramp across the side passes half coverage, read with linear interpolation between
            // pixel centres.
            int k = outside;
            while (At(mask, side, along, k + 1) < 127.5)
            {
                k++;
            }
            double lo = At(mask, side, along, k), hi = At(mask, side, along, k + 1);
            // Pixel k has its centre at k + 0.5. With k = 4, lo = 0 and hi = 255 the crossing is 4
            // + 0.5 + 0.5 = 5. The loop leaves lo below 127.5 and hi at or above it, so the
            // divisor is not zero.
            double crossing = k + 0.5 + (127.5 - lo) / (hi - lo);
            Assert.True(Math.Abs(crossing - edge) < 0.1, $"{shape} side {side}: edge at {crossing:F3}, not {edge:F3}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Outline_and_cover_share_a_tight_box_with_a_clear_border(string shape)
    {
        Image mask = ArtFiles.Mask(shape);
        Image cover = ArtFiles.Load(
            Path.Combine(ArtFiles.ContentDir(), PieceArt.CoverFolder, PieceArt.FileName(shape)));
        Assert.Equal((mask.Width, mask.Height), (cover.Width, cover.Height));
        for (int side = 0; side < 4; side++)
        {
            // Top and bottom, the even sides, run along the width; left and right along the
            // height.
            int length = side % 2 == 0 ? mask.Width : mask.Height;
            bool inkNextToBorder = false;
            for (int along = 0; along < length; along++)
            {
                Assert.True(At(mask, side, along, 0) == 0 && At(cover, side, along, 0) == 0,
                    $"{shape} side {side}: border pixel {along} is not clear");
                // One drawn pixel in the second row, in either image, shows that the shared box
                // could not be cut closer on this side.
                inkNextToBorder |= At(mask, side, along, 1) > 0 || At(cover, side, along, 1) > 0;
            }
            Assert.True(inkNextToBorder, $"{shape} side {side}: more than one clear pixel at the border");
        }
    }

    public static TheoryData<string> Shapes() => new(PieceShapes.Names);

    public static TheoryData<string, int> FlatSides()
    {
        var data = new TheoryData<string, int>();
        foreach (string name in PieceShapes.Names)
        {
            for (int side = 0; side < 4; side++)
            {
                // The letter's position is the side number: "favf" gives sides 0 and 3.
                if (name[side] == 'f')
                {
                    data.Add(name, side);
                }
            }
        }
        return data;
    }

    // Alpha of the pixel at 'depth' rows inside from the sprite border on the given side (0 top, 1 right,
    // 2 bottom, 3 left), 'along' pixels along that side.
    private static byte At(Image mask, int side, int along, int depth)
    {
        // Right and bottom count back from the far end, so depth 0 is the outermost pixel on all
        // four sides.
        return side switch
        {
            0 => mask.Alpha(along, depth),
            1 => mask.Alpha(mask.Width - 1 - depth, along),
            2 => mask.Alpha(along, mask.Height - 1 - depth),
            _ => mask.Alpha(depth, along),
        };
    }
}
