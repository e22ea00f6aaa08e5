using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Makes the picture of a masked sprite on the CPU: the sprite's pixels times the mask's opacity, premultiplied,
/// rows top first. Done once per piece shape, so drawing a masked piece costs no more than a plain sprite.
/// </summary>
public static class MaskBaker
{
    /// <summary>Larger pieces are baked scaled down to this, the most an atlas page holds.</summary>
    public const int MaxSide = 1022;

    /// <summary>Bakes a tiny piece once so the code is compiled before the first frame needs it.</summary>
    public static void WarmUp()
    {
        var t = new Texture2D(4, 4);
        Bake(t, new Rect(0, 0, 4, 4), new Vector2(4, 4), Matrix3x2.Identity, Sprite.Create(t, new Rect(0, 0, 4, 4),
            new Vector2(0.5f, 0.5f)), new byte[64]);
    }

    /// <summary>The bake's size in pixels: the source rectangle's, so the picture keeps its detail.</summary>
    public static (int width, int height) SizeOf(Rect source) =>
        (Math.Clamp((int)MathF.Round(source.Width), 1, MaxSide), Math.Clamp(
            (int)MathF.Round(source.Height), 1, MaxSide));

    /// <param name="picture">The sprite's texture.</param>
    /// <param name="source">The sprite's rectangle in it (pixels, y up).</param>
    /// <param name="size">The quad's size in its local units.</param>
    /// <param name="quadToMask">Quad-local units to mask-local pixels.</param>
    /// <param name="mask">The mask sprite; its alpha is what shows.</param>
    /// <param name="destination">width × height × 4 bytes.</param>
    /// <returns>The smallest box around what shows, in bake pixels (rows top first); empty when nothing
    /// shows.</returns>
    public static (int x, int y, int width, int height) Bake(Texture2D picture, Rect source, Vector2 size,
        Matrix3x2 quadToMask, Sprite mask, byte[] destination)
    {
        var box = OpaqueBox.Empty;
        var (w, h) = SizeOf(source);
        var src = picture.Pixels;
        var pw = picture.Width;
        var ph = picture.Height;
        var mtex = mask.Texture;
        var mpx = mtex.Pixels;
        var mw = mtex.Width;
        var mh = mtex.Height;
        var mrect = mask.Rect;
        var stepU = source.Width / w;
        var stepV = source.Height / h;

        for (var row = 0; row < h; row++)
        {
            // Rows top first; quad-local y runs up.
            var jUp = h - 1 - row;
            var ly = (jUp + 0.5f) / h * size.Y;
            var sy = Math.Clamp((int)(source.Y + (jUp + 0.5f) * stepV), 0, ph - 1);
            var srcRow = (ph - 1 - sy) * pw;
            var o = row * w * 4;
            for (var i = 0; i < w; i++, o += 4)
            {
                var lx = (i + 0.5f) / w * size.X;
                var m = Vector2.Transform(new Vector2(lx, ly), quadToMask);
                var alpha = MaskAlpha(mpx, mw, mh, mrect, m.X, m.Y);
                if (alpha <= 0)
                {
                    destination[o] = destination[o + 1] = destination[o + 2] = destination[o + 3] = 0;
                    continue;
                }
                var sx = Math.Clamp((int)(source.X + (i + 0.5f) * stepU), 0, pw - 1);
                var s = (srcRow + sx) * 4;
                var a = src[s + 3] * alpha;
                destination[o] = (byte)(src[s] * a / 255f + 0.5f);
                destination[o + 1] = (byte)(src[s + 1] * a / 255f + 0.5f);
                destination[o + 2] = (byte)(src[s + 2] * a / 255f + 0.5f);
                destination[o + 3] = (byte)(a + 0.5f);
                if (destination[o + 3] != 0) box.Add(i, row);
            }
        }
        return box.Box;
    }

    /// <summary>
    /// The premultiplied colour (0 to 1 a channel) the bake shows at quad-local point <paramref name="local"/>.
    /// </summary>
    public static Vector4 SampleAt(Texture2D picture, Rect source, Vector2 size, Matrix3x2 quadToMask, Sprite mask,
        Vector2 local)
    {
        if (local.X < 0 || local.Y < 0 || local.X > size.X || local.Y > size.Y) return Vector4.Zero;
        var m = Vector2.Transform(local, quadToMask);
        var mt = mask.Texture;
        var alpha = MaskAlpha(mt.Pixels, mt.Width, mt.Height, mask.Rect, m.X, m.Y);
        if (alpha <= 0) return Vector4.Zero;
        var sx = Math.Clamp((int)(source.X + local.X / size.X * source.Width), 0, picture.Width - 1);
        var sy = Math.Clamp((int)(source.Y + local.Y / size.Y * source.Height), 0, picture.Height - 1);
        var s = ((picture.Height - 1 - sy) * picture.Width + sx) * 4;
        var px = picture.Pixels;
        var a = px[s + 3] / 255f * alpha;
        return new Vector4(px[s] / 255f * a, px[s + 1] / 255f * a, px[s + 2] / 255f * a, a);
    }

    /// <summary>
    /// Bilinear opacity (0 to 1) of the mask at mask-local pixel (x, y); nothing outside its rectangle.
    /// </summary>
    private static float MaskAlpha(byte[] px, int tw, int th, Rect rect, float x, float y)
    {
        if (x < 0 || y < 0 || x > rect.Width || y > rect.Height) return 0;
        var fx = rect.X + x - 0.5f;
        var fy = rect.Y + y - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var minX = (int)rect.X;
        var minY = (int)rect.Y;
        var maxX = Math.Min(tw - 1, (int)MathF.Ceiling(rect.XMax) - 1);
        var maxY = Math.Min(th - 1, (int)MathF.Ceiling(rect.YMax) - 1);
        float A(int ax, int ay)
        {
            ax = Math.Clamp(ax, minX, maxX);
            ay = Math.Clamp(ay, minY, maxY);
            return px[((th - 1 - ay) * tw + ax) * 4 + 3];
        }
        var top = A(x0, y0) + (A(x0 + 1, y0) - A(x0, y0)) * tx;
        var bottom = A(x0, y0 + 1) + (A(x0 + 1, y0 + 1) - A(x0, y0 + 1)) * tx;
        return (top + (bottom - top) * ty) / 255f;
    }
}
