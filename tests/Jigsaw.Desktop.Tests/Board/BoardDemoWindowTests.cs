using StbImageSharp;

namespace Jigsaw.Desktop.Tests.Board;

/// <summary>
/// Runs the game in a real window (under Xvfb when there is no display): the board demo at 5 x 5, solved by the
/// autoplay bot through the window's own input path, then the last frame is checked against the picture itself.
/// </summary>
public class BoardDemoWindowTests
{
    private const int Width = 400;
    private const int Height = 800;

    // The board layout's camera on a 400 x 800 window: 5.6 world units above and below (2.6 up from the
    // board's origin) and 2.8 to the side of 2.56, that is 800 / 11.2 pixels to a unit.
    private const float PixelsPerUnit = Height / 11.2f;

    private static (int x, int y) ToPixel(float worldX, float worldY) =>
        ((int)MathF.Round(Width / 2f + (worldX - 2.56f) * PixelsPerUnit),
            (int)MathF.Round(Height / 2f - (worldY - 2.6f) * PixelsPerUnit));

    [Fact]
    public void The_bot_plays_a_5_x_5_board_to_the_end_and_the_picture_shows_whole()
    {
        var dir = Directory.CreateTempSubdirectory("jigsaw-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "board.png");
            var output = GameWindow.Run(dir, "--screen", "BoardDemo", "--autoplay", "--size",
                $"{Width}x{Height}", "--screenshot", shot, "--frames", "720");
            Assert.Contains("Board demo: picture finished", output);

            var frame = GameWindow.Decode(File.ReadAllBytes(shot));
            Assert.Equal((Width, Height), (frame.Width, frame.Height));
            var picture = GameWindow.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content",
                "pictures", "landscape-mountain.jpg")));

            // The middle of every cell shows the picture's own colour there (the cover is clear inside a piece).
            var worst = 0;
            for (var r = 0; r < 5; r++)
                for (var c = 0; c < 5; c++)
                {
                    float u = (c + 0.5f) / 5, v = (r + 0.5f) / 5;
                    var (px, py) = ToPixel(u * 5.12f, v * 5.12f);
                    var got = GameWindow.Pixel(frame, px, py);
                    var want = GameWindow.Pixel(picture, (int)(u * picture.Width), (int)((1 - v) * picture.Height));
                    worst = Math.Max(worst, GameWindow.Distance(got, want));
                }
            Assert.True(worst < 40, $"a cell differs from the picture by {worst}");

            // The tray is empty: its background shows, pale, where the pieces lay.
            for (var x = 0.5f; x < 5f; x += 0.75f)
            {
                var (px, py) = ToPixel(x, -1.09f);
                var p = GameWindow.Pixel(frame, px, py);
                Assert.True(p.r > 215 && p.g > 210 && p.b > 200, $"tray at {x}: {p}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
