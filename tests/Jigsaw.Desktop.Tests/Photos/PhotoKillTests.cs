using System.Collections.Concurrent;
using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Photos;

/// <summary>
/// A photo played from the command line, the game killed (SIGKILL) after two pieces were played: the next start on
/// the same photo finds it kept once and resumes the board of one of the last saves.
/// </summary>
public sealed class PhotoKillTests : IDisposable
{
    private const string SaveLine = "...................saveGame.PictureSaveData = ";

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_photo_game_killed_mid_play_resumes_from_its_last_saves()
    {
        var photo = Path.Combine(AppContext.BaseDirectory, "Content", "pictures", "landscape-mountain.jpg");
        // Two pieces from the tray's first slot onto the board, each followed by time for its save.
        var script = _game.PathOf("two-pieces.txt");
        File.WriteAllText(script, """
            wait 10
            down 80 186
            move 120 300
            move 200 500
            move 270 600
            up 270 600
            wait 150
            down 80 186
            move 120 300
            move 180 600
            move 200 720
            up 200 720
            wait 150
            """);
        var saves = new ConcurrentQueue<string>();
        var args = new[] { "--photo", photo, "--pieces", "25", "--input", script, "--size", "500x1000" };
        using (var process = _game.Start(null, args, out _, out _, line =>
               {
                   if (line.StartsWith(SaveLine, StringComparison.Ordinal)) saves.Enqueue(line[SaveLine.Length..]);
               }))
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // A save of both pieces printed: the saves before it are surely on disk (each line is printed just
            // before its write, and the writes follow one another).
            while (!saves.Any(s => TrayCount(s) == 23) && !process.HasExited && waited.Elapsed < GameRun.TimeLimit)
                Thread.Sleep(20);
            Assert.True(saves.Any(s => TrayCount(s) == 23), "the game printed no save of both pieces before it ended");
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        var printed = saves.ToArray();

        var again = _game.RunOk("--photo", photo, "--frames", "5", "--size", "500x1000");
        Assert.DoesNotContain("photo kept", again.output);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_game.DataDir, "photos")).Length);
        var resumed = again.stderr.Split('\n').Last(
            l => l.StartsWith(SaveLine, StringComparison.Ordinal))[SaveLine.Length..]
            .TrimEnd('\r');
        Assert.Contains(resumed, printed.TakeLast(2));
        // At least the first piece is out of the tray in the board that came back (finished, or on the board).
        Assert.InRange(TrayCount(resumed), 23, 24);
    }

    private static int TrayCount(string save) =>
        save.Split('#')[2].Split(';', StringSplitOptions.RemoveEmptyEntries).Length;
}
