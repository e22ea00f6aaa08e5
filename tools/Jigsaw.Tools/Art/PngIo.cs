/*
 * Moves RGBA pixels between byte arrays and PNG files through the Stb libraries, asking for four
 * channels in both directions so that the array layout is the same.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Art;

/// <summary>Reads and writes RGBA PNG files (rows top first, 8 bits per channel).</summary>
public static class PngIo
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        string? dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject with an
        // exception.
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }

    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ImageResult image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
