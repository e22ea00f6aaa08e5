/*
 * Gives drawing code immutable vector arithmetic and cubic curve points, each result a new value
 * with the operands left unchanged.
 */
namespace Jigsaw.Tools.Art;

/// <summary>A point or direction in double precision, for drawing art.</summary>
public readonly record struct Vec2(double X, double Y)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, double s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(double s, Vec2 a) => new(a.X * s, a.Y * s);

    public double Dot(Vec2 o) => X * o.X + Y * o.Y;
    public double Length => Math.Sqrt(X * X + Y * Y);

    public Vec2 Normalized()
    {
        double len = Length;
        // A zero length returns the vector as it is, because 0/0 would put NaN in both
        // coordinates.
        return len == 0.0 ? this : new Vec2(X / len, Y / len);
    }

    /// <summary>A cubic Bezier point at parameter t.</summary>
    public static Vec2 Cubic(Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, double t)
    {
        double u = 1.0 - t;
        // The weights sum to 1: t = 0.5 gives 0.125, 0.375, 0.375, 0.125.
        double b0 = u * u * u;
        double b1 = 3.0 * u * u * t;
        double b2 = 3.0 * u * t * t;
        double b3 = t * t * t;
        return new Vec2(
            b0 * p0.X + b1 * p1.X + b2 * p2.X + b3 * p3.X,
            b0 * p0.Y + b1 * p1.Y + b2 * p2.Y + b3 * p3.Y);
    }
}
