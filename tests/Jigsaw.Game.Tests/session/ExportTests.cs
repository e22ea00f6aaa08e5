/*
 * Checks saving the picture to the player's album: which image is used, where it is written and
 * what the player is told. An export first tries to fetch the high-definition picture and falls
 * back to the board's own when none arrives. The image is then encoded into the data folder and
 * handed to the platform's album. The Export helper drives this to its end, after which tests
 * decode the written file or read the result text.
 */
using Jigsaw.Engine.IO;
using Jigsaw.Game.session;
using Jigsaw.ThemeStore;

namespace Jigsaw.Game.Tests.session;

public class ExportTests
{
    /// <summary>Starts the export and steps until it is done: the high-definition picture is asked for first.</summary>
    private static void Export(GameSceneFixture f, Action? start = null)
    {
        (start ?? f.Logic.savePicToAlbums)();
        // A frame has to run after the fetch finishes before the game can take its result and
        // clear albumFetch. Ten rounds bound the loop, and the assertions below fail if the export
        // is still going.
        for (var i = 0; i < 10 && f.Logic.albumFetch is { } fetch; i++)
        {
            Assert.True(fetch.Wait(TimeSpan.FromSeconds(30)));
            f.Host.Step();
        }
        Assert.Null(f.Logic.albumFetch);
        Assert.True(f.Shown("ResultText"), "the export did not end");
    }

    [Fact]
    public void The_export_writes_the_jpeg_into_the_data_folder_and_the_pictures_folder_each_time()
    {
        using var f = new GameSceneFixture(desktop: true);
        f.Solve();
        // Long enough for the completion dialog, due after two seconds, to be open before the save
        // button is tapped.
        f.Host.StepSeconds(2.5f);
        Export(f, () => f.Tap("SavePicToAlbumsBt"));

        Assert.True(f.Shown("SavePicsToAlbumsDialog"));
        Assert.False(f.Shown("Canvas/SavePicsToAlbumsDialog/Card/Message"));
        var album = Path.Combine(f.PicturesFolder, "garden-p1-1.jpg");
        // The message says where the picture went.
        Assert.Equal($"The picture was saved as garden-p1-1.jpg in {f.PicturesFolder}.", f.TextOf("ResultText"));
        var export = Path.Combine(f.DataFolder, "jigsaw_puzzle_picture.jpg");
        var decoded = ImageDecoder.DecodeFile(export, out var why);
        Assert.True(decoded is not null, why);
        Assert.Equal((512, 512), (decoded.Width, decoded.Height));
        // The picture's gradient survives the encoding: red grows to the right.
        Assert.True(decoded.GetPixel(500, 256).R > decoded.GetPixel(10, 256).R + 0.8f);
        // Both places must hold the same bytes; the album's file is a copy of the export, not a
        // second encoding that might differ.
        Assert.Equal(File.ReadAllBytes(export), File.ReadAllBytes(album));

        // Spoiling the export file shows that the second save writes it anew. If it were left
        // alone, these three bytes would still be there and the comparisons below would fail.
        File.WriteAllBytes(export, [1, 2, 3]);
        f.Tap("Canvas/SavePicsToAlbumsDialog/Card/OkBt");
        Assert.False(f.Shown("SavePicsToAlbumsDialog"));
        Export(f, () => f.Tap("SavePicToAlbumsBt"));
        // The album numbers its files, so the second save gets 2 and leaves the first picture as
        // it was.
        var second = Path.Combine(f.PicturesFolder, "garden-p1-2.jpg");
        Assert.Equal(File.ReadAllBytes(second), File.ReadAllBytes(export));
        Assert.Equal(File.ReadAllBytes(album), File.ReadAllBytes(second));
        Assert.True(File.ReadAllBytes(export).Length > 1000);
    }

