namespace Jigsaw.Desktop.Text;

/// <summary>
/// One glyph of a <see cref="ShapedRun"/>: its characters in the run's text; the pen's advance after it and its
/// offset from the pen, in em (y up). A character the shaping font lacks is not <c>placed</c>: the fallback font that
/// draws it also measures it.
/// </summary>
public readonly record struct ShapedGlyph(int start, int length, float advance, float xOffset, float yOffset,
    bool placed);
