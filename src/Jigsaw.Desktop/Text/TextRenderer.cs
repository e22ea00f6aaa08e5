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
        _fonts = new FontSystem(new FontSystemSettings
        {
            FontLoader = new GlyphIdFontLoader(latin, arabic),
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        _fonts.AddFont(latin);
        _fonts.AddFont(arabic);
        _fonts.AddFont(cjk);
    }

    public float Width(string visual, int pixelSize) => visual.Length == 0 ? 0 : Font(pixelSize).MeasureString(visual).X;

    public float LineHeight(int pixelSize) => Font(pixelSize).LineHeight;

    private DynamicSpriteFont Font(int emPixels) => _fonts.GetFont(MathF.Round(emPixels * _lineToEm));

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