    /// <summary>
    /// The faults strike at different steps: the album turns the finished file down, no encoder is
    /// there to make it, or the data folder it is written to has gone.
    /// </summary>
    [Theory]
    [InlineData("album refuses")]
    [InlineData("no encoder")]
    [InlineData("folder gone")]
    public void A_failed_export_says_so(string fault)
    {
        using var f = new GameSceneFixture(encoder: fault != "no encoder");
        f.Platform.albumAnswer = fault != "album refuses";
        if (fault == "folder gone") Directory.Delete(f.DataFolder, recursive: true);
        Export(f);

        Assert.True(f.Shown("SavePicsToAlbumsDialog"));
        Assert.Equal(SessionPhrases.English[SessionPhrases.save_to_albums_failed], f.TextOf("ResultText"));
        // The album is called only once a file exists, so the other two faults end before reaching
        // it. Those two are also the ones that leave an exception in the log; a refusal is an
        // ordinary answer.
        Assert.Equal(fault == "album refuses" ? 1 : 0, f.Platform.albumCalls.Count);
        if (fault != "album refuses")
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("....................Exception:",
                StringComparison.Ordinal));
    }

    [Fact]
    public void The_album_gets_the_picture_under_theme_and_picture_name()
    {
        using var f = new GameSceneFixture();
        // The picture is not solved here, so exporting does not depend on having finished it.
        Export(f);
        Assert.Equal([(f.Logic.exportFilePath, "garden-p1.jpg")], f.Platform.albumCalls);
        // A platform that does not say where the picture went gets the plain message.
        Assert.Equal(SessionPhrases.English[SessionPhrases.save_to_albums_success], f.TextOf("ResultText"));
        Assert.Equal(1, f.Host.Audio.Played.Count(c => c.Path == "sounds/click"));
    }

    [Fact]
    public async Task The_album_gets_the_high_definition_picture_when_the_store_has_it()
    {
        var root = Directory.CreateTempSubdirectory("jigsaw-export-hd-").FullName;
        try
        {
            // The store finds its pictures by folder: hd, then the theme, then the picture's name.
            var file = Path.Combine(root, "hd", GameSceneFixture.Theme, GameSceneFixture.Picture + ".jpg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, ThemeZip.Png(1024, 1024, 200));
            // The store and the fixture are disposed on leaving the try block, before the finally
            // removes the folder the store serves from.
            await using var store =
                await StoreServer.StartAsync(new StoreOptions { Root = root, Keys = StoreKeyPair.New() });
            using var f = new GameSceneFixture(hdBase: store.HdUrl);
            f.Solve();
            Export(f);

            var saved = ImageDecoder.DecodeFile(f.Logic.exportFilePath, out var why);
            Assert.True(saved is not null, why);
            // The board's own picture is exported at 512 pixels in the first test, so 1024 can
            // only have come from the store.
            Assert.Equal((1024, 1024), (saved.Width, saved.Height));
            // The store's picture (blue 200), not the board's (blue 0).
            Assert.True(saved.GetPixel(512, 512).B > 0.6f);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// A narrow window must still give the picture's own 512 pixels, while a large one must give at
    /// least 800, so the export is not smaller than what the player saw.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 512)]
    [InlineData(1920, 1080, 800)]
    public void Without_the_high_definition_picture_the_album_gets_the_board_at_least_as_large_as_it_was_played(
        int width, int height, int least)
    {
        // The store is not there (nothing answers on the fixture's address): the board's own picture goes.
        using var f = new GameSceneFixture(width: width, height: height);
        f.Solve();
        Export(f);

        var saved = ImageDecoder.DecodeFile(f.Logic.exportFilePath, out var why);
        Assert.True(saved is not null, why);
        Assert.True(saved.Width >= least, $"{saved.Width} pixels wide");
        Assert.Equal(saved.Width, saved.Height);
        // Still the board's picture: red grows to the right.
        var middle = saved.Height / 2;
        Assert.True(saved.GetPixel(saved.Width - 10, middle).R > saved.GetPixel(10, middle).R + 0.8f);
    }

    /// <summary>
    /// The second row needs escaping: the space becomes %20 and the # becomes %23, since a bare #
    /// would cut the rest of the name off as a fragment.
    /// </summary>
    [Theory]
    [InlineData("cat", "p", "http://127.0.0.1:9/pictures/cat/p.jpg")]
    [InlineData("cat", "a b#1", "http://127.0.0.1:9/pictures/cat/a%20b%231.jpg")]
    public void The_hd_address_is_base_theme_and_picture(string theme, string picture, string address) =>
        Assert.Equal(address, GameLogic.hdPictureAddressOf(GameSceneFixture.HdBase, theme, picture));
}
