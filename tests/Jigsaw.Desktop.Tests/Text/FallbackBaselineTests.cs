/*
 * Loads the Latin font and then a fallback font through one GlyphIdFontLoader, and compares the
 * line metrics both report at the same size. Text is placed by these numbers, so a difference
 * would shift the baseline when a line begins with a fallback glyph.
 */
using Jigsaw.Desktop.Text;

namespace Jigsaw.Desktop.Tests.Text;

/// <summary>A line that starts with a fallback font's glyph sits on the same baseline as a Latin one.</summary>
[Collection(NativeTextCollection.Name)]
public class FallbackBaselineTests
{
    private static byte[] Font(string name) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name));

    [Theory]
    [InlineData(TextRenderer.ArabicFont, 20f)]
    [InlineData(TextRenderer.ArabicFont, 54f)]
    [InlineData(TextRenderer.CjkFont, 54f)]
    public void Fallback_fonts_report_the_primary_fonts_line_metrics(string fallback, float size)
    {
        var latin = Font(TextRenderer.LatinFont);
        var arabic = Font(TextRenderer.ArabicFont);
        var loader = new GlyphIdFontLoader(latin, arabic);
        var primary = loader.Load(latin);
        var other = loader.Load(fallback == TextRenderer.ArabicFont ? arabic : Font(fallback));

        primary.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
        other.GetMetricsForSize(size, out var otherAscent, out var otherDescent, out var otherLineHeight);

        // The comparison is exact, with no tolerance for rounding.
        Assert.Equal((ascent, descent, lineHeight), (otherAscent, otherDescent, otherLineHeight));
        // Without this, two fonts that both reported zeros would pass.
        Assert.True(ascent > 0);
    }
}
