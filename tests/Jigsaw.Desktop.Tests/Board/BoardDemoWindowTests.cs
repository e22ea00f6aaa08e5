using System.Diagnostics;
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
            var output = RunGame(dir, "--screen", "BoardDemo", "--autoplay", "--size", $"{Width}x{Height}",
                "--screenshot", shot, "--frames", "720");
            Assert.Contains("Board demo: picture finished", output);

            var frame = Decode(File.ReadAllBytes(shot));
            Assert.Equal((Width, Height), (frame.Width, frame.Height));
            var picture = Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "pictures",
                "landscape-mountain.jpg")));

            // The middle of every cell shows the picture's own colour there (the cover is clear inside a piece).
            var worst = 0;
            for (var r = 0; r < 5; r++)
                for (var c = 0; c < 5; c++)
                {
                    float u = (c + 0.5f) / 5, v = (r + 0.5f) / 5;
                    var (px, py) = ToPixel(u * 5.12f, v * 5.12f);
                    var got = Pixel(frame, px, py);
                    var want = Pixel(picture, (int)(u * picture.Width), (int)((1 - v) * picture.Height));
                    worst = Math.Max(worst, Distance(got, want));
                }
            Assert.True(worst < 40, $"a cell differs from the picture by {worst}");

            // The tray is empty: its background shows, pale, where the pieces lay.
            for (var x = 0.5f; x < 5f; x += 0.75f)
            {
                var (px, py) = ToPixel(x, -1.09f);
                var p = Pixel(frame, px, py);
                Assert.True(p.r > 215 && p.g > 210 && p.b > 200, $"tray at {x}: {p}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string RunGame(string dataDir, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Jigsaw.dll");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!hasDisplay)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dataDir, "data"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";

        using var p = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game ran for more than two minutes");
        }
        var text = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"the game ended with {p.ExitCode}:\n{text}");
        return text;
    }

    private static ImageResult Decode(byte[] bytes) => ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);

    private static (int r, int g, int b) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
}
