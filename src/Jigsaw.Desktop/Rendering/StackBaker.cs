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

    /// <summary>
    /// Whether two keys differ only in the last step of their quantized placings: the same stack carried across the
    /// table, whose float placings now and then round the other way.
    /// </summary>
    public static bool Near(in Key a, in Key b)
    {
        var same = a with
        {
            masked = a.masked with { quadToMask = b.masked.quadToMask },
            below = a.below with { toMasked = b.below.toMasked },
            above = a.above with { toMasked = b.above.toMasked },
        };
        return same == b && Near(a.masked.quadToMask, b.masked.quadToMask) && Near(a.below.toMasked, b.below.toMasked)
               && Near(a.above.toMasked, b.above.toMasked);
    }

    private static bool Near(Matrix3x2 a, Matrix3x2 b)
    {
        const float step = 1.5f / 1024;
        return MathF.Abs(a.M11 - b.M11) <= step && MathF.Abs(a.M12 - b.M12) <= step && MathF.Abs(a.M21 - b.M21) <= step
               && MathF.Abs(a.M22 - b.M22) <= step && MathF.Abs(a.M31 - b.M31) <= step
               && MathF.Abs(a.M32 - b.M32) <= step;
    }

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
        var under = new ArtLayer(belowArt, below, toBelow);
        var over = new ArtLayer(aboveArt, above, toAbove);
        var picture = new PictureLayer(masked, quadToMask);
        var box = OpaqueBox.Empty;
        // Big boards bake a thousand of these at once: everything per pixel is plain arithmetic on the stack.
        var stepX = (max.X - min.X) / width;
        var stepY = (max.Y - min.Y) / height;
        for (var row = 0; row < height; row++)
        {
            var ly = max.Y - (row + 0.5f) * stepY;
            var o = row * width * 4;
            for (var i = 0; i < width; i++, o += 4)
            {
                var lx = min.X + (i + 0.5f) * stepX;
                under.Sample(lx, ly, out var r, out var g, out var b, out var a);
                picture.Sample(lx, ly, out var pr, out var pg, out var pb, out var pa);
                var keep = 1 - pa;
                r = pr + r * keep;
                g = pg + g * keep;
                b = pb + b * keep;
                a = pa + a * keep;
                over.Sample(lx, ly, out var cr, out var cg, out var cb, out var ca);
                keep = 1 - ca;
                r = cr + r * keep;
                g = cg + g * keep;
                b = cb + b * keep;
                a = ca + a * keep;
                destination[o] = (byte)(Math.Clamp(r, 0, 1) * 255 + 0.5f);
                destination[o + 1] = (byte)(Math.Clamp(g, 0, 1) * 255 + 0.5f);
                destination[o + 2] = (byte)(Math.Clamp(b, 0, 1) * 255 + 0.5f);
                var alpha = (byte)(Math.Clamp(a, 0, 1) * 255 + 0.5f);
                destination[o + 3] = alpha;
                if (alpha != 0) box.Add(i, row);
            }
        }
        return box.Box;
    }

    private const float ByteToUnit = 1f / 255f;
    private const float PremultipliedToUnit = 1f / (255f * 255f);

    /// <summary>
    /// A plain sprite of the stack, ready to sample: bilinear, premultiplied, tinted, clear outside its quad.
    /// </summary>
    private readonly struct ArtLayer
    {
        private readonly byte[] _px;
        private readonly int _w, _h;
        private readonly float _sx, _sy, _ux, _uy, _qw, _qh;
        private readonly float _m11, _m12, _m21, _m22, _m31, _m32;
        private readonly float _r, _g, _b, _a;

        public ArtLayer(Texture2D t, in Layer l, Matrix3x2 toLayer)
        {
            _px = t.Pixels;
            (_w, _h) = (t.Width, t.Height);
            // Texture pixels per quad unit: one multiplication per sample instead of a division.
            (_sx, _sy, _ux, _uy) = (l.source.X - 0.5f, l.source.Y - 0.5f, l.source.Width / l.size.X,
                l.source.Height / l.size.Y);
            (_qw, _qh) = (l.size.X, l.size.Y);
            (_m11, _m12, _m21, _m22, _m31, _m32) = (toLayer.M11, toLayer.M12, toLayer.M21, toLayer.M22, toLayer.M31,
                toLayer.M32);
            var c = l.color;
            (_r, _g, _b, _a) = (c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        }

        public void Sample(float x, float y, out float r, out float g, out float b, out float a)
        {
            var lx = x * _m11 + y * _m21 + _m31;
            var ly = x * _m12 + y * _m22 + _m32;
            if (lx < 0 || ly < 0 || lx > _qw || ly > _qh)
            {
                r = g = b = a = 0;
                return;
            }
            // Texture pixels, y up from the bottom, pixel centres at .5; never below -0.5, so truncation floors.
            var fx = _sx + lx * _ux;
            var fy = _sy + ly * _uy;
            var x0 = fx < 0 ? -1 : (int)fx;
            var y0 = fy < 0 ? -1 : (int)fy;
            var tx = fx - x0;
            var ty = fy - y0;
            Texel(x0, y0, out var r00, out var g00, out var b00, out var a00);
            Texel(x0 + 1, y0, out var r10, out var g10, out var b10, out var a10);
            Texel(x0, y0 + 1, out var r01, out var g01, out var b01, out var a01);
            Texel(x0 + 1, y0 + 1, out var r11, out var g11, out var b11, out var a11);
            r = Bilinear(r00, r10, r01, r11, tx, ty) * PremultipliedToUnit * _r;
            g = Bilinear(g00, g10, g01, g11, tx, ty) * PremultipliedToUnit * _g;
            b = Bilinear(b00, b10, b01, b11, tx, ty) * PremultipliedToUnit * _b;
            a = Bilinear(a00, a10, a01, a11, tx, ty) * ByteToUnit * _a;
        }

        /// <summary>A texel premultiplied, in byte squared units (alpha in bytes), clamped to the texture.</summary>
        private void Texel(int x, int y, out float r, out float g, out float b, out float a)
        {
            x = Math.Clamp(x, 0, _w - 1);
            y = Math.Clamp(y, 0, _h - 1);
            var s = ((_h - 1 - y) * _w + x) * 4;
            int alpha = _px[s + 3];
            r = _px[s] * alpha;
            g = _px[s + 1] * alpha;
            b = _px[s + 2] * alpha;
            a = alpha;
        }
    }

    /// <summary>The masked picture of the stack, ready to sample as <see cref="MaskBaker.SampleAt"/> does.</summary>
    private readonly struct PictureLayer
    {
        private readonly byte[] _px, _mask;
        private readonly int _pw, _ph, _mw, _mh;
        private readonly float _sx, _sy, _ux, _uy, _qw, _qh;
        private readonly float _m11, _m12, _m21, _m22, _m31, _m32;
        private readonly float _rx, _ry, _rw, _rh;
        private readonly int _minX, _minY, _maxX, _maxY;
        private readonly float _r, _g, _b, _a;

        public PictureLayer(in DrawItem masked, Matrix3x2 quadToMask)
        {
            var t = masked.Texture!;
            _px = t.Pixels;
            (_pw, _ph) = (t.Width, t.Height);
            (_sx, _sy, _ux, _uy) = (masked.Source.X, masked.Source.Y, masked.Source.Width / masked.Size.X,
                masked.Source.Height / masked.Size.Y);
            (_qw, _qh) = (masked.Size.X, masked.Size.Y);
            (_m11, _m12, _m21, _m22, _m31, _m32) = (quadToMask.M11, quadToMask.M12, quadToMask.M21, quadToMask.M22,
                quadToMask.M31, quadToMask.M32);
            var mask = masked.Mask!;
            _mask = mask.Texture.Pixels;
            (_mw, _mh) = (mask.Texture.Width, mask.Texture.Height);
            var rect = mask.Rect;
            (_rx, _ry, _rw, _rh) = (rect.X, rect.Y, rect.Width, rect.Height);
            _minX = (int)rect.X;
            _minY = (int)rect.Y;
            _maxX = Math.Min(_mw - 1, (int)MathF.Ceiling(rect.XMax) - 1);
            _maxY = Math.Min(_mh - 1, (int)MathF.Ceiling(rect.YMax) - 1);
            var c = masked.Color;
            (_r, _g, _b, _a) = (c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        }

        public void Sample(float x, float y, out float r, out float g, out float b, out float a)
        {
            r = g = b = a = 0;
            if (x < 0 || y < 0 || x > _qw || y > _qh) return;
            var mx = x * _m11 + y * _m21 + _m31;
            var my = x * _m12 + y * _m22 + _m32;
            if (mx < 0 || my < 0 || mx > _rw || my > _rh) return;
            // Bilinear opacity of the mask.
            var fx = _rx + mx - 0.5f;
            var fy = _ry + my - 0.5f;
            var x0 = fx < 0 ? -1 : (int)fx;
            var y0 = fy < 0 ? -1 : (int)fy;
            var tx = fx - x0;
            var ty = fy - y0;
            var opacity = Bilinear(Mask(x0, y0), Mask(x0 + 1, y0), Mask(x0, y0 + 1), Mask(x0 + 1, y0 + 1), tx, ty)
                          * ByteToUnit;
            if (opacity <= 0) return;
            var sx = Math.Clamp((int)(_sx + x * _ux), 0, _pw - 1);
            var sy = Math.Clamp((int)(_sy + y * _uy), 0, _ph - 1);
            var s = ((_ph - 1 - sy) * _pw + sx) * 4;
            var alpha = _px[s + 3] * ByteToUnit * opacity;
            r = _px[s] * ByteToUnit * alpha * _r;
            g = _px[s + 1] * ByteToUnit * alpha * _g;
            b = _px[s + 2] * ByteToUnit * alpha * _b;
            a = alpha * _a;
        }

        private float Mask(int x, int y)
        {
            x = Math.Clamp(x, _minX, _maxX);
            y = Math.Clamp(y, _minY, _maxY);
            return _mask[((_mh - 1 - y) * _mw + x) * 4 + 3];
        }
    }

    private static float Bilinear(float v00, float v10, float v01, float v11, float tx, float ty)
    {
        var top = v00 + (v10 - v00) * tx;
        var bottom = v01 + (v11 - v01) * tx;
        return top + (bottom - top) * ty;
    }
}
