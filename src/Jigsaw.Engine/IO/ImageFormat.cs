/*
 * Lets ImageDecoder run its inflated-size check on PNG data only.
 */
namespace Jigsaw.Engine.IO;

public enum ImageFormat
{
    Png,
    Jpeg,
}
