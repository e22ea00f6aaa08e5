/*
 * Measures the desktop game by running its built program again and again as a child process and
 * reading figures out of the text it prints. Main parses the options, builds the game, writes one
 * synthetic photo into a temporary folder and hands both to CutAndArt and Frames. Those start the
 * game through Run for each case and round, pick numbers out with the generated patterns, reduce
 * the rounds with Median and print a table and a verdict. The patterns depend on the game's exact
 * wording: when a line they need is missing, the bench throws rather than counting a zero.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Jigsaw.BenchShared;
using StbImageWriteSharp;

namespace Jigsaw.TableBench;

/// <summary>
/// Figures of the big boards in the window host, from 100 to 1,000 pieces cut from a 4096 x 3072 photo at
/// 1920 x 1080: the time the game takes to cut the board, the time the renderer takes to bake its piece art, and the
/// most memory the process held; then the frames of those boards (at rest, a piece dragged, a group of fifty dragged)
/// beside the same picture drawn once, fitted and zoomed in 4x. Run under a display (xvfb-run); "--cores 0-7" pins
/// every run to those cores; "--sizes 500,1000" measures those sizes only (the last is the one held to the targets);
/// "--only cut" or "--only frames" runs one half.
/// </summary>
public static partial class Program
{
    private static readonly int[] AllSizes = [100, 200, 300, 500, 1000];
    private const double CutAndArtTargetMs = 1000;
    private const double MemoryTargetMb = 500;
    private const double MinFps = 60;
    private const double MaxRatio = 1.5;
    /// <summary>
    /// Frames looks up "picture" by name as the divisor of its ratios, and its table names each
    /// mode again, so a mode renamed here has to be renamed there too.
    /// </summary>
    private static readonly string[] Modes = ["picture", "rest", "piece", "group"];

    /// <summary>
    /// Returns 0 when the halves that ran met their targets, 1 when one missed, and 2 for unusable
    /// arguments or a missing display on Linux. A failed build or game run leaves as an exception
    /// instead.
    /// </summary>
    public static int Main(string[] args)
    {
        var rounds = 3;
        var sizes = AllSizes;
        string? cores = null;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--cores": cores = args[++i]; break;
                case "--sizes":
                    sizes = args[++i].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
                    break;
                // The guard checks the next word before taking it, so "--only" with nothing or
                // another word after it falls to the default case and prints the usage.
                case "--only" when i + 1 < args.Length && args[i + 1] is "cut" or "frames": only = args[++i]; break;
                default:
                    Console.Error.WriteLine(
                        "usage: Jigsaw.TableBench [--rounds N] [--cores LIST] [--sizes N,N,...] [--only cut|frames]");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }
        var root = BenchRepo.Root();
        var game = BenchRepo.Built(root, "src/Jigsaw.Desktop/Jigsaw.Desktop.csproj", "src/Jigsaw.Desktop",
            "Jigsaw.dll");
        var data = Directory.CreateTempSubdirectory("jigsaw-table-bench-").FullName;
        try
        {
            var photo = Path.Combine(data, "photo.jpg");
            WritePhoto(photo, 4096, 3072);
            Console.WriteLine(cores is null ? $"cores: all ({Environment.ProcessorCount})" : $"cores: {cores}");
            var ok = true;
            // The &= does not short-circuit, so the frames are still measured after the first half
            // has missed a target.
            if (only != "frames") ok &= CutAndArt(sizes, cores, game, data, photo, rounds);
            if (only != "cut") ok &= Frames(sizes, cores, game, data, photo, rounds);
            return ok ? 0 : 1;
        }
        finally
        {
            // The game is given this folder as its --data-dir, so whatever it kept there during
            // the runs goes along with the photo.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Every round is a fresh process, so each one cuts and bakes from nothing in memory. The
    /// verdict rests on the worst median of all the sizes, taken separately for time and for
    /// memory, so the two may come from different sizes.
    /// </summary>
    private static bool CutAndArt(int[] sizes, string? cores, string game, string data, string photo, int rounds)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("pieces | grid | cut ms | piece art ms | cut + art ms | bakes | peak memory MB");
        var worst = (cutArt: 0.0, memory: 0.0);
        foreach (var pieces in sizes)
        {
            var cut = new List<double>();
            var art = new List<double>();
            var memory = new List<double>();
            string grid = "", bakes = "";
            for (var r = 0; r < rounds; r++)
            {
                var (output, peak) = Run(cores, game, "--data-dir", data, "--photo", photo, "--pieces",
                    pieces.ToString(c), "--size", "1920x1080", "--frames", "60", "--bench");
                var board = BoardPattern().Match(output);
                if (!board.Success) throw new InvalidOperationException("no board was cut:\n" + output);
                grid = board.Groups[1].Value + " x " + board.Groups[2].Value;
                cut.Add(double.Parse(board.Groups[3].Value, c));
                // The trace gives points in time, not durations, so the art time is the difference
                // of two of them: a first step at 820 ms and art prepared at 1130 ms make 310 ms.
                var stepped = Trace(output, FirstStepPattern());
                var baked = BakedPattern().Match(output);
                if (!baked.Success) throw new InvalidOperationException("no first frame:\n" + output);
                art.Add(double.Parse(baked.Groups[1].Value, c) - stepped);
                bakes = baked.Groups[2].Value;
                memory.Add(peak);
            }
            // The medians are taken apart and then added: cuts of 400, 420 and 900 ms with art of
            // 300, 310 and 290 ms give 420 + 300 = 720 ms, and the one slow cut does not show.
            var cutArt = Median(cut) + Median(art);
            worst = (Math.Max(worst.cutArt, cutArt), Math.Max(worst.memory, Median(memory)));
            Console.WriteLine(string.Format(c,
                "{0,6} | {1,7} | {2,6:F0} | {3,12:F0} | {4,12:F0} | {5,5} | {6,14:F0}",
                pieces, grid, Median(cut), Median(art), cutArt, bakes, Median(memory)));
        }
        Console.WriteLine(string.Format(c, "cut + art at 1,000 pieces: {0:F0} ms (target at most {1:F0})  {2}",
            worst.cutArt, CutAndArtTargetMs, worst.cutArt <= CutAndArtTargetMs ? "ok" : "OVER"));
        Console.WriteLine(string.Format(c, "peak memory: {0:F0} MB (target at most {1:F0})  {2}", worst.memory,
            MemoryTargetMb, worst.memory <= MemoryTargetMb ? "ok" : "OVER"));
        return worst.cutArt <= CutAndArtTargetMs && worst.memory <= MemoryTargetMb;
    }

    /// <summary>
    /// Frame times of each size at rest and with a piece and a group dragged, beside its picture drawn once; fitted,
    /// and zoomed in 4x at 1,000 pieces. The rounds go through every case in turn, and a ratio is taken within each
    /// round (the median of the rounds' ratios), so a change in the machine's load falls on both sides of it alike.
    /// </summary>
    private static bool Frames(int[] sizes, string? cores, string game, string data, string photo, int rounds)
    {
        var c = CultureInfo.InvariantCulture;
        // Each size gets the four modes at zoom 1, and the last size gets them again at zoom 4:
        // the five default sizes make 5 * 4 + 4 = 24 cases, so three rounds start the game 72
        // times.
        var cases = sizes.SelectMany(p => Modes.Select(m => (pieces: p, mode: m, zoom: 1)))
            .Concat(Modes.Select(m => (pieces: sizes[^1], mode: m, zoom: 4))).ToList();
        // The cases are keys that compare by value, which lets later code find a list by building
        // the same tuple. The sizes have to be distinct, as ToDictionary throws on a repeated key.
        var median = cases.ToDictionary(x => x, _ => new List<double>());
        var mean = cases.ToDictionary(x => x, _ => new List<double>());
        var ratio = cases.ToDictionary(x => x, _ => new List<double>());
        for (var r = 0; r < rounds; r++)
        {
            foreach (var x in cases)
            {
                var (output, _) = Run(cores, game, "--data-dir", data, "--photo", photo, "--pieces",
                    x.pieces.ToString(c), "--size", "1920x1080", "--frames", "300", "--bench", "--table-bench", x.mode,
                    "--zoom", x.zoom.ToString(c));
                var m = FramePattern().Match(output);
                if (!m.Success) throw new InvalidOperationException("no frame figures:\n" + output);
                mean[x].Add(double.Parse(m.Groups[1].Value, c));
                median[x].Add(double.Parse(m.Groups[2].Value, c));
            }
            // This waits until the round's cases have all run, because the divisor is the
            // picture's median of the same round. Each list gains one value a round, so index r is
            // this round's: 6.0 ms against 4.8 ms gives 1.25.
            foreach (var x in cases) ratio[x].Add(median[x][r] / median[(x.pieces, "picture", x.zoom)][r]);
        }
        Console.WriteLine();
        Console.WriteLine(
            "frames (median ms of a frame, fps from the mean frame; x: to the picture drawn once in the same round)");
        Console.WriteLine("pieces | zoom | picture once | at rest        | piece dragged  | group of 50 dragged");
        var ok = true;
        foreach (var (pieces, zoom) in cases.Select(x => (x.pieces, x.zoom)).Distinct())
        {
            // Formats one cell and also settles the verdict as a side effect, so the rows must be
            // built before ok is printed or returned. The fps come from the mean frame: 12.5 ms
            // gives 80.
            string Cell(string mode)
            {
                var ms = Median(median[(pieces, mode, zoom)]);
                var fps = 1000 / Median(mean[(pieces, mode, zoom)]);
                var x = Median(ratio[(pieces, mode, zoom)]);
                // Only the last size is held to the targets, at both zooms. The picture is left
                // out, being the baseline itself.
                if (mode != "picture" && pieces == sizes[^1]) ok &= fps >= MinFps && x <= MaxRatio;
                return mode == "picture"
                    ? string.Format(c, "{0,5:F2} ms {1,4:F0} fps", ms, fps)
                    : string.Format(c, "{0,5:F2} ms {1,4:F0} fps x{2:F2}", ms, fps, x);
            }
            Console.WriteLine(string.Format(c, "{0,6} | {1,3}x | {2} | {3} | {4} | {5}", pieces, zoom, Cell("picture"),
                Cell("rest"), Cell("piece"), Cell("group")));
        }
        Console.WriteLine(string.Format(c,
            "1,000 pieces: at least {0:F0} fps and at most {1:F1}x the picture once  {2}", MinFps, MaxRatio,
            ok ? "ok" : "OVER"));
        return ok;
    }

    /// <summary>
    /// Group 1 is the mean and group 2 the median; Frames reads them by number, so a new group must
    /// not shift them.
    /// </summary>
    [GeneratedRegex(@"bench: frames \d+, mean (\d+(?:\.\d+)?) ms, median (\d+(?:\.\d+)?) ms")]
    private static partial Regex FramePattern();

    /// <summary>
    /// Groups 1 and 2 are the sides of the grid and group 3 is the cut time; the time for sizing
    /// the picture is matched but not captured.
    /// </summary>
    [GeneratedRegex(@"big board: (\d+) x (\d+) pieces of \d+ px, picture sized in \d+ ms, cut in (\d+) ms")]
    private static partial Regex BoardPattern();

    [GeneratedRegex(@"start-trace:\s+(\d+(?:\.\d+)?) ms \[\d+\] first step")]
    private static partial Regex FirstStepPattern();

    /// <summary>
    /// Group 1 is the moment the art was ready, on the same trace as the first step, and group 2 is
    /// the number of bakes.
    /// </summary>
    [GeneratedRegex(@"start-trace:\s+(\d+(?:\.\d+)?) ms \[\d+\] first frame: masks and art prepared \((\d+) bakes")]
    private static partial Regex BakedPattern();

    private static double Trace(string output, Regex pattern)
    {
        var m = pattern.Match(output);
        if (!m.Success) throw new InvalidOperationException("no trace of the first frame:\n" + output);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A photo of soft waves of colour with fine grain, so that it compresses and decodes as a photo does.
    /// </summary>
    private static void WritePhoto(string path, int w, int h)
    {
        // Three bytes a pixel, row after row with no padding: 4096 x 3072 takes 37,748,736 bytes.
        var rgb = new byte[w * h * 3];
        Parallel.For(0, h, y =>
        {
            // Seeding by row gives the same picture on every run, however the rows are spread over
            // threads. Each row has its own generator because Random instances are not
            // thread-safe, and rows write to separate parts of the array, so no lock is needed.
            var grain = new Random(y);
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 3;
                // The wave spans 28 to 228 and the grain adds -20 to 20 (the upper bound of Next
                // is exclusive), so values stay within 8 to 248 and the cast to byte cannot wrap.
                rgb[i] = (byte)(128 + 100 * Math.Sin(x / 97.0 + y / 151.0) + grain.Next(-20, 21));
                rgb[i + 1] = (byte)(128 + 100 * Math.Sin(x / 53.0 - y / 71.0) + grain.Next(-20, 21));
                rgb[i + 2] = (byte)(128 + 100 * Math.Cos((x + y) / 211.0) + grain.Next(-20, 21));
            }
        });
        using var file = File.Create(path);
        new ImageWriter().WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, file, 90);
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list in round order, which the ratios rely on. An odd
    /// count gives the middle value, an even one the mean of the middle two: 4, 1, 3, 2 gives 2.5.
    /// The list must not be empty.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Runs the game to its end; returns all it printed and the most memory it held (MB, VmHWM).</summary>
    private static (string output, double peakMb) Run(string? cores, string dll, params string[] args)
    {
        var psi = BenchRepo.Command(cores, dll, args);
        psi.Environment["JIGSAW_START_TRACE"] = "1";
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; if one were left unread, its pipe could fill
        // and block the game, and the wait below would not end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var peak = 0.0;
        var status = $"/proc/{p.Id}/status";
        // Polls every 50 ms until the game exits. VmHWM is the kernel's own high-water mark, so a
        // sample also covers peaks between polls, and growth after the last sample is all that can
        // go uncounted. It is given in kB: 409600 becomes 400 MB.
        while (!p.WaitForExit(50))
        {
            // The process can exit between the wait and the read, which takes its status file
            // away; the peak read so far then stands.
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peak = Math.Max(peak, double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
                            CultureInfo.InvariantCulture) / 1024);
            }
            catch (IOException) { }
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{dll} failed:\n{stderr.Result}");
        // The two streams are joined so that the patterns find their lines whichever one the game
        // wrote them to.
        return (stdout.Result + stderr.Result, peak);
    }
}
