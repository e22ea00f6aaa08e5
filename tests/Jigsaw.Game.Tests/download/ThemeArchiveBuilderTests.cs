/*
 * Exercises the theme archive tool from photo to playable archive. Most tests paint small
 * synthetic PNGs whose pixels are known, pass them to the builder or its command line, then open
 * the resulting zip and measure the decoded pixels, entry names or error text. Pixel checks use
 * ranges because the pictures come back from JPEG, which does not keep exact values. The last test
 * instead takes the archives copied beside the test binaries and opens them with the engine's own
 * loader, tying the tool's naming scheme to what the game reads.
 */
using System.IO.Compression;
using Jigsaw.Tools.Themes;
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Game.Tests.download;

public sealed class ThemeArchiveBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own empty folder.
    /// The check that a refused name leaves no zip behind depends on that.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-archive-").FullName;

    /// <summary>
    /// The recursive flag is needed because the folder still holds the PNGs and zips. Tests must
    /// have closed their archives by now, since an open file can block deletion on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Paints a picture by asking the callback for each pixel and returns the path of the PNG
    /// written. The file is closed on return, so callers may move it or hand it on at once.
    /// </summary>
    private string WritePng(string name, int w, int h, Func<int, int, (byte r, byte g, byte b)> pixel)
    {
        var data = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = pixel(x, y);
                // Rows run top to bottom with three bytes per pixel: in a picture 1200 wide, pixel
                // (2, 1) starts at byte (1200 + 2) * 3 = 3606.
                var i = (y * w + x) * 3;
                (data[i], data[i + 1], data[i + 2]) = (r, g, b);
            }
        var path = Path.Combine(_dir, name + ".png");
        using var f = File.Create(path);
        new ImageWriter().WritePng(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, f);
        return path;
    }

    /// <summary>
    /// Copies the entry into memory first because the decoder is given a byte array. Three
    /// components are requested whatever the file holds, and Channel relies on that layout. A
    /// missing entry fails the test here through the null dereference.
    /// </summary>
    private static ImageResult Decode(ZipArchive zip, string entry)
    {
        using var s = zip.GetEntry(entry)!.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return ImageResult.FromMemory(m.ToArray(), StbImageSharp.ColorComponents.RedGreenBlue);
    }

    /// <summary>
    /// Picks every third byte starting at the channel's offset (0 red, 1 green, 2 blue). Minimum
    /// and maximum expose a single stray pixel that the mean would hide.
    /// </summary>
    private static (int min, int max, double mean) Channel(ImageResult image, int channel)
    {
        var values = image.Data.Where((_, i) => i % 3 == channel).Select(v => (int)v).ToArray();
        return (values.Min(), values.Max(), values.Average());
    }

    [Fact]
    public void Pictures_are_cropped_about_the_centre_and_stored_with_their_thumbnails_in_order()
    {
        // A wide photo: red and blue side bands around a green square; only the square survives the crop.
        var wide = WritePng("wide", 1200, 600, (x, _) => x < 300 ? ((byte)255, (byte)0, (byte)0)
            : x >= 900 ? ((byte)0, (byte)0, (byte)255) : ((byte)0, (byte)200, (byte)0));
        // Only rows 100 to 199 are red, exactly the central 100 x 100 square, so a crop that is
        // off centre brings black into the result.
        var tall = WritePng("tall", 100, 300, (_, y) => ((byte)(y < 100 || y >= 200 ? 0 : 250), (byte)0, (byte)0));

        var path = ThemeArchiveBuilder.Build("garden", [new(wide, "lawn"), new(tall, "stripe")], _dir);

        Assert.Equal(Path.Combine(_dir, "garden.zip"), path);
        using var zip = ZipFile.OpenRead(path);
        Assert.Equal(["lawn.jpg", "lawn_preview.jpg", "stripe.jpg", "stripe_preview.jpg"],
            zip.Entries.Select(e => e.FullName));
        foreach (var (entry, size) in new[] { ("lawn.jpg", 512), ("lawn_preview.jpg", 256) })
        {
            var image = Decode(zip, entry);
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.True(Channel(image, 0).max < 30, entry + " shows the red band");
            Assert.True(Channel(image, 2).max < 30, entry + " shows the blue band");
            // Checking the darkest green value proves that no pixel is black or blended with a
            // side band. The range leaves 15 either way around the painted 200.
            Assert.InRange(Channel(image, 1).min, 185, 215);
        }
        // The tall photo, enlarged from its middle 100 x 100: solid red.
        Assert.InRange(Channel(Decode(zip, "stripe.jpg"), 0).min, 235, 255);
    }

    [Fact]
    public void Shrinking_averages_fine_detail_to_its_true_brightness()
    {
        var checker = WritePng("checker", 1024, 1024, (x, y) => (x + y) % 2 == 0
            ? ((byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0));

        using var zip = ZipFile.OpenRead(ThemeArchiveBuilder.Build("grey", [new(checker, "checker")], _dir));

        // Half the light of white is sRGB 188; point sampling gives black or white, averaging the codes 128.
        var (min, max, mean) = Channel(Decode(zip, "checker.jpg"), 0);
        Assert.InRange(mean, 184, 192);
        // The mean alone could come from a mix of dark and light patches, so the spread must be
        // small too.
        Assert.True(max - min <= 6, $"uneven grey {min}..{max}");
    }

    [Theory]
    [InlineData("bad-theme", "ok", "theme 'bad-theme'")]
    [InlineData("ok", "has space", "picture 'has space'")]
    [InlineData("ok", "dog_preview", "must not contain \"preview\"")]
    [InlineData("ok", "", "picture ''")]
    [InlineData("thème", "ok", "theme 'thème'")]
    public void Names_other_than_letters_digits_and_underscores_are_refused(string theme, string picture,
        string message)
    {
        // The photo itself is valid, which leaves the name as the only reason for the refusal.
        var photo = WritePng("p", 8, 8, (_, _) => (1, 2, 3));

        var e = Assert.Throws<ArgumentException>(() => ThemeArchiveBuilder.Build(theme, [new(photo, picture)], _dir));

        Assert.Contains(message, e.Message);
        // A refusal must also leave no partly written archive behind.
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.zip"));
    }

    [Fact]
    public void The_command_names_pictures_after_their_files_and_fails_with_a_message()
    {
        var photos = Directory.CreateDirectory(Path.Combine(_dir, "photos")).FullName;
        File.Move(WritePng("x", 8, 8, (_, _) => (9, 9, 9)), Path.Combine(photos, "sea.png"));
        // Written after sea.png yet expected first in the archive, so the order follows the names
        // and not the order of creation.
        File.Move(WritePng("y", 8, 8, (_, _) => (9, 9, 9)), Path.Combine(photos, "bay.png"));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, ThemeArchiveCommand.Run(["--name", "coast", "--out", _dir, "--in", photos], output, error));
        using (var zip = ZipFile.OpenRead(Path.Combine(_dir, "coast.zip")))
            Assert.Equal(["bay.jpg", "bay_preview.jpg", "sea.jpg", "sea_preview.jpg"], zip.Entries.Select(e => e.Name));

        // One bad file name refuses the whole run: bay.png is still acceptable, but the exit code
        // is 2 and no coast2.zip appears.
        File.Move(Path.Combine(photos, "sea.png"), Path.Combine(photos, "sea-side.png"));
        Assert.Equal(2, ThemeArchiveCommand.Run(["--name", "coast2", "--out", _dir, "--in", photos], output, error));
        Assert.Contains("'sea-side'", error.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "coast2.zip")));
    }

    /// <summary>
    /// Yields one test case per zip in the output folder's store/themes, so a newly added theme is
    /// covered without editing the test. Sorting keeps the case order stable, and a missing folder
    /// throws.
    /// </summary>
    public static TheoryData<string> ServedThemes() =>
        new(Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "store", "themes"), "*.zip")
            .Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(ServedThemes))]
    public async Task Every_served_theme_opens_in_the_games_archive_loader_with_a_thumbnail_per_picture(string theme)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "store", "themes", theme + ".zip");
        var request = (Jigsaw.Engine.IO.ZipArchiveRequest)new Jigsaw.Engine.IO.ZipArchiveLoader().OpenAsync(path);
        await request.Completion;

        var archive = Assert.IsType<Jigsaw.Engine.Services.ThemeArchive>(request.Archive, exactMatch: false);
        var names = archive.GetAllAssetNames().Select(Path.GetFileNameWithoutExtension).ToArray();
        var pictures = names.Where(n => !n!.Contains("preview")).ToArray();
        // Also keeps the loop below from passing without checking anything.
        Assert.True(pictures.Length >= 3);
        // Compares order as well as content: pictures a, b need thumbnails a_preview, b_preview in
        // that sequence. The split on "preview" works only because the builder refuses picture
        // names containing that word.
        Assert.Equal(pictures.Select(p => p + "_preview"), names.Where(n => n!.Contains("preview")));
        foreach (var p in pictures)
        {
            var sprite = archive.LoadSprite(p!);
            Assert.NotNull(sprite);
            Assert.Equal(512, sprite.Texture.Width);
        }
        // The budget grows with the theme: three pictures must stay under 300,000 bytes in total.
        Assert.True(new FileInfo(path).Length < 100_000 * pictures.Length, "keep served archives small");
    }
}
