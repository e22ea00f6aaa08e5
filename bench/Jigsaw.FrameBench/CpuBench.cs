using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Jigsaw.BenchShared;

namespace Jigsaw.FrameBench;

/// <summary>
/// What a live window costs the machine, side by side with the bare MonoGame window: processor time (user and
/// system, all threads, the software renderer's included) over a stretch of seconds at rest on each of the four
/// screens, during a drag and after a finished picture, and the resident memory at the end of each stretch.
/// Processor time hardly moves with the load of a shared machine, where wall times do.
/// </summary>
public static partial class CpuBench
{
    private const double RestTarget = 0.02;
    private const double MemoryTargetMb = 200;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    private sealed record Figures(double cpuSeconds, double rssMb, string log);

    public static int Run(string? cores, int seconds)
    {
        var root = BenchRepo.Root();
        var game = BenchRepo.Built(root, "src/Jigsaw.Desktop/Jigsaw.Desktop.csproj", "src/Jigsaw.Desktop",
            "Jigsaw.dll");
        var bare = BenchRepo.Built(root, "bench/Jigsaw.BareWindow/Jigsaw.BareWindow.csproj", "bench/Jigsaw.BareWindow",
            "Jigsaw.BareWindow.dll");
        var data = Directory.CreateTempSubdirectory("jigsaw-cpu-").FullName;
        try
        {
            // A first start of the day opens the roulette over the home screen; the runs below are later ones.
            Measure(cores, game, ["--data-dir", data, "--size", "540x1080", "--seconds", "4"], 2, 1);
            var board = new[] { "--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest", "--grid", "9" };
            string[] Game(int total, params string[] more) =>
                ["--data-dir", data, "--size", "540x1080", "--seconds", $"{total}", "--bench", .. more];
            var settle = 6;
            var total = settle + seconds + 4;
            var drag = Path.Combine(data, "drag.txt");
            File.WriteAllText(drag, DragScript(total * 60));
            Console.WriteLine(string.Format(C, "load average at the start: {0}", LoadAverage()));
            Console.WriteLine(cores is null ? $"cores: all ({Environment.ProcessorCount})" : $"cores: {cores}");

            var rows = new List<(string name, Figures f)>
            {
                ("bare window, flat out", Measure(cores, bare, ["--seconds", $"{total}"], settle, seconds)),
                ("bare window, MonoGame's pacing", Measure(cores, bare, ["--seconds", $"{total}", "--paced"], settle,
                    seconds)),
                ("home screen at rest", Measure(cores, game, Game(total), settle, seconds)),
                ("theme chooser at rest", Measure(cores, game, Game(total, "--screen", "ThemeChooseScene"), settle,
                    seconds)),
                ("picture chooser at rest", Measure(cores, game, Game(total, "--screen", "PictureChooseScene"), settle,
                    seconds)),
                ("9 x 9 game at rest", Measure(cores, game, Game(total, board), settle, seconds)),
                ("9 x 9 game, a piece dragged", Measure(cores, game, Game(total, [.. board, "--input", drag]), settle,
                    seconds)),
            };
            // The bot finishes a fresh board (in a data folder of its own, the drag above left this one played on);
            // the stretch starts once it has, the completion dialog showing.
            var fresh = Directory.CreateTempSubdirectory("jigsaw-cpu-finish-").FullName;
            Measure(cores, game, ["--data-dir", fresh, "--size", "540x1080", "--seconds", "4"], 2, 1);
            string[] finishing =
                ["--data-dir", fresh, "--size", "540x1080", "--seconds", "300", .. board, "--autoplay"];
            var finished = Measure(cores, game, finishing, 4, seconds, "autoplay: the picture is finished",
                out var rightAfter);
            Directory.Delete(fresh, recursive: true);
            rows.Add(("9 x 9 game, picture just finished", finished));

            foreach (var (name, f) in rows)
            {
                var frames = FramesLine().Match(f.log);
                var bench = BenchLine().Match(f.log);
                var extra = frames.Success ? $", {frames.Groups[1].Value} frames drawn" : "";
                if (name.Contains("dragged", StringComparison.Ordinal) && bench.Success)
                    extra += $", {bench.Groups[4].Value} fps, frame time sd {bench.Groups[5].Value} ms, p95 "
                             + $"{bench.Groups[2].Value} ms, max {bench.Groups[3].Value} ms";
                Console.WriteLine(string.Format(C,
                    "{0}: {1:F2} s of processor time in {2} s ({3:F1} % of a core), resident {4:F0} MB{5}", name,
                    f.cpuSeconds, seconds, 100 * f.cpuSeconds / seconds, f.rssMb, extra));
            }
            Console.WriteLine(string.Format(C, "resident right after the picture was finished: {0:F0} MB", rightAfter));

            var paced = rows[1].f.cpuSeconds;
            var dragged = rows[6].f.cpuSeconds;
            var worstRest = rows.Skip(2).Where(r => r.name.Contains("rest", StringComparison.Ordinal))
                .Max(r => r.f.cpuSeconds) / seconds;
            Console.WriteLine(string.Format(C,
                "at rest, most of a core on any screen: {0:F2} % (target at most {1} %)  {2}",
                100 * worstRest, 100 * RestTarget, worstRest <= RestTarget ? "ok" : "OVER"));
            Console.WriteLine(string.Format(C,
                "drag against the bare window with MonoGame's pacing: {0:F2} (target at most 1)  {1}",
                dragged / paced, dragged <= paced ? "ok" : "OVER"));
            Console.WriteLine(string.Format(C, "drag against the bare window flat out: {0:F2}",
                dragged / rows[0].f.cpuSeconds));
            var boardRss = rows[5].f.rssMb;
            Console.WriteLine(string.Format(C,
                "resident at rest on the 9 x 9 board: {0:F0} MB (target at most {1} MB)  {2}",
                boardRss, MemoryTargetMb, boardRss <= MemoryTargetMb ? "ok" : "OVER"));
            Console.WriteLine(string.Format(C, "load average at the end: {0}", LoadAverage()));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"window: \d+ frames stepped, (\d+) drawn")]
    private static partial Regex FramesLine();

