using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Store;

/// <summary>
/// A fresh installation in a real window: the settings made on the first run name no store, so the game runs its own;
/// a theme downloaded from it opens in the picture chooser and is played on the game screen.
/// </summary>
public sealed class FirstRunWindowTests : IDisposable
{
    // Reference-canvas points (y up) at 400 x 800: the flowers row, the dialog's upper button (Download, then Play),
    // the first picture and the play dialog's start button. The long wait covers the download, which runs in real
    // time while frames may come fast.
    private const string Script = """
        wait 20
        down 258 502
        wait 2
        up 258 502
        wait 20
        down 270 428
        wait 2
        up 270 428
        wait 1500
        down 270 428
        wait 2
        up 270 428
        wait 600
        down 94 832
        wait 2
        up 94 832
        wait 30
        down 270 209
        wait 2
        up 270 209
        wait 100
        """;

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_data_folder_downloads_a_theme_from_the_games_own_store_and_plays_it()
    {
        var input = _game.PathOf("input.txt");
        File.WriteAllText(input, Script);

        var result = _game.RunOk("--screen", "ThemeChooseScene", "--size", "400x800", "--input", input,
            "--frames", "2900", "--autoplay");

        var shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "store", "themes", "flowers.zip"));
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "themesfiles", "flowers")), result.ToString());
        Assert.Equal(shipped, File.ReadAllBytes(Path.Combine(_game.DataDir, "themesfiles", "flowers")));
        Assert.Contains("theme store: serving on http://127.0.0.1:", result.output);
        // The picture chooser opened the download and the game screen saved a board with pieces placed on it.
        Assert.True(result.output.Contains("....................idx=0", StringComparison.Ordinal), result.ToString());
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(result.output, @"saveGame\.PictureSaveData = \d+;"),
            result.ToString());
        // The key pair is the installation's own, in a file only its owner may read; the settings hold none.
        var keyFile = Path.Combine(_game.DataDir, "theme-store-key.json");
        Assert.True(File.Exists(keyFile));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.Contains("\"ossKeySecret\": \"\"", File.ReadAllText(Path.Combine(_game.DataDir, "settings.json")));
    }

    [Fact]
    public void A_deployment_that_names_its_own_store_never_starts_the_games_own()
    {
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(Path.Combine(_game.DataDir, "settings.json"), """
            { "themeDownloadUrl": "https://bucket.store.invalid/", "bucketName": "bucket",
              "ossEndPoint": "store.invalid", "ossKeyId": "id", "ossKeySecret": "secret",
              "hdPictureBaseUrl": "https://pictures.invalid/hd/" }
            """);

        var result = _game.RunOk("--frames", "5");

        Assert.DoesNotContain("theme store:", result.output);
        Assert.False(File.Exists(Path.Combine(_game.DataDir, "theme-store-key.json")));
    }
}
