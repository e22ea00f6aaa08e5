/*
 * Starts the built game as a child process, waits for it to end and hands its printed text to the
 * calling test. Run fails the test on a non-zero exit code and throws if the game outlasts two
 * minutes. Decode, Pixel and Distance serve checks on images: decode the bytes, read pixels, then
 * compare them within a tolerance.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Jigsaw.Desktop.Tests;

/// <summary>Runs the built game in its own process and window (under Xvfb when there is no display).</summary>
internal static class GameWindow
{
    /// <summary>Runs the game with a data folder under <paramref name="dataDir"/>; returns all it printed.</summary>
    public static string Run(string dataDir, params string[] args)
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
        // OpenAL Soft's null driver plays to nowhere, so the run needs no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";

        using var p = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both pipes are drained while the game runs; a full pipe nobody reads would block the
        // game until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the game is a descendant of the started process, so the whole tree
            // has to go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game ran for more than two minutes");
        }
        var text = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"the game ended with {p.ExitCode}:\n{text}");
        return text;
    }

    public static ImageResult Decode(byte[] bytes) => ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);

    public static (int r, int g, int b) Pixel(ImageResult image, int x, int y)
    {
        // Decode forces three bytes per pixel, stored row by row: in a 10 wide image, x 1, y 2
        // starts at byte 63.
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The largest difference of one colour channel.</summary>
    public static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
}
