using System.Globalization;
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Themes;

/// <summary>
/// photo-crop --in PHOTO --out FILE.png [--x X --y Y --side S] [--width W]
/// Cuts a square out of a photo (pixels, from the top-left corner) and writes it as PNG, optionally shrunk to W
/// pixels wide. Tall or wide photos give several pictures of a theme this way; without a square the whole photo
/// is written, which is handy for looking at it.
/// </summary>
public static class PhotoCropCommand
{
    public const string Name = "photo-crop";

    public const string Usage =
        "usage: Jigsaw.Tools photo-crop --in PHOTO --out FILE.png [--x X --y Y --side S] [--width W]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? input = null, target = null;
        int? x = null, y = null, side = null, width = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(
                    $"{args[i]} needs a value");
                int Number() => int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--in": input = Next(); break;
                    case "--out": target = Next(); break;
                    case "--x": x = Number(); break;
                    case "--y": y = Number(); break;
                    case "--side": side = Number(); break;
                    case "--width": width = Number(); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            if (input is null || target is null) throw new ArgumentException("--in and --out are required");
            if ((x is null) != (side is null) || (y is null) != (side is null))
                throw new ArgumentException("--x, --y and --side go together");

            var image = ImageResult.FromMemory(File.ReadAllBytes(input), StbImageSharp.ColorComponents.RedGreenBlue);
            var (rgb, w, h) = side is { } s
                ? (Crop(image.Data, image.Width, image.Height, x!.Value, y!.Value, s), s, s)
                : (image.Data, image.Width, image.Height);
            if (width is { } wanted && wanted < w) (rgb, w, h) = Shrink(rgb, w, h, wanted);

            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (folder is not null) Directory.CreateDirectory(folder);
            using (var stream = File.Create(target))
                new ImageWriter().WritePng(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
            output.WriteLine($"{target}: {w} x {h}");
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            error.WriteLine(e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The square of <paramref name="side"/> pixels whose top-left corner is at (x, y).</summary>
    public static byte[] Crop(byte[] rgb, int w, int h, int x, int y, int side)
    {
        if (side < 1 || x < 0 || y < 0 || x + side > w || y + side > h)
            throw new ArgumentException($"the square {side} at ({x}, {y}) does not fit a {w} x {h} photo");
        var result = new byte[side * side * 3];
        for (var row = 0; row < side; row++)
            Array.Copy(rgb, ((y + row) * w + x) * 3, result, row * side * 3, side * 3);
        return result;
    }

    /// <summary>
    /// A box-filtered smaller copy, for looking at a photo; the theme builder does its own resampling.
    /// </summary>
    private static (byte[] rgb, int w, int h) Shrink(byte[] rgb, int w, int h, int width)
    {
        var height = Math.Max(1, (int)((long)h * width / w));
        var result = new byte[width * height * 3];
        for (var ty = 0; ty < height; ty++)
            for (var tx = 0; tx < width; tx++)
            {
                int x0 = tx * w / width, x1 = Math.Max(x0 + 1, (tx + 1) * w / width);
                int y0 = ty * h / height, y1 = Math.Max(y0 + 1, (ty + 1) * h / height);
                for (var c = 0; c < 3; c++)
                {
                    long sum = 0;
                    for (var sy = y0; sy < y1; sy++)
                        for (var sx = x0; sx < x1; sx++)
                            sum += rgb[(sy * w + sx) * 3 + c];
                    result[(ty * width + tx) * 3 + c] = (byte)(sum / ((x1 - x0) * (y1 - y0)));
                }
            }
        return (result, width, height);
    }
}
