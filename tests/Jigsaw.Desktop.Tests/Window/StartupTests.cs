/*
 * Starts the game as a separate process with bad settings or arguments and checks the exit code
 * and message it ends with. xUnit builds a new instance for each case, so no two share a GameRun
 * or the paths taken from it. Two tests go through GameRun.Run, while the duplicate key test
 * starts its own shell to control the error stream.
 */
using System.Diagnostics;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>What the game does before any window opens: settings, data folder, arguments.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_broken_settings_file_stops_the_start_with_its_name_and_stays_as_it_was()
    {
        var file = _game.PathOf("settings.json");
        // The trailing comma alone might pass a lenient parser; the second closing brace is
        // invalid in any case.
        const string broken = "{ \"bucketName\": \"x\", }}";
        File.WriteAllText(file, broken);
        var result = _game.Run("--settings", file, "--frames", "1");
        Assert.Equal(3, result.exitCode);
        Assert.Contains(file, result.stderr);
        Assert.Contains("not valid JSON", result.stderr);
        Assert.Equal(broken, File.ReadAllText(file));
    }

    /// <summary>
    /// Code 2 means the command line itself was refused, 4 that it was read but names no existing
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown argument: --full", "--full")]
    [InlineData(2, "--size wants", "--size", "big")]
    [InlineData(4, "no screen named \"Nowhere\"", "--screen", "Nowhere")]
    public void Bad_requests_end_with_a_message_and_a_code(int code, string message, params string[] args)
    {
        var result = _game.Run(args);
        Assert.Equal(code, result.exitCode);
        Assert.Contains(message, result.stderr);
    }

    // "dev" twice once aborted the start (exit 134), and so did an error stream that could not be written.
    [Theory]
    [InlineData("")]
    [InlineData("2>&-")]
    [InlineData("2>/dev/full")]
    public async Task A_duplicate_key_ends_with_its_message_and_code_3_whatever_the_error_stream(string redirect)
    {
        if (OperatingSystem.IsWindows()) return;
        var file = _game.PathOf("settings.json");
        File.WriteAllText(file, "{ \"dev\": true, \"dev\": false }");
        // The shell applies redirections left to right: 2>&1 joins errors to the pipe, then a
        // non-empty redirect replaces that, so the message must arrive through standard output
        // itself. The exec makes the game take over the shell's process, so ExitCode is the game's
        // own.
        var psi = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            ArgumentList =
            {
                "-c", "exec dotnet \"$0\" --data-dir \"$1\" --settings \"$2\" --frames 1 2>&1 " + redirect,
                GameRun.GameDll, _game.DataDir, file,
            },
        };
        using var game = Process.Start(psi)!;
        // Read before waiting, as a full pipe would block the game and it would never exit.
        var output = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(GameRun.TimeLimit), "the game did not end");
        Assert.Equal(3, game.ExitCode);
        Assert.Contains($"settings file {file} has the key \"dev\" twice", output);
    }
}
