using HarfBuzzSharp;
using Jigsaw.Desktop.Text;

namespace Jigsaw.Desktop.Tests.Text;

[Collection(NativeTextCollection.Name)]
public sealed class ArabicShaperTests : IDisposable
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Content", "fonts");
    private readonly byte[] _font = File.ReadAllBytes(Path.Combine(Fonts, TextRenderer.ArabicFont));
    private readonly ArabicShaper _shaper;

    public ArabicShaperTests() => _shaper = new ArabicShaper(_font);

    public void Dispose() => _shaper.Dispose();

    private uint Nominal(char c)
    {
        using var blob = FontBlob.Create(_font);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        Assert.True(font.TryGetNominalGlyph(c, out var gid));
        return gid;
    }

    [Fact]
    public void Letters_join_and_run_right_to_left()
    {
        // "بيت": three letters that all join, so none may come out in its isolated form.
        var shaped = _shaper.Shape("بيت");
        Assert.Equal(3, shaped.Length);
        var glyphs = shaped.Select(c => (uint)(c - ArabicShaper.GlyphBase)).ToArray();
        Assert.All(shaped, c => Assert.InRange(c, (char)ArabicShaper.GlyphBase, (char)0xF8FF));
        // Display order: the last letter (teh, final form) is leftmost, the first (beh, initial form) rightmost.
        Assert.NotEqual(Nominal('ب'), glyphs[2]);
        Assert.NotEqual(Nominal('ت'), glyphs[0]);
        Assert.NotEqual(Nominal('ي'), glyphs[1]);
        // A letter alone keeps its isolated form.
        Assert.Equal(Nominal('ب'), (uint)(_shaper.Shape("ب")[0] - ArabicShaper.GlyphBase));
    }

    public static TheoryData<string> MarkedWords => new() { "أدِر", "قيّم", "معًا", "استرخِ", "رَكَّبَ", "كُتُبٌ" };

    /// <summary>
    /// Each glyph, vowel marks above all, is drawn where HarfBuzz puts it: the pen moved by the advances before it,
    /// then by the glyph's own offset (y up in the font, y down on the line).
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkedWords))]
    public void Marks_are_drawn_where_HarfBuzz_places_them(string word)
    {
        const float em = 40;
        var run = _shaper.ShapeRun(word);
        var placed = new List<PlacedPiece>();
        var width = new VisualLine(run.text, [(0, run)]).Place(em, _ => throw new InvalidOperationException(), placed);

        using var blob = FontBlob.Create(_font);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(word);
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var scale = em / face.UnitsPerEm;
        var expected = new List<(uint glyph, float x, float y)>();
        var pen = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            expected.Add((infos[i].Codepoint, (pen + positions[i].XOffset) * scale, -positions[i].YOffset * scale));
            pen += positions[i].XAdvance;
        }
        Assert.Contains(positions.ToArray(), p => p.XAdvance == 0 && (p.XOffset != 0 || p.YOffset != 0));

        var actual = placed.Select(p => ((uint)(run.text[p.start] - ArabicShaper.GlyphBase), p.x, p.y)).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].glyph, actual[i].Item1);
            Assert.Equal(expected[i].x, actual[i].x, 0.01f);
            Assert.Equal(expected[i].y, actual[i].y, 0.01f);
        }
        Assert.Equal(pen * scale, width, 0.01f);
    }

    [Fact]
    public void Characters_the_font_lacks_are_left_for_the_fallback_fonts()
    {
        var shaped = _shaper.Shape("ب好");
        Assert.Contains('好', shaped);
    }
}
