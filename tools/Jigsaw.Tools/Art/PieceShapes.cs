namespace Jigsaw.Tools.Art;

/// <summary>
/// Outlines of the puzzle pieces. A shape name has one letter per side, in the order top, right, bottom, left:
/// 'f' is a straight border side, 'a' carries a knob that sticks out of the cell and 'v' the matching socket cut
/// into it. An 'a' side always meets a 'v' side of the neighbour, and both are the very same curve, so joined
/// pieces leave neither a gap nor an overlap.
/// </summary>
public static class PieceShapes
{
    /// <summary>
    /// Side of the square, centred on the cell, on which every shape is drawn before its sprite is cut from it to
    /// just the box the shape needs; ample room for a knob on every side.
    /// </summary>
    public const int DrawingSize = 256;

    /// <summary>Half the side of the cell part of a sprite, in pixels (the board's base cell width).</summary>
    public const double CellHalf = 512.0 / 7.0;

    /// <summary>How far a knob reaches beyond the cell side, as a fraction of the cell side.</summary>
    public const double KnobReach = 0.275;

    /// <summary>The shapes of the classic boards, whose knobs alternate like a chessboard.</summary>
    public static readonly IReadOnlyList<string> ClassicNames =
    [
        "afav", "affv", "avaf", "avav", "avfv", "fava", "favf", "ffva",
        "fvaf", "fvav", "vafa", "vaff", "vava", "vavf", "vffa", "vfva",
    ];

    /// <summary>
    /// Every shape a grid of at least two rows and columns can need when each inner side may carry either a knob or
    /// a socket: the classic ones first, then the others. Opposite sides are never both flat.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = AllNames();

    private static string[] AllNames()
    {
        const string letters = "fav";
        var all = new List<string>(ClassicNames);
        foreach (char top in letters)
            foreach (char right in letters)
                foreach (char bottom in letters)
                    foreach (char left in letters)
                    {
                        if ((top == 'f' && bottom == 'f') || (left == 'f' && right == 'f')) continue;
                        string name = new([top, right, bottom, left]);
                        if (!all.Contains(name)) all.Add(name);
                    }
        return [.. all];
    }

    private const int StepsPerCurve = 40;

    // Left half of the knob profile as cubic Bezier segments: u runs along the side (0 to 1), h away from the
    // cell, both in cell sides. The right half mirrors it, so a knob reads the same from either neighbour.
    private static readonly Vec2[][] HalfProfile =
    [
        [new(0.0, 0.0), new(0.20, 0.0), new(0.40, -0.012), new(0.40, 0.04)],
        [new(0.40, 0.04), new(0.40, 0.09), new(0.32, 0.12), new(0.33, 0.18)],
        [new(0.33, 0.18), new(0.34, 0.24), new(0.41, KnobReach), new(0.5, KnobReach)],
    ];

    private static readonly Vec2[] Profile = BuildProfile();

    /// <summary>The shape name of a cell in a grid: index = row × columns + column, row 0 at the bottom.</summary>
    public static string NameAt(int index, int rows, int columns)
    {
        int r = index / columns;
        int c = index % columns;
        bool odd = (r + c) % 2 == 1;
        char top = r == rows - 1 ? 'f' : odd ? 'a' : 'v';
        char right = c == columns - 1 ? 'f' : odd ? 'v' : 'a';
        char bottom = r == 0 ? 'f' : odd ? 'a' : 'v';
        char left = c == 0 ? 'f' : odd ? 'v' : 'a';
        return new string([top, right, bottom, left]);
    }

    /// <summary>
    /// The knob profile from one corner of a side to the other, (u along, h outwards), in cell sides.
    /// </summary>
    public static IReadOnlyList<Vec2> KnobProfile => Profile;

    /// <summary>
    /// The closed outline of a shape, counter-clockwise, in pixels relative to the cell centre with y up.
    /// </summary>
    public static List<Vec2> Outline(string name)
    {
        if (name.Length != 4 || name.Any(ch => ch is not ('f' or 'a' or 'v')))
        {
            throw new ArgumentException($"not a shape name: {name}", nameof(name));
        }
        double h = CellHalf;
        var points = new List<Vec2>();
        // Sides in drawing order bottom, right, top, left; each side is laid out in its own fixed direction
        // (left to right, bottom to top) so that neighbours compute the same points for the shared curve.
        AddSide(points, name[2], new Vec2(-h, -h), new Vec2(1, 0), new Vec2(0, -1), reversed: false);
        AddSide(points, name[1], new Vec2(h, -h), new Vec2(0, 1), new Vec2(1, 0), reversed: false);
        AddSide(points, name[0], new Vec2(-h, h), new Vec2(1, 0), new Vec2(0, 1), reversed: true);
        AddSide(points, name[3], new Vec2(-h, -h), new Vec2(0, 1), new Vec2(-1, 0), reversed: true);
        points.RemoveAt(points.Count - 1); // the last corner is the first point again
        return points;
    }

    private static void AddSide(List<Vec2> points, char letter, Vec2 start, Vec2 along, Vec2 outward, bool reversed)
    {
        double side = 2.0 * CellHalf;
        var sidePoints = new List<Vec2>();
        if (letter == 'f')
        {
            sidePoints.Add(start);
            sidePoints.Add(start + along * side);
        }
        else
        {
            double sign = letter == 'a' ? 1.0 : -1.0;
            foreach (Vec2 q in Profile)
            {
                sidePoints.Add(start + along * (q.X * side) + outward * (sign * q.Y * side));
            }
        }
        if (reversed)
        {
            sidePoints.Reverse();
        }
        // The side's first point is the previous side's last corner.
        int skip = points.Count == 0 ? 0 : 1;
        points.AddRange(sidePoints.Skip(skip));
    }

    private static Vec2[] BuildProfile()
    {
        var left = new List<Vec2> { HalfProfile[0][0] };
        foreach (Vec2[] seg in HalfProfile)
        {
            for (int i = 1; i <= StepsPerCurve; i++)
            {
                left.Add(Vec2.Cubic(seg[0], seg[1], seg[2], seg[3], (double)i / StepsPerCurve));
            }
        }
        var all = new List<Vec2>(left);
        for (int i = left.Count - 2; i >= 0; i--)
        {
            all.Add(new Vec2(1.0 - left[i].X, left[i].Y));
        }
        return [.. all];
    }
}
