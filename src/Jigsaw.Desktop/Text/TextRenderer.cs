using System.Numerics;
using FontStashSharp;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Draws the engine's text runs with FontStashSharp: Latin and Cyrillic from Noto Sans, Arabic shaped by HarfBuzz from
/// Noto Sans Arabic, Chinese, Japanese and Korean from Droid Sans Fallback, glyph by glyph.
/// </summary>
public sealed class TextRenderer : ITextMeasure, IDisposable
{
    public const string LatinFont = "NotoSans-Regular.ttf";
    public const string ArabicFont = "NotoSansArabic-Regular.ttf";
    public const string CjkFont = "DroidSansFallback.ttf";

    private readonly FontSystem _fonts;
    private readonly GlyphIdFontLoader _loader;
    private readonly HashSet<(int codepoint, float size)> _rasterized = new();
    private readonly ArabicShaper _shaper;
    private readonly Dictionary<(TextRun run, Vector2 box, float scale), TextLayout> _layouts = new();

    // FontStashSharp sizes a font by its line height; labels give sizes in em, as type usually is.
    private readonly float _lineToEm;

    public TextRenderer(string fontFolder)
    {
        var latin = File.ReadAllBytes(Path.Combine(fontFolder, LatinFont));
        var arabic = File.ReadAllBytes(Path.Combine(fontFolder, ArabicFont));
        var cjk = File.ReadAllBytes(Path.Combine(fontFolder, CjkFont));
        _shaper = new ArabicShaper(arabic);
        _lineToEm = FontTables.LineToEm(latin);
        _loader = new GlyphIdFontLoader(latin, arabic);
        _fonts = new FontSystem(new FontSystemSettings
        {
            FontLoader = _loader,
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        _fonts.AddFont(latin);
        _fonts.AddFont(arabic);
        _fonts.AddFont(cjk);
    }

    /// <summary>
    /// Runs each script's path once (shaping, fallback, layout, rasterising) so the code is compiled before the first
    /// frame needs it. Meant for a background thread while the window opens.
    /// </summary>
    public void WarmUp()
    {
        foreach (var sample in new[] { "Jigsaw 81", "拼图 조각 ピース", "اسحب 81 قطعة" })
        {
            var layout = Layout(new TextRun(sample, 20, TextAnchor.MiddleCenter), new Vector2(300, 40), 1);
            foreach (var line in layout.lines)
                foreach (var c in line.visual.Take(2))
                    foreach (var source in _loader.sources)
                        if (source.GetGlyphId(c) is { } glyph)
                        {
                            source.RasterizeAhead(glyph, FontSize(layout.pixelSize) + 1);
                            break;
                        }
        }
        _layouts.Clear();
    }

    public float Width(string visual, int pixelSize) => visual.Length == 0 ? 0 : Font(pixelSize).MeasureString(visual).X;

    public float LineHeight(int pixelSize) => Font(pixelSize).LineHeight;

    private DynamicSpriteFont Font(int emPixels) => _fonts.GetFont(FontSize(emPixels));

    private float FontSize(int emPixels) => MathF.Round(emPixels * _lineToEm);

    /// <summary>
    /// Lays out the frame's new labels and rasterises the glyphs they need on several threads, so a screen full of
    /// new text (Chinese, Japanese, Korean) does not hold its first frame up glyph by glyph.
    /// </summary>
    public void Prepare(IEnumerable<(TextRun run, Vector2 box, float unitsToPixels)> labels)
    {
        var todo = new List<(GlyphIdFontSource source, int glyph, float size)>();
        foreach (var (run, box, scale) in labels)
        {
            var layout = Layout(run, box, scale);
            var size = FontSize(layout.pixelSize);
            foreach (var line in layout.lines)
            {
                for (var i = 0; i < line.visual.Length; i++)
                {
                    var cp = char.IsSurrogatePair(line.visual, i) ? char.ConvertToUtf32(line.visual, i++) : line.visual[i];
                    if (!_rasterized.Add((cp, size))) continue;
                    foreach (var source in _loader.sources)
                    {
                        if (source.GetGlyphId(cp) is not { } glyph) continue;
                        todo.Add((source, glyph, size));
                        break;
                    }
                }
            }
        }
        if (todo.Count >= 4) Parallel.ForEach(todo, t => t.source.RasterizeAhead(t.glyph, t.size));
    }

    public string ToVisual(string logicalLine) => BidiText.ToVisual(logicalLine, _shaper.Shape);

    /// <summary>Lays the run out for its box (cached) at the given pixels per unit.</summary>
    public TextLayout Layout(TextRun run, Vector2 box, float unitsToPixels)
    {
        var key = (run, box, MathF.Round(unitsToPixels, 3));
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count > 2048) _layouts.Clear();
        layout = TextLayouter.Layout(run, box.X * unitsToPixels, box.Y * unitsToPixels, unitsToPixels, this);
        _layouts[key] = layout;
        return layout;
    }

    /// <param name="boxToWindow">The text box's local units (y up, origin at its bottom-left) to window pixels.</param>
    public void Draw(QuadBatch batch, in DrawItem item, Matrix3x2 boxToWindow, XnaColor color)
    {
        if (item.text is not { } run || string.IsNullOrEmpty(run.text)) return;
        var s = MathF.Sqrt(MathF.Abs(boxToWindow.GetDeterminant()));
        if (s <= 0 || item.size.X <= 0 || item.size.Y <= 0) return;
        var layout = Layout(run, item.size, s);
        batch.TextTransform = Matrix3x2.CreateScale(1 / s, -1 / s) * Matrix3x2.CreateTranslation(0, item.size.Y)
                              * boxToWindow;
        var font = Font(layout.pixelSize);
        foreach (var line in layout.lines)
        {
            if (line.visual.Length == 0) continue;
            font.DrawText(batch, line.visual, new XnaVector2(line.x, line.y), color);
            // No bold face ships; a second pass a fraction of a pixel over stands in for it.
            if (run.bold) font.DrawText(batch, line.visual, new XnaVector2(line.x + layout.pixelSize / 24f, line.y), color);
        }
        batch.TextTransform = Matrix3x2.Identity;
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _shaper.Dispose();
    }
}
