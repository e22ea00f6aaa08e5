/*
 * Pairs each icon name with the code that paints it on a 96-pixel square. UiArt.Build turns the
 * pairs in All into file entries, and the drawing code runs later, when UiArt.WriteAll hands it a
 * new canvas. The drawings combine distance functions from Shapes, mostly into one union, and fill
 * the result. Where an icon paints in several steps, as the coin and the lock do, the order
 * decides what stays visible.
 */
namespace Jigsaw.Tools.Art;

/// <summary>
/// Glyph icons, white on transparent (the widgets tint them), all drawn with one stroke weight and round ends
/// on a 96 x 96 square; only the coin has its own colours.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// UiArt.Build takes the canvas size from here, but the coordinates below are plain numbers, so
    /// a new size alone would crop or pad the icons, not scale them.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// The full width: a line reaches 4 px to each side of its points and past its ends.
    /// </summary>
    public const double Stroke = 8;

    private static readonly Vec2 Mid = new(48, 48);
    private static readonly Rgba W = Rgba.White;

    public static IReadOnlyList<(string Name, Action<Canvas> Draw)> All { get; } =
    [
        ("back", c => c.Fill(Lines([P(24, 48), P(72, 48)], [P(44, 28), P(24, 48), P(44, 68)]), W)),
        ("next", c => c.Fill(Lines([P(72, 48), P(24, 48)], [P(52, 28), P(72, 48), P(52, 68)]), W)),
        ("close", c => c.Fill(Lines([P(28, 28), P(68, 68)], [P(68, 28), P(28, 68)]), W)),
        ("check", c => c.Fill(Lines([P(22, 50), P(40, 67), P(74, 31)]), W)),
        ("play", c => c.Fill(Shapes.Polygon([P(37, 27), P(37, 69), P(71, 48)], rounding: 4), W)),
        ("star", c => c.Fill(Star(P(48, 51), 38, 16, rounding: 3), W)),
        ("hint", Hint),
        ("preview", Preview),
        ("hd", Hd),
        ("save", c => c.Fill(Lines(
            [P(48, 16), P(48, 56)], [P(32, 41), P(48, 57), P(64, 41)], [P(18, 56), P(18, 78), P(78, 78), P(78, 56)]),
                W)),
        ("download", Download),
        ("coin", Coin),
        ("replay", Replay),
        ("settings", Settings),
        ("sound_on", c =>
        {
            c.Fill(Speaker(), W);
            // Along the middle the speaker ends at x 46 and the waves cover 52 to 60 and 66 to 74,
            // so both gaps are 6 px.
            c.Fill(Lines(Shapes.Arc(P(40, 48), 16, -45, 45), Shapes.Arc(P(40, 48), 30, -45, 45)), W);
        }),
        ("sound_off", c =>
        {
            c.Fill(Speaker(), W);
            c.Fill(Lines([P(59, 36), P(82, 59)], [P(82, 36), P(59, 59)]), W);
        }),
        ("music_on", c => c.Fill(Notes(), W)),
        ("music_off", c =>
        {
            // The notes struck through, with a gap cut round the stroke so it reads apart from them.
            c.Fill(Shapes.Subtract(Notes(), Shapes.Line(P(16, 16), P(80, 80), 3 * Stroke)), W);
            c.Fill(Shapes.Line(P(16, 16), P(80, 80), Stroke), W);
        }),
        ("language", c => c.Fill(Shapes.Union(
            Shapes.Stroke(Shapes.Ellipse(Mid, 32, 32), Stroke, closed: true),
            Shapes.Stroke(Shapes.Ellipse(Mid, 13, 32), Stroke, closed: true),
            Shapes.Line(P(16, 48), P(80, 48), Stroke)), W)),
        ("trash", c => c.Fill(Lines(
            [P(18, 26), P(78, 26)], [P(38, 26), P(38, 16), P(58, 16), P(58, 26)],
            [P(24, 36), P(29, 80), P(67, 80), P(72, 36)], [P(41, 44), P(41, 68)], [P(55, 44), P(55, 68)]), W)),
        ("lock", Lock),
        ("fit", c => c.Fill(Lines(
            [P(18, 38), P(18, 18), P(38, 18)], [P(58, 18), P(78, 18), P(78, 38)],
            [P(78, 58), P(78, 78), P(58, 78)], [P(38, 78), P(18, 78), P(18, 58)]), W)),
        ("clock", c => c.Fill(Shapes.Union(
            Shapes.Outline(Shapes.Circle(Mid, 34), Stroke),
            Shapes.Stroke([P(48, 28), P(48, 50), P(62, 58)], Stroke)), W)),
        ("edges", c => c.Fill(Shapes.Union(
            Shapes.Outline(Shapes.RoundRect(16, 16, 80, 80, 6), Stroke),
            Shapes.Outline(Shapes.RoundRect(36, 36, 60, 60, 3), 4)), W)),
        ("gather", c => c.Fill(Lines(
            [P(16, 16), P(40, 40)], [P(40, 24), P(40, 40), P(24, 40)],
            [P(80, 80), P(56, 56)], [P(56, 72), P(56, 56), P(72, 56)],
            [P(80, 16), P(56, 40)], [P(56, 24), P(56, 40), P(72, 40)],
            [P(16, 80), P(40, 56)], [P(40, 72), P(40, 56), P(24, 56)]), W)),
        ("spread", c => c.Fill(Shapes.Union(
            Shapes.RoundRect(16, 16, 42, 42, 5), Shapes.RoundRect(54, 16, 80, 42, 5),
            Shapes.RoundRect(16, 54, 42, 80, 5), Shapes.RoundRect(54, 54, 80, 80, 5)), W)),
        ("rename", c => c.Fill(Lines(
            [P(22, 74), P(38.3, 70.5), P(78.4, 30.4), P(65.6, 17.6), P(25.5, 57.7), P(22, 74)],
            [P(69.9, 38.9), P(57.1, 26.1)]), W)),
    ];

    private static Vec2 P(double x, double y) => new(x, y);

    /// <summary>Several open polylines in the icon stroke.</summary>
    private static Sdf Lines(params List<Vec2>[] lines) =>
        Shapes.Union(lines.Select(l => Shapes.Stroke(l, Stroke)).ToArray());

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the two radii, starting straight up at -90
    /// degrees. Polygon grows the shape by the rounding, so the tips are first pulled in by as
    /// much: with 38 and 3 they are placed at 35 and end at 38. The inner corners get no such
    /// correction.
    /// </summary>
    private static Sdf Star(Vec2 c, double outer, double inner, double rounding)
    {
        var points = new List<Vec2>();
        for (int i = 0; i < 10; i++)
        {
            points.Add(DetMath.OnCircle(c, i % 2 == 0 ? outer - rounding : inner, -90 + 36 * i));
        }
        return Shapes.Polygon(points, rounding);
    }

    /// <summary>Two quavers joined by their beam.</summary>
    private static Sdf Notes() => Shapes.Union(
        Shapes.Polygon(Shapes.Ellipse(P(31, 71), 11, 8)),
        Shapes.Polygon(Shapes.Ellipse(P(67, 63), 11, 8)),
        Shapes.Line(P(38, 71), P(38, 26), Stroke),
        Shapes.Line(P(74, 63), P(74, 18), Stroke),
        Shapes.Line(P(38, 26), P(74, 18), 1.5 * Stroke));

    private static Sdf Speaker() =>
        Shapes.Polygon([P(14, 38), P(26, 38), P(44, 22), P(44, 74), P(26, 58), P(14, 58)], rounding: 2);

    private static void Hint(Canvas c)
    {
        // A bulb open at the bottom, closed by its neck, and the base below it.
        var bulb = Shapes.Arc(P(48, 38), 21, 130, 410);
        // The arc runs 280 degrees clockwise, from the lower left over the top to the lower right.
        // Ending it at 50 instead of 410 would sweep back through the bottom. The path repeats its
        // first point because Stroke leaves it open by default.
        var path = new List<Vec2> { P(39, 62) };
        path.AddRange(bulb);
        path.Add(P(57, 62));
        path.Add(P(39, 62));
        c.Fill(Shapes.Union(Shapes.Stroke(path, Stroke), Shapes.Line(P(41, 76), P(55, 76), Stroke)), W);
    }

    private static void Preview(Canvas c)
    {
        // An almond from two circles that meet at the eye's corners, and the pupil.
        Sdf upper = Shapes.Circle(P(48, 66), 42);
        // Each circle is named for the lid it draws, so the upper one has the lower centre: its
        // top is at y 66 - 42 = 24, and this one's bottom at 30 + 42 = 72. They cross at y 48,
        // about 38 px either side of the middle.
        Sdf lower = Shapes.Circle(P(48, 30), 42);
        Sdf eye = Shapes.Intersect(upper, lower);
        c.Fill(Shapes.Union(Shapes.Outline(eye, Stroke), Shapes.Circle(Mid, 10)), W);
    }

    private static void Hd(Canvas c)
    {
        var d = new List<Vec2> { P(52, 28) };
        d.AddRange(Shapes.Arc(P(62, 48), 20, -90, 90));
        d.Add(P(52, 68));
        d.Add(P(52, 28));
        c.Fill(Shapes.Union(
            Lines([P(14, 28), P(14, 68)], [P(38, 28), P(38, 68)], [P(14, 48), P(38, 48)]),
            Shapes.Stroke(d, Stroke)), W);
    }

    private static void Download(Canvas c)
    {
        // The parts are joined before Outline is applied, so the edges that lie deep inside
        // another part leave no line.
        Sdf cloud = Shapes.Union(
            Shapes.Circle(P(34, 44), 13),
            Shapes.Circle(P(54, 36), 18),
            Shapes.Circle(P(70, 47), 11),
            Shapes.RoundRect(18, 40, 82, 58, 9));
        Sdf arrow = Lines([P(48, 44), P(48, 82)], [P(36, 70), P(48, 82), P(60, 70)]);
        Sdf gap = Shapes.Line(P(48, 40), P(48, 70), 2 * Stroke);
        // The gap is cut from the cloud before the arrow joins it; cutting afterwards would remove
        // most of the shaft too.
        c.Fill(Shapes.Union(Shapes.Subtract(Shapes.Outline(cloud, Stroke), gap), arrow), W);
    }

    private static void Coin(Canvas c)
    {
        // Painted from the widest disc inwards, so this one stays visible as a 6 px rim. The gleam
        // covers radius 29 to 32, between the ring, which ends at 28.5, and the rim at 34.
        c.Fill(Shapes.Circle(Mid, 40), Rgba.FromBytes(222, 150, 36));
        c.Fill(Shapes.Circle(Mid, 34), Rgba.FromBytes(250, 196, 72));
        c.Fill(Shapes.Outline(Shapes.Circle(Mid, 27), 3), Rgba.FromBytes(226, 160, 44));
        c.Fill(Star(P(48, 50), 18, 8, rounding: 2), Rgba.FromBytes(226, 160, 44));
        // A soft gleam at the top left.
        c.Fill(Shapes.Stroke(Shapes.Arc(Mid, 30.5, 200, 250, 24), 3), new Rgba(1, 1, 1, 0.6));
    }

    private static void Replay(Canvas c)
    {
        // A circle run anticlockwise from the top left round to the top right, the arrowhead at its end.
        const double r = 25, endAngle = -45;
        Vec2 centre = P(48, 52);
        var arc = Shapes.Arc(centre, r, 225, endAngle);
        double a = DetMath.Radians(endAngle);
        // The arc is drawn with falling angles, so this is the circle's tangent with its sign
        // turned: at -45 degrees about (-0.71, -0.71), up and left. Reversing the arc means
        // reversing this as well.
        var ahead = new Vec2(DetMath.Sin(a), -DetMath.Cos(a));
        var outward = new Vec2(DetMath.Cos(a), DetMath.Sin(a));
        Vec2 end = arc[^1];
        // The base is 24 px across, wide enough to hide the round end of the stroke.
        Sdf head = Shapes.Polygon([end + ahead * 15, end + outward * 12, end - outward * 12], rounding: 1.5);
        c.Fill(Shapes.Union(Shapes.Stroke(arc, Stroke), head), W);
    }

    private static void Settings(Canvas c)
    {
        var parts = new List<Sdf> { Shapes.Outline(Shapes.Circle(Mid, 21), Stroke) };
        // Starting at 22.5 degrees puts the gaps between teeth, not the teeth, on the axes. Each
        // tooth starts at radius 22, inside the ring's outer edge at 25, so the two join.
        for (int k = 0; k < 8; k++)
        {
            double a = DetMath.Radians(22.5 + 45 * k);
            double cos = DetMath.Cos(a), sin = DetMath.Sin(a);
            Sdf box = Shapes.RoundRect(22, -6, 37, 6, 2.5);
            // The tooth box is laid along +x and turned to its angle about the centre.
            parts.Add((x, y) =>
            {
                // The point is turned back by the tooth's angle instead of turning the box: for
                // the first tooth, a point 30 px out at 22.5 degrees becomes (30, 0), inside the
                // box. The angle's values are declared inside the loop, so each lambda keeps its
                // own.
                double dx = x - Mid.X, dy = y - Mid.Y;
                return box(dx * cos + dy * sin, -dx * sin + dy * cos);
            });
        }
        c.Fill(Shapes.Union(parts.ToArray()), W);
    }

    private static void Lock(Canvas c)
    {
        // The legs run down to y 50, below the body's top at 46, so the body covers their round
        // ends.
        var shackle = new List<Vec2> { P(32, 50) };
        shackle.AddRange(Shapes.Arc(P(48, 36), 16, 180, 360));
        shackle.Add(P(64, 50));
        c.Fill(Shapes.Stroke(shackle, Stroke), W);
        c.Fill(Shapes.RoundRect(20, 46, 76, 84, 8), W);
        // The keyhole has to come last, since filling the body after it would paint it over.
        c.Erase(Shapes.Union(Shapes.Circle(P(48, 62), 6), Shapes.Line(P(48, 62), P(48, 72), 5)));
    }
}
