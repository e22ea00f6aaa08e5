using System.IO.Compression;
using System.Text.RegularExpressions;
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Tools.Themes;

/// <summary>One picture of a theme: its source photo and the name it has in the game.</summary>
public sealed record ThemePicture(string SourcePath, string Name);

/// <summary>
/// Builds a theme archive: a zip named after the theme (no extension in the game, ".zip" on the server) holding,
/// for each picture in order, "NAME.jpg" (the square picture) and "NAME_preview.jpg" (its thumbnail).
/// </summary>
public static partial class ThemeArchiveBuilder
{
    public const int PictureSize = 512;
    public const int PreviewSize = 256;
    public const int JpegQuality = 90;
    public const string PreviewSuffix = "_preview";

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex NamePattern();

    /// <summary>Why <paramref name="name"/> cannot name a theme or picture, or null when it can.</summary>
    public static string? CheckName(string name, bool isPicture)
    {
        if (!NamePattern().IsMatch(name)) return $"'{name}': use letters, digits and \"_\" only";
        // The picture chooser takes any entry with "preview" in its name for a thumbnail.
        if (isPicture && name.Contains("preview", StringComparison.OrdinalIgnoreCase))
            return $"'{name}': a picture name must not contain \"preview\"";
        return null;
    }

    /// <summary>Writes OUTDIR/THEME.zip and returns its path.</summary>
    public static string Build(string themeName, IReadOnlyList<ThemePicture> pictures, string outputFolder)
    {
        var problems = new List<string>();
        if (CheckName(themeName, isPicture: false) is { } bad) problems.Add("theme " + bad);
        if (pictures.Count == 0) problems.Add("a theme needs at least one picture");
        foreach (var p in pictures)
        {
            if (CheckName(p.Name, isPicture: true) is { } why) problems.Add("picture " + why);
            if (!File.Exists(p.SourcePath)) problems.Add($"no such photo: {p.SourcePath}");
        }
        foreach (var dup in pictures.GroupBy(p => p.Name, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1))
            problems.Add($"picture name used twice: {dup.Key}");
        if (problems.Count > 0) throw new ArgumentException(string.Join(Environment.NewLine, problems));

        Directory.CreateDirectory(outputFolder);
        var target = Path.Combine(outputFolder, themeName + ".zip");
        var temp = target + ".tmp";
        using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
        {
            foreach (var p in pictures)
            {
                var image = ImageResult.FromMemory(
                    File.ReadAllBytes(p.SourcePath), StbImageSharp.ColorComponents.RedGreenBlue);
                var full = PictureResampler.CoverSquare(image.Data, image.Width, image.Height, PictureSize);
                var preview = PictureResampler.CoverSquare(full, PictureSize, PictureSize, PreviewSize);
                AddJpeg(zip, p.Name + ".jpg", full, PictureSize);
                AddJpeg(zip, p.Name + PreviewSuffix + ".jpg", preview, PreviewSize);
            }
        }
        File.Move(temp, target, overwrite: true);
        return target;
    }

    private static void AddJpeg(ZipArchive zip, string entryName, byte[] rgb, int size)
    {
        // JPEG does not shrink under deflate; storing keeps the archive quick to open.
        var entry = zip.CreateEntry(entryName, CompressionLevel.NoCompression);
        entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var stream = entry.Open();
        new ImageWriter().WriteJpg(
            rgb, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, JpegQuality);
    }
}
