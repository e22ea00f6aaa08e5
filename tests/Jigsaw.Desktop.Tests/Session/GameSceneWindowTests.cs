using System.IO.Compression;
using Jigsaw.Desktop.Settings;
using Jigsaw.Desktop.Tests.Window;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Desktop.Tests.Session;

/// <summary>
/// The game process in a real window (under Xvfb when there is no display) opens the game screen on a 5 x 5
/// picture of a theme archive, the bot solves it through the window's input path, the completion dialog shows the
/// finished picture, and the record the game saved says so.
/// </summary>
[Collection(Jigsaw.Desktop.Tests.Settings.PreferenceStoreCollection.Name)]
public sealed class GameSceneWindowTests : IDisposable
{
    // Within the virtual screen; the canvas is the 540 x 1080 reference scaled by 500 / 540.
    private const int Width = 500;
    private const int Height = 1000;
    private const float Scale = Width / 540f;

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_bot_finishes_a_5_x_5_picture_the_dialog_shows_it_and_the_record_is_saved_finished()
    {
        var data = _game.DataDir;
        var pictureFile = Path.Combine(AppContext.BaseDirectory, "Content", "pictures", "landscape-mountain.jpg");
        Directory.CreateDirectory(Path.Combine(data, "themesfiles"));
        using (var zip = ZipFile.Open(Path.Combine(data, "themesfiles", "mountains"), ZipArchiveMode.Create))
        {
            zip.CreateEntryFromFile(pictureFile, "summit.jpg");
            zip.CreateEntryFromFile(pictureFile, "summit_preview.jpg");
        }
        var shot = _game.PathOf("done.png");
        var output = _game.RunOk("--screen", "GameScene", "--theme", "mountains", "--picture", "summit", "--grid", "5",
            "--autoplay", "--size", $"{Width}x{Height}", "--screenshot", shot, "--frames", "1000").output;
        Assert.DoesNotContain("Exception:", output);
        Assert.DoesNotContain("cannot start", output);

        var frame = Screen.Load(shot);
        Assert.Equal((Width, Height), (frame.width, frame.height));
        var picture = Screen.Load(pictureFile);
        // The dialog's preview (380 x 380 canvas units, its centre 120 above the screen's) shows the picture.
        var worst = 0;
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.25f, 0.3f), (0.75f, 0.7f), (0.2f, 0.8f) })
        {
            var x = (int)(Width / 2f + (u - 0.5f) * 380 * Scale);
            var y = (int)(Height / 2f + (-120 + (v - 0.5f) * 380) * Scale);
            var got = frame.At(x, y);
            var want = picture.At((int)(u * picture.width), (int)(v * picture.height));
            worst = Math.Max(worst, Screen.Distance(got, want));
        }
        Assert.True(worst < 40, $"the preview differs from the picture by {worst}");
        // The card is white at its edge, and the veil dims the paper around it.
        Assert.Equal((255, 255, 255), frame.At((int)(40 * Scale), Height / 2));
        var veiled = frame.At(8, Height - 8);
        Assert.True(veiled.r < 200 && veiled.r > 100, $"the screen behind the dialog: {veiled}");

        Fixtures.DataFolderPrefs.Open(data, PreferenceKeyFile.LoadOrCreate(data, null, null), new MemoryLog());
        var record = new PictureItem();
        record.setDataByJsonStr(MyPlayerPrefs.GetString(GameConstants.key_pic_item_save_data_prefix
                                                        + "mountains_summit", ""));
        Assert.Equal((0, 1, 1, 1f), (record.DifficutlyValue, record.HasPlayedCode, record.isFinished,
            record.PictureProgress));
        var allFinished = string.Concat(Enumerable.Range(0, 25).Select(i => i + ";")) + "##";
        Assert.StartsWith(allFinished, record.PictureSaveData);
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_current_finished_pics_count, 0));
        // A 5 x 5 picture pays two coins.
        Assert.Equal(2, MyPlayerPrefs.GetInt(GameConstants.key_coins_count, 0));
    }
}
