namespace Jigsaw.Tools.Art;

/// <summary>A signed distance in pixels at a pixel-space point: negative inside the shape.</summary>
public delegate double Sdf(double x, double y);

/// <summary>Signed distance shapes for drawing interface art; all coordinates in pixels, y down.</summary>
public static class Shapes
{
    public static Sdf Circle(Vec2 c, double r) => (x, y) => new Vec2(x - c.X, y - c.Y).Length - r;

    public static Sdf RoundRect(double x0, double y0, double x1, double y1, double radius) => (x, y) =>
    {
        double cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        double qx = Math.Abs(x - cx) - ((x1 - x0) / 2 - radius);
        double qy = Math.Abs(y - cy) - ((y1 - y0) / 2 - radius);
        double outside = new Vec2(Math.Max(qx, 0), Math.Max(qy, 0)).Length;
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    };

    /// <summary>A closed polygon; with <paramref name="rounding"/> its corners are rounded by that radius.</summary>
    public static Sdf Polygon(IReadOnlyList<Vec2> points, double rounding = 0.0) => (x, y) =>
    {
        var p = new Vec2(x, y);
        double best = double.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            Vec2 a = points[j], b = points[i];
            best = Math.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return (inside ? -best : best) - rounding;
    };

    /// <summary>A line of the given width with round caps and joins along the points.</summary>
    public static Sdf Stroke(IReadOnlyList<Vec2> points, double width, bool closed = false) => (x, y) =>
    {
        var p = new Vec2(x, y);
        double best = double.PositiveInfinity;
        int count = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < count; i++)
        {
            best = Math.Min(best, SegmentDistance(p, points[i], points[(i + 1) % points.Count]));
        }
        return best - width / 2;
    };

    public static Sdf Line(Vec2 a, Vec2 b, double width) => Stroke([a, b], width);

    /// <summary>The outline of any shape as a line of the given width centred on its edge.</summary>
    public static Sdf Outline(Sdf shape, double width) => (x, y) => Math.Abs(shape(x, y)) - width / 2;

    public static Sdf Union(params Sdf[] shapes) => (x, y) =>
    {
        double d = double.PositiveInfinity;
        foreach (Sdf s in shapes)
        {
            d = Math.Min(d, s(x, y));
        }
        return d;
    };

    public static Sdf Subtract(Sdf shape, Sdf cut) => (x, y) => Math.Max(shape(x, y), -cut(x, y));

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => Math.Max(a(x, y), b(x, y));

    /// <summary>Points along a circular arc, degrees clockwise on screen from +x.</summary>
    public static List<Vec2> Arc(Vec2 c, double r, double fromDegrees, double toDegrees, int steps = 64)
    {
        var points = new List<Vec2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            points.Add(DetMath.OnCircle(c, r, fromDegrees + (toDegrees - fromDegrees) * i / steps));
        }
        return points;
    }

    /// <summary>Points around an ellipse (closed when stroked with closed: true).</summary>
    public static List<Vec2> Ellipse(Vec2 c, double rx, double ry, int steps = 96)
    {
        var points = new List<Vec2>(steps);
        for (int i = 0; i < steps; i++)
        {
            double a = DetMath.Radians(360.0 * i / steps);
            points.Add(new Vec2(c.X + rx * DetMath.Cos(a), c.Y + ry * DetMath.Sin(a)));
        }
        return points;
    }

    public static double SegmentDistance(Vec2 p, Vec2 a, Vec2 b)
    {
        Vec2 ab = b - a;
        double len2 = ab.Dot(ab);
        double t = len2 == 0.0 ? 0.0 : Math.Clamp((p - a).Dot(ab) / len2, 0.0, 1.0);
        return (p - (a + ab * t)).Length;
    }
}
