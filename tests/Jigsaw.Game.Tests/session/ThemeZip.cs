using System.IO.Compression;
using StbImageWriteSharp;

namespace Jigsaw.Game.Tests.session;

/// <summary>A small theme archive each picture with its thumbnail, in the themes folder.</summary>
internal static class ThemeZip
{
    /// <summary>Writes <paramref name="theme"/>'s archive under the data folder's themes folder (once).</summary>
    public static string Ensure(string dataFolder, string theme, params string[] pictures)
    {
        var folder = Path.Combine(dataFolder, "themesfiles");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, theme);
        if (File.Exists(path)) return path;
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        var shade = 0;
        foreach (var name in pictures)
        {
            Add(zip, name + ".png", Png(512, 512, shade));
            Add(zip, name + "_preview.png", Png(64, 64, shade));
            shade += 60;
        }
        return path;
    }

    /// <summary>Writes <paramref name="theme"/>'s archive with one picture of that size and a thumbnail.</summary>
    public static string WriteSized(string dataFolder, string theme, string picture, int width, int height)
    {
        var folder = Path.Combine(dataFolder, "themesfiles");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, theme);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        Add(zip, picture + ".png", Png(width, height, 0));
        Add(zip, picture + "_preview.png", Png(64, 64, 0));
        return path;
    }

    /// <summary>A picture with a gradient, so that every piece differs from its neighbours.</summary>
    public static byte[] Png(int width, int height, int shade)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 255 / width);
                rgba[i + 1] = (byte)(y * 255 / height);
                rgba[i + 2] = (byte)shade;
                rgba[i + 3] = 255;
            }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        using var entry = zip.CreateEntry(name).Open();
        entry.Write(bytes);
    }
}
