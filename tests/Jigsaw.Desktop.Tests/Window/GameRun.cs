using System.Diagnostics;
using StbImageSharp;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>The result of running the real game process.</summary>
public sealed record GameResult(int exitCode, string stdout, string stderr)
{
    public override string ToString() => $"exit {exitCode}\nstdout:\n{stdout}\nstderr:\n{stderr}";
}

/// <summary>Runs the built game (Jigsaw.dll beside the tests) with <c>dotnet</c> in a temporary data folder.</summary>
public sealed class GameRun : IDisposable
{
    private readonly string? _screen;

    /// <param name="screen">The screen runs start on unless they name one.</param>
    public GameRun(string? screen = null)
    {
        _screen = screen;
        Folder = Directory.CreateTempSubdirectory("jigsaw-window-").FullName;
    }

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Jigsaw.dll");

    public string PathOf(string name) => Path.Combine(Folder, name);

    public GameResult Run(IDictionary<string, string>? environment, params string[] args)
    {
        using var process = Start(environment, args, out var stdout, out var stderr);
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within 90 s\n" + stderr.Result);
        }
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and leaves it running; its output is gathered as it comes.</summary>
    public Process Start(IDictionary<string, string>? environment, string[] args, out Task<string> stdout,
        out Task<string> stderr)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add(GameDll);
        // A test of the default data folder sets XDG_DATA_HOME instead.
        if (!args.Contains("--data-dir") && environment?.ContainsKey("XDG_DATA_HOME") != true)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(DataDir);
        }
        if (_screen is not null && !args.Contains("--screen"))
        {
            psi.ArgumentList.Add("--screen");
            psi.ArgumentList.Add(_screen);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A working silent sound device unless the test asks otherwise.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;

        var process = Process.Start(psi)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
        return process;
    }

    public GameResult Run(params string[] args) => Run(null, args);

    /// <summary>Runs the game to a screenshot and returns it; fails with the game's output when there is none.</summary>
    public Screen Shoot(string size, params string[] more)
    {
        var file = PathOf($"shot-{Guid.NewGuid():N}.png");
        var result = Run(["--size", size, "--screenshot", file, .. more]);
        Assert.True(result.exitCode == 0 && File.Exists(file), result.ToString());
        return Screen.Load(file);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A screenshot's pixels, read at window pixels (y down) or at reference-canvas points (y up).</summary>
public sealed class Screen(int width, int height, byte[] rgba)
{
    public int width { get; } = width;
    public int height { get; } = height;

    public static Screen Load(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        return new Screen(image.Width, image.Height, image.Data);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static bool Near((int r, int g, int b) a, (int r, int g, int b) b, int tolerance = 12) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>Pixels in a window rectangle that are far from <paramref name="ground"/>.</summary>
    public int CountUnlike(int x0, int y0, int w, int h, (int r, int g, int b) ground, int tolerance = 60)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                if (!Near(At(x, y), ground, tolerance)) n++;
        return n;
    }

    /// <summary>The bounding box (x, y, w, h; window pixels) of pixels near a colour, or null.</summary>
    public (int x, int y, int w, int h)? Extent((int r, int g, int b) colour, int tolerance = 10)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!Near(At(x, y), colour, tolerance)) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
