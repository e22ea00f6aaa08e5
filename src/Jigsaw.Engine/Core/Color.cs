/*
 * Colours are immutable values whose operations return a new colour, so changing an IColored means
 * assigning the result back to its property; no channel is clamped to 0..1.
 */
namespace Jigsaw.Engine.Core;

/// <summary>A colour as four floats from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Two hex digits from index i make one byte: in "FF8000", P(2) reads "80", which is 128.
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return s.Length switch
        {
            6 => FromBytes(P(0), P(2), P(4)),
            8 => FromBytes(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"not a colour: {hex}"),
        };
    }

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>
    /// Alpha multiplies too, so two half-transparent colours give 0.25; white changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}

/// <summary>Anything drawn with a colour (renderers, images, labels), so fades can target it.</summary>
public interface IColored
{
    Color color { get; set; }
}