    [GeneratedRegex(@"bench: frames (\d+), .*, p95 ([\d.]+) ms, max ([\d.]+) ms, fps ([\d.]+), sd ([\d.]+) ms")]
    private static partial Regex BenchLine();

    private static Figures Measure(string? cores, string dll, string[] args, int settle, int seconds) =>
        Measure(cores, dll, args, settle, seconds, null, out _);

    /// <summary>
    /// Runs a window and takes its processor time over <paramref name="seconds"/>, from <paramref name="settle"/>
    /// seconds after its start (or after it printed <paramref name="waitFor"/>), and its resident memory at the end;
    /// then lets it end by itself.
    /// </summary>
    private static Figures Measure(string? cores, string dll, string[] args, int settle, int seconds, string? waitFor,
        out double rssAtStart)
    {
        using var p = Process.Start(BenchRepo.Command(cores, dll, args))!;
        var log = new StringBuilder();
        var seen = new ManualResetEventSlim(waitFor is null);
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (waitFor is not null && e.Data.Contains(waitFor, StringComparison.Ordinal)) seen.Set();
        };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            if (!seen.Wait(TimeSpan.FromMinutes(4))) throw new InvalidOperationException($"no \"{waitFor}\":\n{log}");
            p.Refresh();
            rssAtStart = p.WorkingSet64 / 1e6;
            Thread.Sleep(TimeSpan.FromSeconds(settle));
            var before = p.TotalProcessorTime;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            p.Refresh();
            var cpu = (p.TotalProcessorTime - before).TotalSeconds;
            var rss = p.WorkingSet64 / 1e6;
            if (waitFor is not null) p.Kill(entireProcessTree: true);
            if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (log) return new Figures(cpu, rss, log.ToString());
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Takes the first tray piece and carries it round a circle over the board until the end.</summary>
    private static string DragScript(int frames)
    {
        var s = new StringBuilder("wait 30\ndown 50 185\nwait 2\nmove 120 300\nwait 2\n");
        for (var f = 0; f < frames; f++)
        {
            var a = f * 2 * Math.PI / 120;
            s.Append(C, $"move {270 + 150 * Math.Cos(a):F0} {600 + 150 * Math.Sin(a):F0}\nwait 1\n");
        }
        return s.ToString();
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg")
            ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))
            : "unknown";
}
