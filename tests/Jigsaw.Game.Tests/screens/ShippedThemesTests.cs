/*
 * Checks the theme files in the content folder against the credits table that lies beside them.
 * One test opens the dog and cat archives and compares picture names and widths with the table;
 * the other walks the theme list of the chooser for covers, then the table row by row. Both read
 * CREDITS.tsv through Credits and use its columns by position: 0 is the theme, 1 the picture and 6
 * the licence.
 */
using Jigsaw.Engine.IO;
using Jigsaw.Game.download;
using Jigsaw.Game.layouts;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.screens;

public class ShippedThemesTests
{
    private static string ThemesDir() => Path.Combine(ArtFiles.ContentDir(), GameUtils.BuiltInThemesFolder);

    /// <summary>
    /// Drops the header row. Split keeps empty cells, so a blank field still counts towards the
    /// seven columns and is then caught by the whitespace check.
    /// </summary>
    private static List<string[]> Credits() =>
        File.ReadAllLines(Path.Combine(ThemesDir(), "CREDITS.tsv")).Skip(1).Select(l => l.Split('\t')).ToList();

    [Theory]
    [InlineData("dog", 5)]
    [InlineData("cat", 2)]
    public void A_built_in_theme_opens_with_a_full_picture_and_a_thumbnail_for_each_credited_photo(string theme,
        int pictures)
    {
        var archive = ZipThemeArchive.TryOpen(Path.Combine(ThemesDir(), theme), null, out var error);
        Assert.True(archive is not null, error);
        var names = archive.GetAllAssetNames().Select(ArchiveEntryNames.BaseName).ToList();
        var thumbs = names.Where(n => n.Contains("preview")).ToList();
        Assert.Equal(pictures, thumbs.Count);
        foreach (var thumb in thumbs)
        {
            // A thumbnail's name gives its picture's: "x_preview" leads to "x", so a thumbnail
            // without its picture fails here.
            var picture = thumb.Replace("_preview", "");
            Assert.Equal(512f, archive.LoadSprite(picture)!.Rect.Width);
            Assert.Equal(256f, archive.LoadSprite(thumb)!.Rect.Width);
        }
        // Cover rows are left out because covers lie in their own folder, not in the archive. Both
        // sides are sorted, so only the names and how often they occur matter.
        var credited = Credits().Where(c => c[0] == theme && !c[1].EndsWith("(cover)",
            StringComparison.Ordinal)).Select(c => c[1]);
        Assert.Equal(thumbs.Select(t => t.Replace("_preview", "")).Order(), credited.Order());
    }

    [Fact]
    public void Every_theme_of_the_list_has_a_cover_and_every_shipped_picture_its_source_and_licence()
    {
        foreach (var theme in ThemeChooseSceneLayout.Themes)
        {
            // An undecodable cover throws with the decoder's reason, which says more than a failed
            // null check.
            var cover = Path.Combine(ThemesDir(), "covers", theme + ".jpg");
            Assert.NotNull(
                ImageDecoder.DecodeFile(cover, out var reason) ?? throw new Xunit.Sdk.XunitException(reason));
            Assert.Contains(Credits(), c => c[0] == theme && c[1].EndsWith("(cover)", StringComparison.Ordinal));
        }
        foreach (var row in Credits())
        {
            Assert.Equal(7, row.Length);
            Assert.All(row, field => Assert.False(string.IsNullOrWhiteSpace(field)));
            // Attribution licences need the author's name with them.
            if (row[6].StartsWith("CC-BY", StringComparison.Ordinal)) Assert.Matches(@"^CC-BY[^,]*, \p{L}", row[6]);
        }
    }
}
