using StbImageSharp;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// An image's pixels (a screenshot, or a picture to compare it with), read at window pixels (rows from the top).
/// </summary>
public sealed class Screen(int width, int height, byte[] rgba)
{
    public int width { get; } = width;
    public int height { get; } = height;

    public static Screen Load(string file) => Decode(File.ReadAllBytes(file));

    /// <summary>A PNG or JPEG in memory.</summary>
    public static Screen Decode(byte[] bytes)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Screen(image.Width, image.Height, image.Data);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static bool Near((int r, int g, int b) a, (int r, int g, int b) b, int tolerance = 12) =>
        Distance(a, b) <= tolerance;

    /// <summary>The largest difference of one colour channel.</summary>
    public static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    /// <summary>Pixels in a window rectangle that are far from <paramref name="ground"/>.</summary>
    public int CountUnlike(int x0, int y0, int w, int h, (int r, int g, int b) ground, int tolerance = 60)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                if (!Near(At(x, y), ground, tolerance)) n++;
        return n;
    }

    /// <summary>The bounding box (x, y, w, h; window pixels) of pixels near a colour, or null.</summary>
    public (int x, int y, int w, int h)? Extent((int r, int g, int b) colour, int tolerance = 10)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!Near(At(x, y), colour, tolerance)) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
