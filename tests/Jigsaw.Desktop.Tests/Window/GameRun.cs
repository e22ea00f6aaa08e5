using System.Diagnostics;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// Runs the built game (Jigsaw.dll beside the tests) with <c>dotnet</c>, in a temporary folder that holds its data
/// folder, the files a test gives it and its screenshots, and that goes with the runner. The window opens on the
/// current display, or inside xvfb-run when there is none.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>How long one run may last before it is killed.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    private readonly string? _screen;

    /// <param name="screen">The screen runs start on unless they name one.</param>
    public GameRun(string? screen = null)
    {
        _screen = screen;
        Folder = Directory.CreateTempSubdirectory("jigsaw-window-").FullName;
    }

    public string Folder { get; }

    /// <summary>The game's data folder, made by the game on its first run (a test may fill it beforehand).</summary>
    public string DataDir => Path.Combine(Folder, "data");

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Jigsaw.dll");

    public string PathOf(string name) => Path.Combine(Folder, name);

    public GameResult Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Runs the game to its end; kills it and throws, with what it printed, after <see cref="TimeLimit"/>.
    /// </summary>
    public GameResult Run(IDictionary<string, string>? environment, params string[] args)
    {
        using var process = Start(environment, args, out var stdout, out var stderr);
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end within {TimeLimit.TotalSeconds} s\n"
                                       + new GameResult(-1, stdout.Result, stderr.Result));
        }
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    public GameResult RunOk(params string[] args) => RunOk(null, args);

    /// <summary>Runs the game to its end and fails, with all it printed, unless it exits with 0.</summary>
    public GameResult RunOk(IDictionary<string, string>? environment, params string[] args)
    {
        var result = Run(environment, args);
        Assert.True(result.exitCode == 0, result.ToString());
        return result;
    }

    public Screen Shoot(string size, params string[] more) => Shoot(null, size, more);

    /// <summary>
    /// Runs the game to a screenshot and returns it; fails with the game's output when there is none.
    /// </summary>
    public Screen Shoot(IDictionary<string, string>? environment, string size, params string[] more)
    {
        var file = PathOf($"shot-{Guid.NewGuid():N}.png");
        var result = RunOk(environment, ["--size", size, "--screenshot", file, .. more]);
        Assert.True(File.Exists(file), "no screenshot\n" + result);
        return Screen.Load(file);
    }

    /// <summary>
    /// Starts the game and leaves it running; its output is gathered as it comes. With a display the process is
    /// the game's own (a window can be found by its id); without one it is xvfb-run's, the game inside it.
    /// </summary>
    public Process Start(IDictionary<string, string>? environment, string[] args, out Task<string> stdout,
        out Task<string> stderr, Action<string>? onErrorLine = null)
    {
        var xvfbRun = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? FindXvfbRun() : null;
        var psi = new ProcessStartInfo(xvfbRun ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        if (xvfbRun is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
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
        // A game killed at the time limit cannot remove its diagnostic pipes from the temp folder; it needs none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;

        var process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = onErrorLine is null ? process.StandardError.ReadToEndAsync()
            : Lines(process.StandardError, onErrorLine);
        return process;
    }

    /// <summary>Reads a stream line by line, handing each line over as it comes; all of it at the end.</summary>
    private static async Task<string> Lines(StreamReader reader, Action<string> onLine)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync() is { } line)
        {
            all.AppendLine(line);
            onLine(line);
        }
        return all.ToString();
    }

    private static string? FindXvfbRun()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, "xvfb-run"))
            .FirstOrDefault(File.Exists);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
