using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Jigsaw.Desktop.Text;

/// <summary>Loads fonts through FontStashSharp's own rasteriser; the font whose data is given is the shaping one.</summary>
public sealed class GlyphIdFontLoader(byte[] shapingFontData) : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());

    public IFontSource Load(byte[] data) => new GlyphIdFontSource(_inner.Load(data), ReferenceEquals(data, shapingFontData));
}
