using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.session;

/// <summary>Encodes a picture for saving outside the game. The host supplies it; the game has no codec.</summary>
public interface IImageEncoder
{
    /// <summary>The texture as a JPEG file's bytes, at <paramref name="quality"/> from 1 to 100.</summary>
    byte[] EncodeJpeg(Texture2D texture, int quality);
}
