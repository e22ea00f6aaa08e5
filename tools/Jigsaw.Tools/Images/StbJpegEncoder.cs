using Jigsaw.Engine.Rendering;
using Jigsaw.Game.session;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Images;

/// <summary>JPEG files from textures (rows top first, as the files store them); alpha is dropped.</summary>
public sealed class StbJpegEncoder : IImageEncoder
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
