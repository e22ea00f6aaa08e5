using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Session;

/// <summary>
/// The game screen drawn in real windows of both shapes: the picture's place as large as the window allows, the tray
/// standing at the right edge of a wide window and lying under the picture in a tall one.
/// </summary>
public sealed class WindowShapeWindowTests : IDisposable
{
    private static readonly (int r, int g, int b) Paper = (0xF4, 0xED, 0xE4);
    private static readonly (int r, int g, int b) PaperDeep = (0xE9, 0xDF, 0xD3);

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [WindowTheory]
    [InlineData(1280, 720, 600)]
    [InlineData(1920, 1080, 900)]
    [InlineData(2560, 1440, 1200)]
    [InlineData(800, 600, 480)]
    [InlineData(540, 1080, 490)]
    public void The_picture_fills_the_height_and_the_tray_stands_beside_it_on_a_wide_window(int width, int height,
        int least)
    {
        var shot = _game.PathOf($"game-{width}x{height}.png");
        var output = _game.RunOk("--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest", "--grid", "9",
            "--size", $"{width}x{height}", "--screenshot", shot, "--frames", "20").output;
        Assert.DoesNotContain("Exception:", output);
        var frame = Screen.Load(shot);
        Assert.Equal((width, height), (frame.width, frame.height));

        // The picture's place: the deeper paper under it, crossed along a row and a column through it (the dim
        // picture over it shifts it by less than the paper differs).
        var (x0, x1) = LongestRun(x => frame.At(x, height * 6 / 10), width);
        var (y0, y1) = LongestRun(y => frame.At((x0 + x1) / 2, y), height);
        var place = (x: x0, y: y0, w: x1 - x0, h: y1 - y0);
        Assert.True(place.w >= least && Math.Abs(place.w - place.h) <= 4,
            $"picture place {place} on {width} x {height}");

        if (width > height)
        {
            // Pieces in a column right of the picture, none under it or left of it.
            var right = place.x + place.w;
            Assert.True(frame.CountUnlike(right + 20, 0, width - right - 20, height, Paper) > height * 20,
                "no tray beside the picture");
            var under = place.y + place.h + 4;
            Assert.True(frame.CountUnlike(place.x, under, place.w, height - under, Paper) < 50,
                "something under the picture");
            Assert.True(frame.CountUnlike(0, place.y, place.x - 4, place.h, Paper) < 50,
                "something left of the picture");
        }
        else
        {
            var below = place.y + place.h;
            Assert.True(frame.CountUnlike(0, below + 20, width, height - below - 20, Paper) > width * 20,
                "no tray under the picture");
        }
    }

    [WindowFact]
    public void A_live_window_dragged_wide_takes_the_wide_layout()
    {
        var shot = _game.PathOf("resized.png");
        using var game = _game.Start(null, ["--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest",
            "--grid", "5", "--size", "540x1080", "--frames", "1500", "--screenshot", shot], out _, out var stderr);
        // A resize that lands while the window is being made can be undone, and the game screen takes a while to
        // make on a loaded machine: the resize is asked for again until the run ends (the same size does nothing).
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.HasExited && DateTime.UtcNow < deadline)
        {
            X11Windows.Resize("Jigsaw", game.Id, 1200, 700);
            game.WaitForExit(TimeSpan.FromMilliseconds(100));
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish");
        Assert.True(game.ExitCode == 0, stderr.Result);
        var frame = Screen.Load(shot);
        Assert.Equal((1200, 700), (frame.width, frame.height));
        var (x0, x1) = LongestRun(x => frame.At(x, 700 * 6 / 10), 1200);
        var (y0, y1) = LongestRun(y => frame.At((x0 + x1) / 2, y), 700);
        Assert.True(y1 - y0 >= 560 && x1 - x0 >= 560, $"picture place {x0}-{x1} x {y0}-{y1}");
        Assert.True(frame.CountUnlike(x1 + 20, 0, 1200 - x1 - 20, 700, Paper) > 700 * 20, "no tray beside the picture");
        Assert.True(frame.CountUnlike(x0, y1 + 4, x1 - x0, 700 - y1 - 4, Paper) < 50, "something under the picture");
    }

    /// <summary>The longest stretch of the picture's place along a line, short breaks (a pixel or two) bridged.
    /// </summary>
    private static (int from, int to) LongestRun(Func<int, (int r, int g, int b)> at, int length)
    {
        (int from, int to) best = (0, 0);
        int start = -1, last = -1;
        for (var i = 0; i < length; i++)
        {
            if (!Screen.Near(at(i), PaperDeep, 15)) continue;
            if (start < 0 || i - last > 3) start = i;
            last = i;
            if (last + 1 - start > best.to - best.from) best = (start, last + 1);
        }
        return best;
    }
}
