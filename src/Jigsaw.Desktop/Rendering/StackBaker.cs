using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Bakes a masked sprite together with the plain sprite drawn just before it and the one drawn just after it into one
/// picture, in the masked quad's frame. Three overlapping quads become one, which on a software rasterizer is most of
/// a board's cost.
/// </summary>
public static class StackBaker
{
    /// <summary>A plain sprite of the stack: its art, the rectangle shown, its quad size, its tint and where its quad
    /// lies in the masked quad's local units.</summary>
    public readonly record struct Layer(int textureId, int textureVersion, Rect source, Vector2 size, Color color,
        Matrix3x2 toMasked);

    public readonly record struct Key(MaskBakeKey masked, Color maskedColor, Layer below, Layer above);

    public static Layer LayerOf(in DrawItem item, in DrawItem masked)
    {
        Matrix3x2.Invert(masked.Transform, out var spaceToMasked);
        return new Layer(item.Texture!.Id, item.Texture.Version, item.Source, item.Size, item.Color,
            MaskBakeKey.Quantize(item.Transform * spaceToMasked));
    }

    /// <summary>The box (masked-quad local units) the three quads cover, and its size in bake pixels.</summary>
    public static (Vector2 min, Vector2 max, int width, int height) Box(
        in DrawItem masked, in Layer below, in Layer above)
    {
        var min = Vector2.Zero;
        var max = masked.Size;
        foreach (var l in new[] { below, above })
            foreach (var c in new[] { Vector2.Zero, new Vector2(l.size.X, 0), new Vector2(0, l.size.Y), l.size })
            {
                var p = Vector2.Transform(c, l.toMasked);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        // On the masked sprite's own bake grid, so its picture comes out pixel for pixel as its plain bake.
        var (w, h) = MaskBaker.SizeOf(masked.Source);
        var ppu = new Vector2(w / masked.Size.X, h / masked.Size.Y);
        var lo = new Vector2(MathF.Floor(min.X * ppu.X), MathF.Floor(min.Y * ppu.Y));
        var hi = new Vector2(MathF.Ceiling(max.X * ppu.X), MathF.Ceiling(max.Y * ppu.Y));
        var bw = Math.Clamp((int)(hi.X - lo.X), 1, MaskBaker.MaxSide);
        var bh = Math.Clamp((int)(hi.Y - lo.Y), 1, MaskBaker.MaxSide);
        return (lo / ppu, (lo + new Vector2(bw, bh)) / ppu, bw, bh);
    }

    /// <summary>Fills <paramref name="destination"/> (width × height × 4, rows top first, premultiplied) with the three
    /// layers drawn in order over the box; returns the smallest box of pixels that are not clear.</summary>
    public static (int x, int y, int width, int height) Bake(in DrawItem masked, Texture2D belowArt, in Layer below,
        Texture2D aboveArt, in Layer above, Vector2 min, Vector2 max, int width, int height, byte[] destination)
    {
        Matrix3x2.Invert(masked.MaskTransform, out var spaceToMask);
        var quadToMask = masked.Transform * spaceToMask;
        Matrix3x2.Invert(below.toMasked, out var toBelow);
        Matrix3x2.Invert(above.toMasked, out var toAbove);
        var pc = masked.Color;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var row = 0; row < height; row++)
        {
            var ly = max.Y - (row + 0.5f) / height * (max.Y - min.Y);
            for (var i = 0; i < width; i++)
            {
                var p = new Vector2(min.X + (i + 0.5f) / width * (max.X - min.X), ly);
                var acc = Sample(belowArt, below, Vector2.Transform(p, toBelow));
                var pic = MaskBaker.SampleAt(masked.Texture!, masked.Source, masked.Size, quadToMask, masked.Mask!, p);
                acc = Over(new Vector4(pic.X * pc.R, pic.Y * pc.G, pic.Z * pc.B, pic.W) * pc.A, acc);
                acc = Over(Sample(aboveArt, above, Vector2.Transform(p, toAbove)), acc);
                var o = (row * width + i) * 4;
                destination[o] = (byte)(Math.Clamp(acc.X, 0, 1) * 255 + 0.5f);
                destination[o + 1] = (byte)(Math.Clamp(acc.Y, 0, 1) * 255 + 0.5f);
                destination[o + 2] = (byte)(Math.Clamp(acc.Z, 0, 1) * 255 + 0.5f);
                destination[o + 3] = (byte)(Math.Clamp(acc.W, 0, 1) * 255 + 0.5f);
                if (destination[o + 3] == 0) continue;
                if (i < minX) minX = i;
                if (i > maxX) maxX = i;
                if (row < minY) minY = row;
                maxY = row;
            }
        }
        return maxX < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static Vector4 Over(Vector4 top, Vector4 under) => top + under * (1 - top.W);

    /// <summary>Premultiplied, tinted, bilinear colour of a plain sprite at a point of its quad (0 to 1 a channel);
    /// clear outside it, as the card's clamped sampling of art with a clear border gives.</summary>
    private static Vector4 Sample(Texture2D t, in Layer l, Vector2 local)
    {
        if (local.X < 0 || local.Y < 0 || local.X > l.size.X || local.Y > l.size.Y) return Vector4.Zero;
        // Texture pixels, y up from the bottom, pixel centres at .5.
        var fx = l.source.X + local.X / l.size.X * l.source.Width - 0.5f;
        var fy = l.source.Y + local.Y / l.size.Y * l.source.Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var px = t.Pixels;
        Vector4 P(int x, int y)
        {
            x = Math.Clamp(x, 0, t.Width - 1);
            y = Math.Clamp(y, 0, t.Height - 1);
            var s = ((t.Height - 1 - y) * t.Width + x) * 4;
            var a = px[s + 3] / 255f;
            return new Vector4(px[s] / 255f * a, px[s + 1] / 255f * a, px[s + 2] / 255f * a, a);
        }
        var v = Vector4.Lerp(
            Vector4.Lerp(P(x0, y0), P(x0 + 1, y0), tx), Vector4.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), tx), ty);
        var c = l.color;
        return new Vector4(v.X * c.R, v.Y * c.G, v.Z * c.B, v.W) * c.A;
    }
}
