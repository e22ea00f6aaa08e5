using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Loads fonts through FontStashSharp's own rasteriser. Every font is sized so its letters match the primary font's
/// em, and the shaping font also answers glyph ids.
/// </summary>
public sealed class GlyphIdFontLoader(byte[] primaryFontData, byte[] shapingFontData) : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());
    private readonly float _primaryLineToEm = FontTables.LineToEm(primaryFontData);
    private IFontSource? _primaryMetrics;

    public IFontSource Load(byte[] data)
    {
        var primary = ReferenceEquals(data, primaryFontData);
        var metrics = primary ? null : _primaryMetrics ??= _inner.Load(primaryFontData);
        return new GlyphIdFontSource(_inner.Load(data), ReferenceEquals(data, shapingFontData),
            FontTables.LineToEm(data) / _primaryLineToEm, metrics);
    }
}
