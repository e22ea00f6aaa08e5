namespace Jigsaw.Engine.Rendering;

/// <summary>
/// An RGBA picture held in memory (8 bits a channel, rows stored top row first, as image files are).
/// The host uploads it to the graphics card when first drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(
            nameof(width), "texture size must be positive");
        this.Width = width;
        this.Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        this.Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture; the host keys its uploads on it.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, top row first. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public void Apply() => Version++;

    /// <summary>Pixel at (x, y) with y counted from the bottom row, as sprite rectangles are.</summary>
    public Core.Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((Height - 1 - y) * Width + x) * 4;
        return Core.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Core.Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var i = ((Height - 1 - y) * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Bilinear sample at normalised coordinates (u right, v up), clamped at the edges.</summary>
    public Core.Color GetPixelBilinear(float u, float v)
    {
        var fx = u * Width - 0.5f;
        var fy = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = Core.Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Core.Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Core.Color.Lerp(a, b, ty);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
