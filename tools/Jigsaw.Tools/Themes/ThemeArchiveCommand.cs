/*
 * Turns command-line arguments into a theme name, an output folder and an ordered list of
 * pictures, then hands them to ThemeArchiveBuilder.Build. Run parses everything before building,
 * so a bad option stops it before any archive is written. Name rules, duplicates and missing
 * photos are left to Build, whose ArgumentException takes the same path as a parsing error.
 */
namespace Jigsaw.Tools.Themes;

/// <summary>
/// theme-archive --name THEME --out DIR [--in FOLDER] [PHOTO[=NAME] ...]
/// Pictures from --in are named after their file names; a photo given alone may carry "=NAME".
/// </summary>
public static class ThemeArchiveCommand
{
    public const string Name = "theme-archive";

    public const string Usage =
        "usage: Jigsaw.Tools theme-archive --name THEME --out DIR [--in FOLDER] [PHOTO[=PICTURE_NAME] ...]\n" +
        "  builds DIR/THEME.zip: each photo cropped to a square and scaled to 512 x 512 as PICTURE_NAME.jpg,\n" +
        "  with a 256 x 256 thumbnail PICTURE_NAME_preview.jpg; names use letters, digits and \"_\" only";

    private static readonly string[] s_photoExtensions = [".jpg", ".jpeg", ".png"];

    /// <summary>
    /// Returns 0 on success, 2 with the usage text for bad arguments or input that Build rejects,
    /// and 1 for I/O, access or invalid-operation failures.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? theme = null, outDir = null;
        var pictures = new List<ThemePicture>();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances the loop's own i, so the value is not parsed again as a photo; at the
                // end of args i stays put and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(
                    $"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--name": theme = Next(); break;
                    case "--out": outDir = Next(); break;
                    // AddRange runs the lazy query here, so pictures keep argument order and a
                    // missing folder is caught below as an IOException.
                    case "--in": pictures.AddRange(FromFolder(Next())); break;
                    default:
                        if (args[i].StartsWith("--", StringComparison.Ordinal))
                            throw new ArgumentException($"unknown option {args[i]}");
                        pictures.Add(FromArgument(args[i]));
                        break;
                }
            }
            if (theme is null || outDir is null) throw new ArgumentException("--name and --out are required");

            var path = ThemeArchiveBuilder.Build(theme, pictures, outDir);
            output.WriteLine($"{path}: {pictures.Count} pictures, {new FileInfo(path).Length} bytes");
            return 0;
        }
        catch (ArgumentException e)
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

    private static ThemePicture FromArgument(string arg)
    {
        // Splitting at the last "=" lets the path contain earlier ones: "a=b.jpg=Cat" gives path
        // "a=b.jpg" and name "Cat".
        var eq = arg.LastIndexOf('=');
        return eq > 0
            ? new ThemePicture(arg[..eq], arg[(eq + 1)..])
            : new ThemePicture(arg, Path.GetFileNameWithoutExtension(arg));
    }

    /// <summary>
    /// Sorted because EnumerateFiles guarantees no order, and list order becomes entry order in the
    /// archive.
    /// </summary>
    private static IEnumerable<ThemePicture> FromFolder(string folder) =>
        Directory.EnumerateFiles(folder)
            .Where(f => s_photoExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(f => new ThemePicture(f, Path.GetFileNameWithoutExtension(f)));
}
