using Jigsaw.Engine.Rendering;
using Jigsaw.Game.session;
using StbImageWriteSharp;

namespace Jigsaw.Desktop.Rendering;

/// <summary>The game's picture export as JPEG (rows top first, as the texture holds them; alpha dropped).</summary>
public sealed class JpegImageEncoder : IImageEncoder
{
    public byte[] EncodeJpeg(Texture2D texture, int quality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha,
            stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }
}
