/*
 * Cuts a square from a photo and writes it as a JPEG whose side is kept within a minimum and
 * maximum. Run parses the options, decodes the photo to RGB, settles and checks the square, then
 * passes the cropped pixels through the resampler to the encoder. It returns 2 for bad options or
 * a square outside the photo, 1 when the photo cannot be read, and 0 on success.
 */
using System.Globalization;
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Themes;

/// <summary>
/// hd-picture --in PHOTO --out FILE.jpg [--x X --y Y --side S] [--min N] [--max N]
/// The high-definition picture of a theme picture: the same square of the original photo (the centred one unless
/// given), at the photo's own resolution within [min, max] (default 1024 to 2048). A square smaller than the minimum
/// is enlarged to it, and the command says so.
/// </summary>
public static class HdPictureCommand
{
    public const string Name = "hd-picture";
    public const int DefaultMin = 1024;
    public const int DefaultMax = 2048;
    public const int Quality = 90;

    public const string Usage =
        "usage: Jigsaw.Tools hd-picture --in PHOTO --out FILE.jpg [--x X --y Y --side S] [--min N] [--max N]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? input = null, outFile = null;
        int? x = null, y = null, side = null;
        int min = DefaultMin, max = DefaultMax;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances i past the value, so the loop continues at the next option. When the
                // value is missing, i has not moved and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(
                    args[i] + " needs a value");
                // NumberStyles.None accepts digits only, so "-5" or " 5" raises a FormatException,
                // which the catch below turns into the usage text.
                int Int() => int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--in": input = Next(); break;
                    case "--out": outFile = Next(); break;
                    case "--x": x = Int(); break;
                    case "--y": y = Int(); break;
                    case "--side": side = Int(); break;
                    case "--min": min = Int(); break;
                    case "--max": max = Int(); break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            if (input is null || outFile is null) throw new ArgumentException("--in and --out are needed");
            // Comparing x and y each with side accepts all three or none; --x and --side without
            // --y is refused.
            if ((x is null) != (side is null) || (y is null) != (side is null))
                throw new ArgumentException("--x, --y and --side go together");
            // Math.Clamp throws when its minimum exceeds its maximum, so the order is checked
            // here.
            if (min < 1 || max < min) throw new ArgumentException("--min must be at least 1 and at most --max");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            error.WriteLine(e.Message);
            error.WriteLine(Usage);
            return 2;
        }

        ImageResult photo;
        try
        {
            using var stream = File.OpenRead(input);
            photo = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlue);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot read {input}: {e.Message}");
            return 1;
        }

        // Without a given square, the largest centred one is used: a 4000 x 3000 photo gives side
        // 3000 at (500, 0).
        var (cx, cy, cs) = side is { } s ? (x!.Value, y!.Value, s)
            : ((photo.Width - Math.Min(photo.Width, photo.Height)) / 2,
                (photo.Height - Math.Min(photo.Width, photo.Height)) / 2,
                Math.Min(photo.Width, photo.Height));
        if (cx < 0 || cy < 0 || cs < 1 || cx + cs > photo.Width || cy + cs > photo.Height)
        {
            error.WriteLine($"the square {cs} at {cx},{cy} is not inside the {photo.Width} x {photo.Height} photo");
            return 2;
        }

        // With the defaults, a side of 600 becomes 1024, 1500 stays and 3000 becomes 2048.
        var size = Math.Clamp(cs, min, max);
        var pixels = PictureResampler.CoverSquare(Crop(photo.Data, photo.Width, cx, cy, cs), cs, cs, size);
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        using (var file = File.Create(outFile))
            new ImageWriter().WriteJpg(
                pixels, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlue, file, Quality);
        output.WriteLine($"{outFile}: {size} x {size} from a {cs} px square" + (size > cs ? " (enlarged)" : ""));
        return 0;
    }

    /// <summary>
    /// Copies row by row at three bytes per pixel: with width 100, x 10 and y 2, the first row
    /// starts at byte (200 + 10) * 3 = 630. The caller must have checked the bounds, since a square
    /// crossing the right edge would pick up pixels of the next row.
    /// </summary>
    private static byte[] Crop(byte[] rgb, int width, int x, int y, int side)
    {
        var square = new byte[side * side * 3];
        for (var row = 0; row < side; row++)
            Array.Copy(rgb, ((y + row) * width + x) * 3, square, row * side * 3, side * 3);
        return square;
    }
}
