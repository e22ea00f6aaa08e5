/*
 * Starts the game and a bare window as child processes, reads one figure from the standard output
 * of each, and prints medians and ratios over the rounds. Main parses the options and either hands
 * over to CpuBench or runs the rounds itself, with MeasureWide and ReportWide covering the wide
 * window. A missed target only prints OVER or UNDER and leaves the exit code at 0, while a failed
 * child or a missing figure throws and ends the run. Runs go one after another, since parallel
 * ones would disturb each other's times.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Jigsaw.BenchShared;

namespace Jigsaw.FrameBench;

/// <summary>
/// Frame-time and start-up figures of the window host, each as a ratio against a baseline measured in the same run:
/// start to first frame against a bare MonoGame window, and the 9 x 9 board's frame time against the same picture
/// drawn once, for a board made for measuring and for the game's own board with all 81 pieces laid out, in a tall
/// window and in a wide one (fitted and zoomed in). Run under a display (xvfb-run); "--cores 0-7" pins every run to
/// those cores with taskset.
/// </summary>
public static partial class Program
{
    /// <summary>
    /// Upper limit for the game's median start divided by the bare window's: with a bare start of
    /// 200 ms, up to 300 ms is ok.
    /// </summary>
    private const double StartTarget = 1.5;
    private const double FrameTarget = 1.3;
    private const double MinFps = 60;

    /// <summary>
    /// Returns 2 for an unknown option or a missing display and 0 once a report is printed. The
    /// rounds and frames options have no effect together with --cpu, and --seconds has none without
    /// it; the core list applies to both modes.
    /// </summary>
    public static int Main(string[] args)
    {
        var rounds = 5;
        var frames = 600;
        var seconds = 20;
        var cpu = false;
        string? cores = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--cores": cores = args[++i]; break;
                case "--cpu": cpu = true; break;
                case "--seconds": seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine(
                        "usage: Jigsaw.FrameBench [--rounds N] [--frames N] [--cores LIST] [--cpu [--seconds N]]");
                    return 2;
            }
        }
        // DISPLAY is only required on Linux; other systems open windows without it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        if (cpu) return CpuBench.Run(cores, seconds);
        var root = BenchRepo.Root();
        var game = BenchRepo.Built(root, "src/Jigsaw.Desktop/Jigsaw.Desktop.csproj", "src/Jigsaw.Desktop",
            "Jigsaw.dll");
        var bare = BenchRepo.Built(root, "bench/Jigsaw.BareWindow/Jigsaw.BareWindow.csproj", "bench/Jigsaw.BareWindow",
            "Jigsaw.BareWindow.dll");
        // Most game runs share this folder, so a run can find what an earlier one left there. The
        // second store and the input scripts live inside it too, which lets the one delete at the
        // end remove everything.
        var data = Directory.CreateTempSubdirectory("jigsaw-bench-").FullName;
        try
        {
            var bareStart = new List<double>();
            var gameStart = new List<double>();
            var ownStoreStart = new List<double>();
            var demoStart = new List<double>();
            var board = new List<double>();
            var picture = new List<double>();
            var realBoard = new List<double>();
            var realPicture = new List<double>();
            var realWhole = new List<double>();
            var realDrag = new List<double>();
            // A deployment's settings name a store of their own: the game then starts none itself.
            var ownStore = Path.Combine(data, "own-store");
            Directory.CreateDirectory(ownStore);
            // The host names end in .invalid, a reserved domain that never resolves, so these runs
            // reach no real server.
            File.WriteAllText(Path.Combine(ownStore, "settings.json"), """
                { "themeDownloadUrl": "https://bucket.store.invalid/", "bucketName": "bucket",
                  "ossEndPoint": "store.invalid", "ossKeyId": "id", "ossKeySecret": "secret",
                  "hdPictureBaseUrl": "https://pictures.invalid/hd/" }
                """);
            // Both scripts depend only on the frame count, so they are written once and reused in
            // each round.
            var dragScript = Path.Combine(data, "drag.txt");
            File.WriteAllText(dragScript, DragScript(frames));
            var zoomScript = Path.Combine(data, "zoom.txt");
            File.WriteAllText(zoomScript, ZoomScript(frames));
            var wide = new WideFigures();
            // Each round makes 14 child runs, 10 here and 4 in MeasureWide, so the default of 5
            // rounds makes 70. Taking every figure once per round, instead of repeating one figure
            // in a row, spreads a slow spell of the machine over baselines and boards alike.
            for (var r = 0; r < rounds; r++)
            {
                bareStart.Add(Number(Run(cores, bare, "2"), StartPattern()));
                gameStart.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames", "2",
                    "--bench"), StartPattern()));
                demoStart.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames", "2",
                    "--bench", "--screen", "Demo"), StartPattern()));
                ownStoreStart.Add(Number(Run(cores, game, "--data-dir", ownStore, "--size", "540x1080", "--frames", "2",
                    "--bench"), StartPattern()));
                board.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames", $"{frames}",
                    "--bench", "--screen", "DemoBoard"), MeanPattern()));
                picture.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames", $"{frames}",
                    "--bench", "--screen", "DemoPicture"), MeanPattern()));
                // The game's own board at 9 x 9 with all 81 pieces on it, against its picture drawn once.
                realBoard.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames",
                    $"{frames}", "--bench", "--screen", "BoardDemo", "--grid", "9", "--laid-out"), MeanPattern()));
                realPicture.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames",
                    $"{frames}", "--bench", "--screen", "BoardDemoPicture", "--grid", "9"), MeanPattern()));
                // The same board drawn whole every frame, and with one piece dragged round over it all the time.
                realWhole.Add(Number(Run(cores, game, WholeFrames, "--data-dir", data, "--size", "540x1080", "--frames",
                    $"{frames}", "--bench", "--screen", "BoardDemo", "--grid", "9", "--laid-out"), MeanPattern()));
                realDrag.Add(Number(Run(cores, game, "--data-dir", data, "--size", "540x1080", "--frames",
                    $"{frames}", "--bench", "--screen", "BoardDemo", "--grid", "9", "--laid-out", "--input",
                    dragScript), MeanPattern()));
                MeasureWide(wide, cores, game, data, zoomScript, frames);
            }

            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(cores is null ? $"cores: all ({Environment.ProcessorCount})" : $"cores: {cores}");
            Console.WriteLine(string.Format(c,
                "start to first frame: bare window {0:F0} ms, game's first screen {1:F0} ms, demo screen {2:F0} ms "
                + "(medians of {3})",
                Median(bareStart), Median(gameStart), Median(demoStart), rounds));
            Console.WriteLine(
                string.Format(c, "frame time at 540 x 1080: picture once {0:F2} ms, 9 x 9 board {1:F2} ms ({2:F0} fps)",
                Median(picture), Median(board), 1000 / Median(board)));
            Console.WriteLine(string.Format(c,
                "frame time at 540 x 1080, game board: picture once {0:F2} ms, 9 x 9 board with 81 pieces {1:F2} ms "
                + "({2:F0} fps)",
                Median(realPicture), Median(realBoard), 1000 / Median(realBoard)));
            Console.WriteLine(string.Format(c,
                "game board drawn whole every frame {0:F2} ms (ratio {1:F2}); with a piece dragged round {2:F2} ms "
                + "(ratio {3:F2}, {4:F0} fps)",
                Median(realWhole), Median(realWhole) / Median(realPicture), Median(realDrag),
                Median(realDrag) / Median(realPicture), 1000 / Median(realDrag)));
            ReportWide(wide);
            // Ratios divide one median by another, so a single slow round hardly moves them. The
            // frame rate comes from the median too: 12.5 ms gives 1000 / 12.5 = 80 fps, and the
            // target of 60 allows about 16.7 ms.
            var startRatio = Median(gameStart) / Median(bareStart);
            var frameRatio = Median(board) / Median(picture);
            var fps = 1000 / Median(board);
            Console.WriteLine(string.Format(c, "ratio start: {0:F2} (target at most {1})  {2}", startRatio, StartTarget,
                startRatio <= StartTarget ? "ok" : "OVER"));
            Console.WriteLine(string.Format(c,
                "start, game's first screen: with its own theme store {0:F0} ms (ratio {1:F2}), "
                + "with a deployment's store {2:F0} ms (ratio {3:F2})",
                Median(gameStart), startRatio, Median(ownStoreStart), Median(ownStoreStart) / Median(bareStart)));
            var demoRatio = Median(demoStart) / Median(bareStart);
            Console.WriteLine(string.Format(c, "ratio start, demo screen: {0:F2} (target at most {1})  {2}", demoRatio,
                StartTarget, demoRatio <= StartTarget ? "ok" : "OVER"));
            Console.WriteLine(string.Format(c, "ratio frame: {0:F2} (target at most {1})  {2}", frameRatio, FrameTarget,
                frameRatio <= FrameTarget ? "ok" : "OVER"));
            Console.WriteLine(string.Format(c, "board fps: {0:F0} (target at least {1})  {2}", fps, MinFps,
                fps >= MinFps ? "ok" : "UNDER"));
            var realRatio = Median(realBoard) / Median(realPicture);
            var realFps = 1000 / Median(realBoard);
            Console.WriteLine(string.Format(c, "ratio frame, game board: {0:F2} (target at most {1})  {2}", realRatio,
                FrameTarget, realRatio <= FrameTarget ? "ok" : "OVER"));
            Console.WriteLine(string.Format(c, "game board fps: {0:F0} (target at least {1})  {2}", realFps, MinFps,
                realFps >= MinFps ? "ok" : "UNDER"));
            return 0;
        }
        finally
        {
            // Runs after a failed measurement as well, so no temporary folder is left behind by an
            // exception.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Finds the first match anywhere in the output; "start 412.5 ms" yields 412.5.
    /// </summary>
    [GeneratedRegex(@"start (\d+(?:\.\d+)?) ms")]
    private static partial Regex StartPattern();

    /// <summary>
    /// Multiline lets ^ match at the start of any line, so other output may come before the bench
    /// line. "bench: frames 600, mean 8.25 ms" yields 8.25.
    /// </summary>
    [GeneratedRegex(@"^bench: frames \d+, mean (\d+(?:\.\d+)?) ms", RegexOptions.Multiline)]
    private static partial Regex MeanPattern();

    /// <summary>
    /// Expects the figure in the pattern's first group. Throwing on no match, with the whole output
    /// in the message, keeps a run without a figure from entering the medians as a zero.
    /// </summary>
    private static double Number(string output, Regex pattern)
    {
        var m = pattern.Match(output);
        if (!m.Success) throw new InvalidOperationException("no figure in the output:\n" + output);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorts a copy and leaves the list as it was. An odd count gives the middle value, an even one
    /// the mean of the middle two: 4, 1, 3, 2 gives (2 + 3) / 2 = 2.5. The list must hold at least
    /// one value.
    /// </summary>
    internal static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Environment for the runs that draw the board whole every frame; no other run passes it, so
    /// the rest keep the inherited setting.
    /// </summary>
    private static readonly Dictionary<string, string> WholeFrames = new() { ["JIGSAW_FRAME_REUSE"] = "0" };

    /// <summary>Takes the piece at the board's upper left and carries it round a circle over the board until the
    /// run ends (reference canvas, y up).</summary>
    private static string DragScript(int frames)
    {
        // One move per frame, 120 to a turn, on a circle of radius 150 about (270, 540): frame 0
        // goes to (420, 540) and frame 30 to (270, 690). Each step is about 8 units, so the piece
        // changes place in every frame. The press is never released, which keeps the drag going to
        // the end.
        var s = new System.Text.StringBuilder("wait 10\ndown 40 740\n");
        for (var f = 0; f < frames; f++)
        {
            var a = f * 2 * Math.PI / 120;
            s.Append(CultureInfo.InvariantCulture,
                $"move {270 + 150 * Math.Cos(a):F0} {540 + 150 * Math.Sin(a):F0}\nwait 1\n");
        }
        return s.ToString();
    }

    /// <summary>
    /// The explicit null selects the overload below, so the child just inherits this process's
    /// environment.
    /// </summary>
    private static string Run(string? cores, string dll, params string[] args) => Run(cores, dll, null, args);

    private static string Run(string? cores, string dll, Dictionary<string, string>? environment, params string[] args)
    {
        var psi = BenchRepo.Command(cores, dll, args);
        // The start info begins with the parent's variables, so these entries add to them or
        // replace single ones.
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs. Waiting for the exit first could hang, as a
        // child blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The two minutes cover the whole run, so the frame count has to fit: 600 frames at 60 fps
        // take 10 seconds.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
        if (p.ExitCode != 0) throw new InvalidOperationException($"{dll} failed:\n{stderr.Result}");
        // Result waits until the stream has ended, so the text is complete when it is searched.
        return stdout.Result;
    }
}
