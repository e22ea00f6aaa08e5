using System.Numerics;
using System.Text;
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
    private readonly List<PlacedPiece> _placed = new();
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

    public float Width(VisualLine line, int pixelSize)
    {
        if (line.text.Length == 0) return 0;
        var font = Font(pixelSize);
        return line.shaped.Count == 0 ? font.MeasureString(line.text).X
            : line.Place(EmPixels(pixelSize), s => font.MeasureString(s).X);
    }

    public float LineHeight(int pixelSize) => Font(pixelSize).LineHeight;

    internal DynamicSpriteFont Font(int emPixels) => _fonts.GetFont(FontSize(emPixels));

    private float FontSize(int emPixels) => MathF.Round(emPixels * _lineToEm);

    // The em the rasteriser draws at, after rounding the font size: shaped glyphs are placed on the same scale.
    private float EmPixels(int pixelSize) => FontSize(pixelSize) / _lineToEm;

    /// <summary>
    /// Lays out the frame's new labels and rasterises the glyphs they need on several threads, so a screen full of
    /// new text (Chinese, Japanese, Korean) does not hold its first frame up glyph by glyph.
    /// </summary>
    // Half the cores: the window's thread is opening the window meanwhile and must not wait for one.
    private static readonly ParallelOptions Background =
        new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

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
                    var cp = char.IsSurrogatePair(line.visual, i) ? char.ConvertToUtf32(line.visual, i++)
                        : line.visual[i];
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
        if (todo.Count >= 4) Parallel.ForEach(todo, Background, t => t.source.RasterizeAhead(t.glyph, t.size));
    }

    public VisualLine ToVisual(string logicalLine)
    {
        if (!BidiText.HasRtl(logicalLine)) return VisualLine.Plain(logicalLine);
        var text = new StringBuilder(logicalLine.Length + 8);
        var shaped = new List<(int, ShapedRun)>();
        foreach (var (run, rtl) in BidiText.DisplayRuns(logicalLine))
        {
            if (!rtl)
            {
                text.Append(run);
                continue;
            }
            var glyphs = _shaper.ShapeRun(run);
            shaped.Add((text.Length, glyphs));
            text.Append(glyphs.text);
        }
        return new VisualLine(text.ToString(), shaped);
    }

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
        if (item.Text is not { } run || string.IsNullOrEmpty(run.Text)) return;
        var s = MathF.Sqrt(MathF.Abs(boxToWindow.GetDeterminant()));
        if (s <= 0 || item.Size.X <= 0 || item.Size.Y <= 0) return;
        var layout = Layout(run, item.Size, s);
        batch.TextTransform = Matrix3x2.CreateScale(1 / s, -1 / s) * Matrix3x2.CreateTranslation(0, item.Size.Y)
                              * boxToWindow;
        var font = Font(layout.pixelSize);
        var emPixels = EmPixels(layout.pixelSize);
        foreach (var line in layout.lines)
        {
            if (line.visual.Length == 0) continue;
            DrawLine(batch, font, line.display, line.x, line.y, emPixels, color);
            // No bold face ships; a second pass a fraction of a pixel over stands in for it.
            if (run.Bold) DrawLine(batch, font, line.display, line.x + layout.pixelSize / 24f, line.y, emPixels, color);
        }
        batch.TextTransform = Matrix3x2.Identity;
    }

    /// <summary>
    /// Plain lines are drawn by the font; lines with shaped runs piece by piece where they are placed.
    /// </summary>
    private void DrawLine(QuadBatch batch, DynamicSpriteFont font, VisualLine line, float x, float y,
        float emPixels, XnaColor color)
    {
        if (line.shaped.Count == 0)
        {
            font.DrawText(batch, line.text, new XnaVector2(x, y), color);
            return;
        }
        _placed.Clear();
        line.Place(emPixels, s => font.MeasureString(s).X, _placed);
        foreach (var p in _placed)
            font.DrawText(
                batch, new StringSegment(line.text, p.start, p.length), new XnaVector2(x + p.x, y + p.y), color);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _shaper.Dispose();
    }
}
