using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.coins;

/// <summary>
/// Draws the prize wheel: eight sectors, sector i centred 45 × i degrees anticlockwise from the top, so that
/// turning the wheel to −45 × i degrees brings it under the pointer above the wheel.
/// </summary>
public static class WheelArt
{
    public const int Sectors = 8;

    private static readonly Color[] SectorColours =
    [
        new(0.96f, 0.59f, 0.36f), new(1f, 0.97f, 0.93f), new(0.98f, 0.78f, 0.60f), new(1f, 0.97f, 0.93f),
    ];

    private static readonly Color Rim = new(0.84f, 0.45f, 0.24f);
    private static readonly Color Hub = new(1f, 1f, 1f);

    /// <summary>The middle of sector <paramref name="index"/>, in degrees anticlockwise from the top.</summary>
    public static float SectorCentreDegrees(int index) => 45f * index;

    /// <summary>The sector that covers a direction given in degrees anticlockwise from the top.</summary>
    public static int SectorAt(float degreesFromTop)
    {
        var a = ((degreesFromTop + 22.5f) % 360f + 360f) % 360f;
        return (int)(a / 45f) % Sectors;
    }

    /// <summary>The wheel picture, <paramref name="size"/> pixels square, edges smoothed.</summary>
    public static Texture2D Draw(int size = 512)
    {
        var texture = new Texture2D(size, size, name: "wheel");
        var r = size / 2f;
        const int samples = 3;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var cx = (x + 0.5f - r) / r;
                var cy = (y + 0.5f - r) / r;
                // Only pixels on an edge need more than one sample.
                if (!NearEdge(cx, cy, r))
                {
                    texture.SetPixel(x, y, Sample(cx, cy));
                    continue;
                }
                float cr = 0, cg = 0, cb = 0, ca = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var c = Sample((x + (sx + 0.5f) / samples - r) / r, (y + (sy + 0.5f) / samples - r) / r);
                        cr += c.R * c.A;
                        cg += c.G * c.A;
                        cb += c.B * c.A;
                        ca += c.A;
                    }
                var alpha = ca / (samples * samples);
                texture.SetPixel(x, y, alpha <= 0 ? Color.Clear : new Color(cr / ca, cg / ca, cb / ca, alpha));
            }
        texture.Apply();
        return texture;
    }

    private static readonly float[] Rings = [1f, RimInner, HubRim, HubInner];
    private const float RimInner = 0.93f;
    private const float HubRim = 0.12f;
    private const float HubInner = 0.1f;
    private const float SectorLineDegrees = 0.6f;

    private static bool NearEdge(float x, float y, float radiusPixels)
    {
        var d = MathF.Sqrt(x * x + y * y);
        var pixel = 1f / radiusPixels;
        foreach (var ring in Rings)
            if (MathF.Abs(d - ring) < pixel) return true;
        if (d > RimInner || d < HubRim) return false;
        var toLine = 22.5f - OffsetFromSectorMiddle(Degrees(x, y));
        return toLine < SectorLineDegrees / MathF.Max(d, 0.2f) + pixel / d * 180f / MathF.PI;
    }

    // x right, y up, both in wheel radii.
    private static Color Sample(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        if (d > 1f) return Color.Clear;
        if (d > RimInner) return Rim;
        if (d < HubRim) return d > HubInner ? Rim : Hub;
        var degreesFromTop = Degrees(x, y);
        // A thin line between sectors.
        if (22.5f - OffsetFromSectorMiddle(degreesFromTop) < SectorLineDegrees / MathF.Max(d, 0.2f)) return Rim;
        return SectorColours[SectorAt(degreesFromTop) % SectorColours.Length];
    }

    private static float Degrees(float x, float y) => MathF.Atan2(-x, y) * 180f / MathF.PI;

    private static float OffsetFromSectorMiddle(float degreesFromTop) =>
        MathF.Abs(((degreesFromTop + 22.5f) % 45f + 45f) % 45f - 22.5f);

    /// <summary>A small downward triangle: the pointer above the wheel.</summary>
    public static Texture2D DrawPointer(int size = 64)
    {
        var texture = new Texture2D(size, size, name: "wheel_pointer");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Apex at the bottom centre, base along the top.
                var fy = (y + 0.5f) / size;
                var half = fy * 0.5f;
                var fx = MathF.Abs((x + 0.5f) / size - 0.5f);
                var edge = half - fx;
                var alpha = Math.Clamp(edge * size, 0f, 1f);
                texture.SetPixel(x, y, alpha <= 0 ? Color.Clear : Rim.WithAlpha(alpha));
            }
        texture.Apply();
        return texture;
    }
}
