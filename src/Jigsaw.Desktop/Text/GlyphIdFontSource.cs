using System.Collections.Concurrent;
using FontStashSharp.Interfaces;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// A font for FontStashSharp that also answers glyphs by id: the shaping font claims the private-use characters
/// <see cref="ArabicShaper"/> writes, and every other font declines them, so fallback never mixes them up.
/// Sizes are scaled by <c>sizeFactor</c> so fonts of different line heights draw letters of one size, and glyphs
/// can be rasterised ahead, on several threads, for FontStashSharp to pick up when it asks.
/// </summary>
public sealed class GlyphIdFontSource(IFontSource inner, bool shapingFont, float sizeFactor = 1f,
    IFontSource? lineMetrics = null) : IFontSource
{
    private readonly ConcurrentDictionary<(int glyph, float size, int w, int h), byte[]> _ahead = new();

    public int? GetGlyphId(int codepoint)
    {
        if (codepoint >= ArabicShaper.GlyphBase && codepoint <= ArabicShaper.GlyphBase + ArabicShaper.GlyphLimit)
            return shapingFont ? codepoint - ArabicShaper.GlyphBase : null;
        return inner.GetGlyphId(codepoint);
    }

    /// <summary>Every font reports the primary font's line, so glyphs of all scripts share one baseline.</summary>
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        if (lineMetrics is not null) lineMetrics.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        else inner.GetMetricsForSize(fontSize * sizeFactor, out ascent, out descent, out lineHeight);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1,
        out int y1) => inner.GetGlyphMetrics(glyphId, fontSize * sizeFactor, out advance, out x0, out y0, out x1, out y1);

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
