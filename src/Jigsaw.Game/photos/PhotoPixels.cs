using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.photos;

/// <summary>Turns, crops and shrinks RGBA pictures (rows top first, as textures hold them).</summary>
public static class PhotoPixels
{
    /// <summary>
    /// The picture as it should be seen, for an Exif orientation: 2 mirrored, 3 turned half round, 4 flipped, 5 to 8
    /// lying on a side (their width and height swap).
    /// </summary>
    public static Texture2D Upright(Texture2D source, int orientation)
    {
        if (orientation is < 2 or > 8) return source;
        int w = source.Width, h = source.Height;
        var sideways = orientation >= 5;
        int dw = sideways ? h : w, dh = sideways ? w : h;
        var src = source.Pixels;
        var dst = new byte[src.Length];
        for (var y = 0; y < dh; y++)
        {
            for (var x = 0; x < dw; x++)
            {
                // Where the shown pixel (x, y) lies in the stored picture.
                var (sx, sy) = orientation switch
                {
                    2 => (w - 1 - x, y),
                    3 => (w - 1 - x, h - 1 - y),
                    4 => (x, h - 1 - y),
                    5 => (y, x),
                    6 => (y, h - 1 - x),
                    7 => (w - 1 - y, h - 1 - x),
                    _ => (w - 1 - y, x),
                };
                Buffer.BlockCopy(src, (sy * w + sx) * 4, dst, (y * dw + x) * 4, 4);
            }
        }
        return new Texture2D(dw, dh, dst, source.Name);
    }

    /// <summary>
    /// The centred square of the picture at exactly <paramref name="side"/> pixels: shrunk by area averaging, or
    /// enlarged by bilinear sampling when the photo is smaller.
    /// </summary>
    public static Texture2D CentreSquare(Texture2D source, int side, string name)
    {
        var s = Math.Min(source.Width, source.Height);
        var x0 = (source.Width - s) / 2;
        var y0 = (source.Height - s) / 2;
        var square = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
            Buffer.BlockCopy(source.Pixels, ((y0 + y) * source.Width + x0) * 4, square, y * s * 4, s * 4);
        if (s == side) return new Texture2D(s, s, square, name);
        if (s > side) return new Texture2D(side, side, ImageDecoder.BoxShrink(square, s, s, side, side), name);
        return new Texture2D(side, side, Enlarge(square, s, side), name);
    }

    private static byte[] Enlarge(byte[] src, int s, int side)
    {
        var dst = new byte[side * side * 4];
        var scale = (float)s / side;
        for (var y = 0; y < side; y++)
        {
            var fy = Math.Clamp((y + 0.5f) * scale - 0.5f, 0, s - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, s - 1);
            var ty = fy - y0;
            for (var x = 0; x < side; x++)
            {
                var fx = Math.Clamp((x + 0.5f) * scale - 0.5f, 0, s - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, s - 1);
                var tx = fx - x0;
                for (var c = 0; c < 4; c++)
                {
                    var top = src[(y0 * s + x0) * 4 + c] * (1 - tx) + src[(y0 * s + x1) * 4 + c] * tx;
                    var bottom = src[(y1 * s + x0) * 4 + c] * (1 - tx) + src[(y1 * s + x1) * 4 + c] * tx;
                    dst[(y * side + x) * 4 + c] = (byte)MathF.Round(top * (1 - ty) + bottom * ty);
                }
            }
        }
        return dst;
    }
}
