using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.photos;
using Jigsaw.ThemeStore;

namespace Jigsaw.Game.Tests.session;

/// <summary>A theme's picture offers the big sizes once its high-definition picture is fetched, and keeps it.</summary>
public sealed class BigThemePictureTests : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("jigsaw-big-hd-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("jigsaw-big-data-").FullName;
    private readonly PhotoFiles _files = new();
    private StoreServer _store = null!;

    public async Task InitializeAsync() =>
        _store = await StoreServer.StartAsync(new StoreOptions { Root = _root, Keys = StoreKeyPair.New() });

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        _files.Dispose();
        Directory.Delete(_root, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The chooser of the fixture's theme with the play dialog of its second picture open.</summary>
    private static ChoosePictureScene OpenPlayDialog(GameSceneFixture f)
    {
        var chooser = f.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        // The theme is read on a worker: a busy machine may take many frames, so the wait is on the wall clock.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool Ready() => chooser.picBtsArray is { Length: > 1 } bts && bts[1].canPlay;
        while (!Ready() && waited.Elapsed < TimeSpan.FromSeconds(60)) f.Host.Step();
        f.Tap("Picture_1");
        Assert.True(f.Shown("PlayDialog"));
        return chooser;
    }

    [Fact]
    public void The_big_sizes_come_with_the_fetched_picture_which_is_kept_for_the_next_time()
    {
        var hd = Path.Combine(_root, "hd", GameSceneFixture.Theme, GameSceneFixture.OtherPicture + ".jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(hd)!);
        File.Copy(_files.Jpeg("hd.jpg", 2048, 1536), hd);
        using (var f = new GameSceneFixture(_data, fromChooser: true, hdBase: _store.HdUrl))
        {
            var chooser = OpenPlayDialog(f);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (chooser.bigSizesOffered.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(30)) f.Host.Step();
            Assert.Equal([100, 200, 300, 500, 1000], chooser.bigSizesOffered);
        }

        // No store now: the kept picture offers them at once, and the slider's last place starts a big table.
        using var again = new GameSceneFixture(_data, fromChooser: true, hdBase: GameSceneFixture.HdBase);
        var dialog = OpenPlayDialog(again);
        Assert.Equal([100, 200, 300, 500, 1000], dialog.bigSizesOffered);
        var slider = again.Host.FindWidget<Slider>("DifficultySlider");
        slider.Value = slider.MaxValue - 1;
        Assert.Equal("26 × 19", dialog.difficultyText!.Value);
        again.Tap("StartBt");
        again.Host.Step(2);
        Assert.Equal(GameConstants.scene_name_game_scene, again.Engine.Screens.ActiveScreen);
        Assert.True(again.Board.bigBoard);
        Assert.Equal((19, 26), (again.Board.rowNum, again.Board.colNum));
    }
}
