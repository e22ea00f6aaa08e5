using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Demo;

/// <summary>Pictures the demo screens draw, made in code so they need no files.</summary>
public static class DemoArt
{
    /// <summary>A flat square of one colour.</summary>
    public static Texture2D Solid(int size, Color c, string name)
    {
        var t = new Texture2D(size, size, name: name);
        var (r, g, b, a) = (Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = r;
            t.Pixels[i + 1] = g;
            t.Pixels[i + 2] = b;
            t.Pixels[i + 3] = a;
        }
        return t;
    }

    /// <summary>A warm landscape-like picture: sky gradient, sun, hills and a grid of faint stripes.</summary>
    public static Texture2D Picture(int size, string name = "demo-picture")
    {
        var t = new Texture2D(size, size, name: name);
        var p = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            var v = y / (float)(size - 1); // 0 at the top row
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)(size - 1);
                float r = 0.45f + 0.5f * v, g = 0.65f + 0.2f * v, b = 0.95f - 0.4f * v;
                var dx = u - 0.7f;
                var dy = v - 0.3f;
                if (dx * dx + dy * dy < 0.018f) (r, g, b) = (0.98f, 0.82f, 0.35f);
                var hill = 0.62f + 0.08f * MathF.Sin(u * 9f) + 0.05f * MathF.Sin(u * 23f + 1f);
                if (v > hill) (r, g, b) = (0.35f + 0.2f * u, 0.55f + 0.15f * MathF.Sin(u * 31f), 0.3f);
                if (((x / 32) + (y / 32)) % 2 == 0) (r, g, b) = (r * 0.94f, g * 0.94f, b * 0.94f);
                var i = (y * size + x) * 4;
                p[i] = Byte(r);
                p[i + 1] = Byte(g);
                p[i + 2] = Byte(b);
                p[i + 3] = 255;
            }
        }
        return t;
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
