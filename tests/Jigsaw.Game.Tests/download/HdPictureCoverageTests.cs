/*
 * Checks the picture files themselves, with one test case per theme. The names come from the
 * built-in list and from the zip files in the store folder beside the test binaries, and ArchiveOf
 * finds the archive for either kind. Each picture in that archive must then have its counterpart
 * under "hd" and the theme's name.
 */
using System.IO.Compression;
using Jigsaw.Engine.IO;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.download;

/// <summary>
/// The theme store holds a high-definition picture for every picture of every theme, built in or served.
/// </summary>
public sealed class HdPictureCoverageTests
{
    private static string StoreFolder => Path.Combine(AppContext.BaseDirectory, "store");

    /// <summary>
    /// Read from the folder when the cases are listed, so a zip added to the store gets its own
    /// case without a change here.
    /// </summary>
    public static TheoryData<string> Themes()
    {
        var data = new TheoryData<string>();
        foreach (var theme in GameUtilsThemes()) data.Add(theme);
        return data;
    }

    private static IEnumerable<string> GameUtilsThemes() =>
        Jigsaw.Game.download.GameUtils.builtInThemes.Concat(
            Directory.EnumerateFiles(Path.Combine(StoreFolder, "themes"), "*.zip")
                .Select(Path.GetFileNameWithoutExtension)!)!;

    /// <summary>
    /// Built-in archives have no extension and the store's end in ".zip"; both are opened as zip
    /// files.
    /// </summary>
    private static string ArchiveOf(string theme) =>
        Jigsaw.Game.download.GameUtils.IsBuiltInTheme(theme)
            ? Path.Combine(ArtFiles.ContentDir(), "themes", theme)
            : Path.Combine(StoreFolder, "themes", theme + ".zip");

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_picture_has_a_square_high_definition_picture_of_at_least_1024(string theme)
    {
        using var archive = ZipFile.OpenRead(ArchiveOf(theme));
        // Preview entries need no large version and are left out; the comparison is
        // case-sensitive.
        var pictures = archive.Entries.Select(e => ArchiveEntryNames.BaseName(e.FullName))
            .Where(n => !n.Contains("preview", StringComparison.Ordinal)).ToArray();
        // Without this, an archive with no pictures would pass, since the loop would have nothing
        // to check.
        Assert.NotEmpty(pictures);
        // Faults are collected so that one run names all the bad pictures of a theme.
        var faults = new List<string>();
        foreach (var picture in pictures)
        {
            var file = Path.Combine(StoreFolder, "hd", theme, picture + ".jpg");
            if (!File.Exists(file)) { faults.Add(picture + ": missing"); continue; }
            // The format is read from the bytes, so a file that only bears the name ".jpg" is
            // reported.
            var header = ImageHeader.Read(File.ReadAllBytes(file));
            if (header is not { Format: ImageFormat.Jpeg } h) faults.Add(picture + ": not a JPEG");
            else if (h.Width < 1024 || h.Width != h.Height) faults.Add($"{picture}: {h.Width} x {h.Height}");
        }
        Assert.Empty(faults);
    }
}
