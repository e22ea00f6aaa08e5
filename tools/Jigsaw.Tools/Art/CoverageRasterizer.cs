namespace Jigsaw.Tools.Art;

/// <summary>
/// Exact-area polygon coverage: every line adds its signed area to an accumulation buffer and a running sum per
/// row turns that into the fraction of each pixel that lies inside. Sequential and double precision, so the same
/// outline always gives the same bytes. Coordinates are pixels, x right, y down, pixel (0,0) spans [0,1)².
/// </summary>
public sealed class CoverageRasterizer
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _stride;
    private readonly double[] _acc;

    public CoverageRasterizer(int width, int height)
    {
        _width = width;
        _height = height;
        _stride = width + 2;
        _acc = new double[_stride * height];
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Adds the closed polygon through the given points.</summary>
    public void AddPolygon(IReadOnlyList<Vec2> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            AddLine(points[i], points[(i + 1) % points.Count]);
        }
    }

    public void AddLine(Vec2 p0, Vec2 p1)
    {
        if (p0.Y == p1.Y)
        {
            return;
        }
        double dir = 1.0;
        if (p0.Y > p1.Y)
        {
            dir = -1.0;
            (p0, p1) = (p1, p0);
        }
        double dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        double x = p0.X;
        double yStart = Math.Max(p0.Y, 0.0);
        if (p0.Y < 0.0)
        {
            x -= p0.Y * dxdy;
        }
        int yEnd = Math.Min(_height, (int)Math.Ceiling(p1.Y));
        for (int y = (int)yStart; y < yEnd; y++)
        {
            int row = y * _stride;
            double dy = Math.Min(y + 1.0, p1.Y) - Math.Max(y, p0.Y);
            double xNext = x + dxdy * dy;
            double d = dy * dir;
            double xa = Math.Min(x, xNext);
            double xb = Math.Max(x, xNext);
            xa = Math.Clamp(xa, 0.0, _width);
            xb = Math.Clamp(xb, 0.0, _width);
            double xaFloor = Math.Floor(xa);
            int xai = (int)xaFloor;
            double xbCeil = Math.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                // The piece of line stays inside one pixel column.
                double xmf = 0.5 * (xa + xb) - xaFloor;
                _acc[row + xai] += d - d * xmf;
                _acc[row + xai + 1] += d * xmf;
            }
            else
            {
                double s = 1.0 / (xb - xa);
                double xaf = xa - xaFloor;
                double a0 = 0.5 * s * (1.0 - xaf) * (1.0 - xaf);
                double xbf = xb - xbCeil + 1.0;
                double am = 0.5 * s * xbf * xbf;
                _acc[row + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    _acc[row + xai + 1] += d * (1.0 - a0 - am);
                }
                else
                {
                    double a1 = s * (1.5 - xaf);
                    _acc[row + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++)
                    {
                        _acc[row + xi] += d * s;
                    }
                    double a2 = a1 + (xbi - xai - 3) * s;
                    _acc[row + xbi - 1] += d * (1.0 - a2 - am);
                }
                _acc[row + xbi] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Coverage of every pixel, 0 to 1, rows top first (non-zero fill of simple outlines).</summary>
    public double[] Coverage()
    {
        var result = new double[_width * _height];
        for (int y = 0; y < _height; y++)
        {
            double sum = 0.0;
            int row = y * _stride;
            for (int x = 0; x < _width; x++)
            {
                sum += _acc[row + x];
                result[y * _width + x] = Math.Min(1.0, Math.Abs(sum));
            }
        }
        return result;
    }
}
