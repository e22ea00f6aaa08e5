using FontStashSharp.Interfaces;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// A font for FontStashSharp that also answers glyphs by id: the shaping font claims the private-use characters
/// <see cref="ArabicShaper"/> writes, and every other font declines them, so fallback never mixes them up.
/// Sizes are scaled by <c>sizeFactor</c> so fonts of different line heights draw letters of one size, and the
/// line metrics come from <c>metricsFont</c> (the primary font) when given: the first glyph of a line sets its
/// baseline, and a fallback font's taller ascent would push a whole line of its script down in its box.
/// </summary>
public sealed class GlyphIdFontSource(IFontSource inner, bool shapingFont, float sizeFactor = 1f,
    IFontSource? metricsFont = null) : IFontSource
{
    public int? GetGlyphId(int codepoint)
    {
        if (codepoint >= ArabicShaper.GlyphBase && codepoint <= ArabicShaper.GlyphBase + ArabicShaper.GlyphLimit)
            return shapingFont ? codepoint - ArabicShaper.GlyphBase : null;
        return inner.GetGlyphId(codepoint);
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        if (metricsFont is not null) metricsFont.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        else inner.GetMetricsForSize(fontSize * sizeFactor, out ascent, out descent, out lineHeight);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1,
        out int y1) => inner.GetGlyphMetrics(glyphId, fontSize * sizeFactor, out advance, out x0, out y0, out x1, out y1);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth,
        int outHeight, int outStride) =>
        inner.RasterizeGlyphBitmap(glyphId, fontSize * sizeFactor, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * sizeFactor);

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
