using System.Numerics;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Jigsaw.Desktop.Demo;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Jigsaw.Desktop.Tests.Text;

/// <summary>
/// Hangul syllables step evenly: each one's ink sits in the middle of its advance, though the fallback font draws
/// many of them off to one side. Other characters keep the font's own placement.
/// </summary>
[Collection(NativeTextCollection.Name)]
public class HangulPlacementTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");

    private static bool IsSyllable(char c) => c is >= '\uAC00' and <= '\uD7A3';

    private static IEnumerable<string> Phrases(string language) =>
        LanguageTXT.Parse(
            File.ReadAllText(Path.Combine(Content, GameLanguages.FilePath(language))), " = ", "\\n", " // ")
            .Select(p => p.text);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void Every_Korean_syllable_is_drawn_in_the_middle_of_its_step(float canvasScale)
    {
        using var renderer = new TextRenderer(Path.Combine(Content, "fonts"));
        var demoLine = DemoScreen.Languages.Single(l => l.language == "한국어").line;
        var offCentre = new List<string>();
        foreach (var phrase in Phrases("Korean").Prepend(demoLine))
        {
            var layout = renderer.Layout(new TextRun(phrase, 17, TextAnchor.UpperLeft, Wrap: false, ShrinkToFit: false),
                new Vector2(5000, 500), canvasScale);
            var font = renderer.Font(layout.pixelSize);
            foreach (var line in layout.lines)
            {
                var pen = 0f;
                foreach (var g in font.GetGlyphs(line.visual, XnaVector2.Zero))
                {
                    var c = line.visual[g.Index];
                    var off = g.Bounds.X + g.Bounds.Width / 2f - (pen + g.XAdvance / 2f);
                    // Whole-pixel boxes and a whole-pixel shift: within a pixel of the middle.
                    if (IsSyllable(c) && MathF.Abs(off) > 1) offCentre.Add(
                        $"{c} in \"{line.visual}\": {off:+0.0;-0.0} px");
                    pen += g.XAdvance;
                }
            }
        }
        Assert.Empty(offCentre);
    }

    /// <summary>
    /// Against the bare font: no advance and no box size changes (layout measures by the one, bitmaps rasterised
    /// ahead are found by the other), and only Hangul syllables move; kana, ideographs and CJK punctuation such as
    /// 。 (drawn at the left of its cell) stay where the font puts them.
    /// </summary>
    [Theory]
    [InlineData(23f)]
    [InlineData(92f)]
    public void Only_Hangul_syllables_move_and_nothing_changes_size(float fontSize)
    {
        var latin = File.ReadAllBytes(Path.Combine(Content, "fonts", TextRenderer.LatinFont));
        var arabic = File.ReadAllBytes(Path.Combine(Content, "fonts", TextRenderer.ArabicFont));
        var cjk = File.ReadAllBytes(Path.Combine(Content, "fonts", TextRenderer.CjkFont));
        var loader = new GlyphIdFontLoader(latin, arabic);
        loader.Load(latin);
        var source = loader.Load(cjk);
        var bare = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(cjk);
        // The wrapped font sizes its letters to the primary font's em; the bare one is asked at that size.
        var bareSize = fontSize * (FontTables.LineToEm(cjk) / FontTables.LineToEm(latin));

        var characters = new[] { "Korean", "ChineseSimplified", "ChineseTraditional", "Japanese" }
            .SelectMany(Phrases).SelectMany(p => p).Where(c => c > '\u2E7F').Distinct().ToList();
        Assert.Contains('。', characters);
        var faults = new List<string>();
        var moved = 0;
        foreach (var c in characters)
        {
            if (bare.GetGlyphId(c) is not { } glyph) continue;
            Assert.Equal(glyph, source.GetGlyphId(c));
            bare.GetGlyphMetrics(glyph, bareSize, out var advance, out var x0, out var y0, out var x1, out var y1);
            source.GetGlyphMetrics(
                glyph, fontSize, out var advance2, out var sx0, out var sy0, out var sx1, out var sy1);
            if (advance2 != advance || sx1 - sx0 != x1 - x0 || (sy0, sy1) != (y0, y1))
                faults.Add($"{c}: size changed");
            if (sx0 != x0 && !IsSyllable(c)) faults.Add($"{c}: moved by {sx0 - x0} px");
            if (sx0 != x0) moved++;
        }
        Assert.Empty(faults);
        Assert.True(moved > 20, $"only {moved} syllables moved");
    }
}
