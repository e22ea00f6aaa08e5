namespace Jigsaw.Tools.Art;

/// <summary>
/// Sine and cosine from plain arithmetic, so generated art comes out byte for byte the same on any machine
/// (the runtime's versions may differ in the last bit between platforms).
/// </summary>
public static class DetMath
{
    public const double Pi = 3.14159265358979323846;

    public static double Radians(double degrees) => degrees * Pi / 180.0;

    public static double Sin(double x)
    {
        double turns = Math.Round(x / (2.0 * Pi), MidpointRounding.ToEven);
        x -= turns * 2.0 * Pi;
        double term = x, sum = x, x2 = x * x;
        for (int n = 1; n < 14; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Cos(double x) => Sin(x + Pi / 2.0);

    /// <summary>The point at an angle in degrees on a circle; angles grow clockwise on screen (y down).</summary>
    public static Vec2 OnCircle(Vec2 centre, double radius, double degrees)
    {
        double a = Radians(degrees);
        return new Vec2(centre.X + radius * Cos(a), centre.Y + radius * Sin(a));
    }
}
