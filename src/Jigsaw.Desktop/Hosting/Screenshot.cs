using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Jigsaw.Desktop.Hosting;

/// <summary>Saves the back buffer as a PNG; call at the end of Draw, before the frame is shown.</summary>
public static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var data = new byte[w * h * 4];
        device.GetBackBufferData(data);
        // The window is opaque whatever alpha the drawing left behind.
        for (var i = 3; i < data.Length; i += 4) data[i] = 255;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(data, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
