using System.Text;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Shapes right-to-left runs with HarfBuzz (joined letter forms, ligatures, mirrored brackets, marks placed on their
/// letters) and returns them in display order, each glyph written as a private-use character that
/// <see cref="GlyphIdFontSource"/> turns back into the glyph. Characters the font lacks come back as themselves, for
/// the other fonts to draw.
/// </summary>
public sealed class ArabicShaper : IDisposable
{
    /// <summary>Glyph n of the shaping font is written as this character plus n.</summary>
    public const int GlyphBase = 0xE000;
    public const int GlyphLimit = 0xF8FF - GlyphBase;

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    private readonly Dictionary<string, ShapedRun> _cache = new();
    private readonly float _emPerUnit;
    private readonly object _gate = new();

    public ArabicShaper(byte[] fontData)
    {
        _blob = FontBlob.Create(fontData);
        _face = new Face(_blob, 0);
        _font = new HbFont(_face);
        _font.SetFunctionsOpenType();
        // Positions come back in font units.
        _font.SetScale(_face.UnitsPerEm, _face.UnitsPerEm);
        _emPerUnit = 1f / _face.UnitsPerEm;
    }

    /// <summary>The run's glyphs in display order, as characters.</summary>
    public string Shape(string run) => ShapeRun(run).text;

    /// <summary>The run's glyphs in display order with HarfBuzz's advances and mark offsets.</summary>
    public ShapedRun ShapeRun(string run)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(run, out var done)) return done;
            if (_cache.Count > 4096) _cache.Clear();
            using var buffer = new HbBuffer();
            buffer.AddUtf16(run);
            buffer.Direction = Direction.RightToLeft;
            buffer.Script = Script.Arabic;
            buffer.Language = new Language("ar");
            _font.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var sb = new StringBuilder(infos.Length);
            var glyphs = new ShapedGlyph[infos.Length];
            for (var i = 0; i < infos.Length; i++)
            {
                var gid = (int)infos[i].Codepoint;
                var start = sb.Length;
                if (gid == 0 || gid > GlyphLimit)
                {
                    // Not in this font: hand the cluster's own characters to the fallback fonts.
                    var cluster = (int)infos[i].Cluster;
                    var end = cluster + 1;
                    while (end < run.Length && char.IsLowSurrogate(run[end])) end++;
                    sb.Append(run, cluster, end - cluster);
                    glyphs[i] = new ShapedGlyph(start, end - cluster, 0, 0, 0, placed: false);
                }
                else
                {
                    sb.Append((char)(GlyphBase + gid));
                    var p = positions[i];
                    glyphs[i] = new ShapedGlyph(start, 1, p.XAdvance * _emPerUnit, p.XOffset * _emPerUnit,
                        p.YOffset * _emPerUnit, placed: true);
                }
            }
            var shaped = new ShapedRun(sb.ToString(), glyphs);
            _cache[run] = shaped;
            return shaped;
        }
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
