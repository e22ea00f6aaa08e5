/*
 * Walks a theme through its whole life on one player's screens: downloaded from its row, played,
 * then deleted. A local content server hands out a small archive built for the test, and the game
 * settings point at that server. Control goes from the theme chooser to the download dialog, on to
 * the picture chooser and back to the same row. The steps share one host and one download folder,
 * so their order matters: deleting needs the file that the download left behind.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.download;

namespace Jigsaw.Game.Tests.screens;

public class ThemeDownloadFlowTests
{
    [Fact]
    public async Task A_theme_downloaded_from_its_row_plays_opens_its_pictures_and_can_be_deleted_again()
    {
        var staging = Path.Combine(Path.GetTempPath(), "jigsaw-flowers-" + Guid.NewGuid().ToString("N"));
        ChooserHost.WriteTheme(staging, "lily", "rose");
        // The archive is kept in memory, so the temporary file can go at once and the same bytes
        // serve later to check the download.
        var bytes = await File.ReadAllBytesAsync(staging);
        File.Delete(staging);
        await using var server = await ContentServerHost.StartAsync(("flowers", bytes));
        using var t = new ChooserHost(settings: new GameSettings
        {
            themeDownloadUrl = server.Server.ThemesUrl,
            bucketName = ContentServerHost.Bucket,
            ossKeyId = ContentServerHost.KeyId,
            ossKeySecret = ContentServerHost.KeySecret,
        });
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);

        t.Host.Tap("Theme_flowers");
        var dialog = t.Find<DownloadDialog>("DownloadDialog");
        // The dialog names the theme, and how much there is to download once the store has said.
        Assert.Equal("Flowers", dialog.titleText!.Value);
        Assert.True(dialog.archiveSize!.Wait(TimeSpan.FromSeconds(30)));
        t.Host.Step();
        Assert.Equal(bytes.Length, dialog.archiveSize.bytes);
        // A few kilobytes still read as something.
        Assert.Equal("0.1 MB to download", dialog.sizeText!.Value);
        t.TapPart("DownloadDialog", "DownloadButton");
        // Two clocks are at work: the worker is waited for in real time, while the game clock
        // moves one second per frame. Fifty frames bound the loop, and the assertion after it
        // reports a download that did not finish.
        for (var frame = 0; frame < 50 && !dialog.finishedPanel!.ActiveSelf; frame++)
        {
            if (dialog.downloadUtils is MyDownloadContinuingly d) Assert.True(
                d.WaitForWorker(TimeSpan.FromSeconds(30)));
            t.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            t.Host.Step();
        }
        Assert.True(dialog.finishedPanel!.ActiveSelf);
        Assert.Equal(bytes, await File.ReadAllBytesAsync(t.DownloadedPath("flowers")));
        var row = t.Find<ThemeBt>("Theme_flowers");
        Assert.True(row.canPlay && row.deleteBt!.ActiveSelf);

        t.TapPart("DownloadDialog", "PlayButton");
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        t.StepUntil(() => scene.picBtsArray[1].canPlay);
        Assert.Equal(["lily", "rose"], scene.picBtsArray.Take(2).Select(b => b.levelName));

        t.Host.Tap("BackBt");
        t.Host.Step();
        t.TapPart("Theme_flowers", "DeleteBt");
        t.TapPart("DeleteDialog", "ConfirmBt");
        Assert.False(File.Exists(t.DownloadedPath("flowers")));
        Assert.False(t.Find<ThemeBt>("Theme_flowers").canPlay);
        // The default here is 1, so reading 0 shows that the deletion left a stored 0 rather than
        // a missing key.
        Assert.Equal(0, MyPlayerPrefs.GetInt(GameConstants.key_theme_has_download_prefix + "flowers", 1));
    }
}
