namespace Jigsaw.Tools.Art;

/// <summary>An RGBA drawing surface (premultiplied, double precision) for interface art.</summary>
public sealed class Canvas
{
    private const int Samples = 4;
    private readonly double[] _p;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _p = new double[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape in a straight (not premultiplied) colour, anti-aliased by 4 x 4 samples.</summary>
    public void Fill(Sdf shape, Rgba color) => Paint((x, y) => Cover(shape, x, y), color);

    /// <summary>Paints with a coverage function (0 to 1) evaluated at pixel centres.</summary>
    public void Paint(Func<double, double, double> coverage, Rgba color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double a = coverage(x + 0.5, y + 0.5) * color.A;
                if (a <= 0.0)
                {
                    continue;
                }
                int i = (y * Width + x) * 4;
                _p[i] = color.R * a + _p[i] * (1 - a);
                _p[i + 1] = color.G * a + _p[i + 1] * (1 - a);
                _p[i + 2] = color.B * a + _p[i + 2] * (1 - a);
                _p[i + 3] = a + _p[i + 3] * (1 - a);
            }
        }
    }

    /// <summary>Removes what lies under a shape (used for holes through several layers).</summary>
    public void Erase(Sdf shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double keep = 1.0 - Cover(shape, x + 0.5, y + 0.5);
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    _p[i + c] *= keep;
                }
            }
        }
    }

    /// <summary>Straight RGBA bytes; fully transparent pixels are white so filtering never pulls in black.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            double a = _p[i * 4 + 3];
            byte alpha = PieceArt.ToByte(a);
            rgba[i * 4 + 3] = alpha;
            for (int c = 0; c < 3; c++)
            {
                rgba[i * 4 + c] = alpha == 0 ? (byte)255 : PieceArt.ToByte(_p[i * 4 + c] / a);
            }
        }
        return rgba;
    }

    // Fraction of the pixel centred at (x, y) inside the shape; far from the edge the distance decides at once.
    private static double Cover(Sdf shape, double x, double y)
    {
        double d = shape(x, y);
        if (d > 1.0)
        {
            return 0.0;
        }
        if (d < -1.0)
        {
            return 1.0;
        }
        int inside = 0;
        for (int j = 0; j < Samples; j++)
        {
            for (int i = 0; i < Samples; i++)
            {
                if (shape(x - 0.5 + (i + 0.5) / Samples, y - 0.5 + (j + 0.5) / Samples) <= 0.0)
                {
                    inside++;
                }
            }
        }
        return inside / (double)(Samples * Samples);
    }
}

/// <summary>A straight colour, channels 0 to 1.</summary>
public readonly record struct Rgba(double R, double G, double B, double A = 1.0)
{
    public static Rgba FromBytes(int r, int g, int b, double a = 1.0) => new(r / 255.0, g / 255.0, b / 255.0, a);

    public static readonly Rgba White = new(1, 1, 1);
}
