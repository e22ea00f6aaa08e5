namespace Jigsaw.Tools.Themes;

/// <summary>
/// Scales RGB pictures to a square that the picture covers, cropping the longer side about the centre.
/// Shrinking averages every source pixel under each target pixel (weighted by overlap), in linear light so
/// that fine detail fades to its true brightness; enlarging interpolates bilinearly.
/// </summary>
public static class PictureResampler
{
    private static readonly float[] s_toLinear = BuildToLinear();
    private static readonly byte[] s_toSrgb = BuildToSrgb();
    private const int SrgbSteps = 16384;

    /// <summary>
    /// The centred square crop of <paramref name="rgb"/> (w x h, 3 bytes a pixel) scaled to size x size.
    /// </summary>
    public static byte[] CoverSquare(byte[] rgb, int w, int h, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        if (rgb.Length < w * h * 3) throw new ArgumentException("pixel data shorter than the picture");
        var side = Math.Min(w, h);
        var x0 = (w - side) / 2;
        var y0 = (h - side) / 2;

        var linear = new float[side * side * 3];
        for (var y = 0; y < side; y++)
        {
            var src = ((y0 + y) * w + x0) * 3;
            var dst = y * side * 3;
            for (var i = 0; i < side * 3; i++) linear[dst + i] = s_toLinear[rgb[src + i]];
        }

        // Separable: rows first (side x side -> size x side), then columns (-> size x size).
        var rows = ResampleAxis(linear, side, side, size, horizontal: true);
        var square = ResampleAxis(rows, size, side, size, horizontal: false);

        var result = new byte[size * size * 3];
        for (var i = 0; i < result.Length; i++)
        {
            var v = Math.Clamp(square[i], 0f, 1f);
            result[i] = s_toSrgb[(int)(v * (SrgbSteps - 1) + 0.5f)];
        }
        return result;
    }

    /// <summary>Resamples one axis of a w x h linear RGB picture to <paramref name="target"/> samples.</summary>
    private static float[] ResampleAxis(float[] src, int w, int h, int target, bool horizontal)
    {
        var sourceCount = horizontal ? w : h;
        var outW = horizontal ? target : w;
        var outH = horizontal ? h : target;
        var dst = new float[outW * outH * 3];
        var taps = sourceCount >= target ? AreaTaps(sourceCount, target) : BilinearTaps(sourceCount, target);
        var lines = horizontal ? h : w;

        for (var line = 0; line < lines; line++)
        {
            for (var t = 0; t < target; t++)
            {
                float r = 0, g = 0, b = 0;
                foreach (var (index, weight) in taps[t])
                {
                    var s = (horizontal ? line * w + index : index * w + line) * 3;
                    r += src[s] * weight;
                    g += src[s + 1] * weight;
                    b += src[s + 2] * weight;
                }
                var d = (horizontal ? line * outW + t : t * outW + line) * 3;
                dst[d] = r;
                dst[d + 1] = g;
                dst[d + 2] = b;
            }
        }
        return dst;
    }

    /// <summary>For each target sample, the source samples it covers and their share of it.</summary>
    private static (int index, float weight)[][] AreaTaps(int sourceCount, int target)
    {
        var scale = (double)sourceCount / target;
        var taps = new (int, float)[target][];
        for (var t = 0; t < target; t++)
        {
            var start = t * scale;
            var end = start + scale;
            var list = new List<(int, float)>();
            for (var s = (int)Math.Floor(start); s < Math.Min(sourceCount, (int)Math.Ceiling(end)); s++)
            {
                var overlap = Math.Min(end, s + 1) - Math.Max(start, s);
                if (overlap > 1e-9) list.Add((s, (float)(overlap / scale)));
            }
            taps[t] = list.ToArray();
        }
        return taps;
    }

    private static (int index, float weight)[][] BilinearTaps(int sourceCount, int target)
    {
        var scale = (double)sourceCount / target;
        var taps = new (int, float)[target][];
        for (var t = 0; t < target; t++)
        {
            var centre = Math.Clamp((t + 0.5) * scale - 0.5, 0, sourceCount - 1);
            var left = (int)Math.Floor(centre);
            var right = Math.Min(left + 1, sourceCount - 1);
            var f = (float)(centre - left);
            taps[t] = right == left ? [(left, 1f)] : [(left, 1f - f), (right, f)];
        }
        return taps;
    }

    private static float[] BuildToLinear()
    {
        var lut = new float[256];
        for (var i = 0; i < 256; i++)
        {
            var c = i / 255.0;
            lut[i] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return lut;
    }

    private static byte[] BuildToSrgb()
    {
        var lut = new byte[SrgbSteps];
        for (var i = 0; i < SrgbSteps; i++)
        {
            var l = i / (double)(SrgbSteps - 1);
            var c = l <= 0.0031308 ? l * 12.92 : 1.055 * Math.Pow(l, 1 / 2.4) - 0.055;
            lut[i] = (byte)Math.Clamp((int)Math.Round(c * 255), 0, 255);
        }
        return lut;
    }
}
