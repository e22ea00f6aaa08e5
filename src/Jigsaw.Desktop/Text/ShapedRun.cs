namespace Jigsaw.Desktop.Text;

/// <summary>
/// A right-to-left run shaped by HarfBuzz, in display order: the characters that stand for its glyphs, and where
/// HarfBuzz puts each glyph, so vowel marks sit on their letters.
/// </summary>
public sealed record ShapedRun(string text, IReadOnlyList<ShapedGlyph> glyphs);
