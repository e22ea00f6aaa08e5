using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Loads fonts through FontStashSharp's own rasteriser. Every font is sized so its letters match the primary font's
/// em, and the shaping font also answers glyph ids. Keeps the fonts in the order loaded, which is fallback order.
/// </summary>
public sealed class GlyphIdFontLoader(byte[] primaryFontData, byte[] shapingFontData) : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());
    private readonly float _primaryLineToEm = FontTables.LineToEm(primaryFontData);
    private readonly List<GlyphIdFontSource> _sources = new();
    private IFontSource? _primary;

    public IReadOnlyList<GlyphIdFontSource> sources => _sources;

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        if (ReferenceEquals(data, primaryFontData)) _primary = source;
        var wrapped = new GlyphIdFontSource(source, ReferenceEquals(data, shapingFontData),
            FontTables.LineToEm(data) / _primaryLineToEm, ReferenceEquals(data, primaryFontData) ? null : _primary);
        _sources.Add(wrapped);
        return wrapped;
    }
}
