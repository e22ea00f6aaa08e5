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
        using var blob = Blob.FromStream(new MemoryStream(_font));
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

    [Fact]
    public void Characters_the_font_lacks_are_left_for_the_fallback_fonts()
    {
        var shaped = _shaper.Shape("ب好");
        Assert.Contains('好', shaped);
    }
}
