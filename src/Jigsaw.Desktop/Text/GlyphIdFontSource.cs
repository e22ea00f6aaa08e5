using System.Collections.Concurrent;
using FontStashSharp.Interfaces;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// A font for FontStashSharp that also answers glyphs by id: the shaping font claims the private-use characters
/// <see cref="ArabicShaper"/> writes, and every other font declines them, so fallback never mixes them up.
/// Sizes are scaled by <c>sizeFactor</c> so fonts of different line heights draw letters of one size, and glyphs
/// can be rasterised ahead, on several threads, for FontStashSharp to pick up when it asks. Hangul syllables are
/// drawn with their ink centred in their advance.
/// </summary>
public sealed class GlyphIdFontSource(IFontSource inner, bool shapingFont, float sizeFactor = 1f,
    IFontSource? lineMetrics = null) : IFontSource
{
    private readonly ConcurrentDictionary<(int glyph, float size, int w, int h), byte[]> _ahead = new();

    // Droid Sans Fallback builds its Hangul syllables from jamo pieces and leaves many blocks off-centre: those whose
    // vowel ends in a bar (제, 세, 리, 어) sit up to a twelfth of an em to the left, those with ㅏ to the right, and
    // the uneven gaps between syllables read as spaces ("제 자리로"). Glyph id -> shift to the centre, per unit of size.
    private readonly ConcurrentDictionary<int, float> _centring = new();
    private const float ReferenceSize = 2048;

    public int? GetGlyphId(int codepoint)
    {
        if (codepoint >= ArabicShaper.GlyphBase && codepoint <= ArabicShaper.GlyphBase + ArabicShaper.GlyphLimit)
            return shapingFont ? codepoint - ArabicShaper.GlyphBase : null;
        var glyph = inner.GetGlyphId(codepoint);
        // FontStashSharp (and Prepare) look a character up before asking its glyph's metrics, so this is in time.
        if (glyph is { } id && IsHangulSyllable(codepoint) && !_centring.ContainsKey(id))
            _centring[id] = CentringShift(id);
        return glyph;
    }

    private static bool IsHangulSyllable(int codepoint) => codepoint is >= 0xAC00 and <= 0xD7A3;

    // Measured once at a large size, where whole-pixel rounding does not matter, and scaled to each size.
    private float CentringShift(int glyph)
    {
        inner.GetGlyphMetrics(glyph, ReferenceSize, out var advance, out var x0, out _, out var x1, out _);
        return x1 > x0 ? (advance - x0 - x1) / 2f / ReferenceSize : 0;
    }

    /// <summary>Every font reports the primary font's line, so glyphs of all scripts share one baseline.</summary>
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        if (lineMetrics is not null) lineMetrics.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        else inner.GetMetricsForSize(fontSize * sizeFactor, out ascent, out descent, out lineHeight);
    }

    /// <summary>The glyph's box is moved, not resized, so a bitmap rasterised for it fits either way.</summary>
    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1,
        out int y1)
    {
        var size = fontSize * sizeFactor;
        inner.GetGlyphMetrics(glyphId, size, out advance, out x0, out y0, out x1, out y1);
        if (!_centring.TryGetValue(glyphId, out var shift)) return;
        var dx = (int)MathF.Round(shift * size);
        x0 += dx;
        x1 += dx;
    }

    /// <summary>Rasterises a glyph now (any thread) so the drawing thread only copies it later.</summary>
    public void RasterizeAhead(int glyphId, float fontSize)
    {
        GetGlyphMetrics(glyphId, fontSize, out _, out var x0, out var y0, out var x1, out var y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || _ahead.ContainsKey((glyphId, fontSize, w, h))) return;
        var bitmap = new byte[w * h];
        inner.RasterizeGlyphBitmap(glyphId, fontSize * sizeFactor, bitmap, 0, w, h, w);
        _ahead[(glyphId, fontSize, w, h)] = bitmap;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth,
        int outHeight, int outStride)
    {
        if (_ahead.TryRemove((glyphId, fontSize, outWidth, outHeight), out var bitmap))
        {
            for (var row = 0; row < outHeight; row++)
                Buffer.BlockCopy(bitmap, row * outWidth, buffer, startIndex + row * outStride, outWidth);
            return;
        }
        inner.RasterizeGlyphBitmap(glyphId, fontSize * sizeFactor, buffer, startIndex, outWidth, outHeight, outStride);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * sizeFactor);

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
