using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Board;

/// <summary>
/// Runs the game in a real window (under Xvfb when there is no display): the board demo at 5 x 5, solved by the
/// autoplay bot through the window's own input path, then the last frame is checked against the picture itself.
/// </summary>
public sealed class BoardDemoWindowTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 800;

    // The board layout's camera on a 400 x 800 window: 5.6 world units above and below (2.6 up from the
    // board's origin) and 2.8 to the side of 2.56, that is 800 / 11.2 pixels to a unit.
    private const float PixelsPerUnit = Height / 11.2f;

    private static (int x, int y) ToPixel(float worldX, float worldY) =>
        ((int)MathF.Round(Width / 2f + (worldX - 2.56f) * PixelsPerUnit),
            (int)MathF.Round(Height / 2f - (worldY - 2.6f) * PixelsPerUnit));

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_bot_plays_a_5_x_5_board_to_the_end_and_the_picture_shows_whole()
    {
        var shot = _game.PathOf("board.png");
        var output = _game.RunOk("--screen", "BoardDemo", "--autoplay", "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--frames", "720").output;
        Assert.Contains("Board demo: picture finished", output);

        var frame = Screen.Load(shot);
        Assert.Equal((Width, Height), (frame.width, frame.height));
        var picture = Screen.Load(Path.Combine(AppContext.BaseDirectory, "Content", "pictures",
            "landscape-mountain.jpg"));

        // The middle of every cell shows the picture's own colour there (the cover is clear inside a piece).
        var worst = 0;
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 5; c++)
            {
                float u = (c + 0.5f) / 5, v = (r + 0.5f) / 5;
                var (px, py) = ToPixel(u * 5.12f, v * 5.12f);
                var got = frame.At(px, py);
                var want = picture.At((int)(u * picture.width), (int)((1 - v) * picture.height));
                worst = Math.Max(worst, Screen.Distance(got, want));
            }
        Assert.True(worst < 40, $"a cell differs from the picture by {worst}");

        // The tray is empty: its background shows, pale, where the pieces lay.
        for (var x = 0.5f; x < 5f; x += 0.75f)
        {
            var (px, py) = ToPixel(x, -1.09f);
            var p = frame.At(px, py);
            Assert.True(p.r > 215 && p.g > 210 && p.b > 200, $"tray at {x}: {p}");
        }
    }
}
