using Jigsaw.Engine.Rendering;
using StbImageWriteSharp;

namespace Jigsaw.Game.session;

/// <summary>
/// JPEG files from textures, for the picture export and the player's photos (rows top first, as the texture holds
/// them; alpha dropped).
/// </summary>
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
