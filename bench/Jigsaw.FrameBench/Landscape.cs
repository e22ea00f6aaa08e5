using System.Globalization;

namespace Jigsaw.FrameBench;

// The game's own 9 x 9 board in a wide window (1920 x 1080: the picture beside a standing tray), fitted and zoomed
// in 4 times, each against its picture drawn once at the same size.
public static partial class Program
{
    private sealed record WideFigures(List<double> board, List<double> picture, List<double> zoomedBoard,
        List<double> zoomedPicture)
    {
        public WideFigures() : this([], [], [], []) { }
    }

    /// <summary>Presses + until the view is at its most (4x), about the middle of the board's part of the window.
    /// </summary>
    private static string ZoomScript(int frames) =>
        "wait 2\n" + string.Concat(Enumerable.Repeat("key Plus\nwait 1\n", 8)) + $"wait {frames}\n";

    private static void MeasureWide(WideFigures into, string? cores, string game, string data, string zoomScript,
        int frames)
    {
        string[] Wide(string screen, params string[] more) =>
        [
            "--data-dir", data, "--size", "1920x1080", "--frames", $"{frames}", "--bench", "--screen", screen,
            "--grid", "9", .. more,
        ];
        into.board.Add(Number(Run(cores, game, Wide("BoardDemo", "--laid-out")), MeanPattern()));
        into.picture.Add(Number(Run(cores, game, Wide("BoardDemoPicture")), MeanPattern()));
        into.zoomedBoard.Add(Number(Run(cores, game, Wide("BoardDemo", "--laid-out", "--input", zoomScript)),
            MeanPattern()));
        into.zoomedPicture.Add(Number(Run(cores, game, Wide("BoardDemoPicture", "--input", zoomScript)),
            MeanPattern()));
    }

    private static void ReportWide(WideFigures f)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var (what, board, picture) in new[]
                 {
                     ("fitted", f.board, f.picture), ("zoomed in 4x", f.zoomedBoard, f.zoomedPicture),
                 })
        {
            var ratio = Median(board) / Median(picture);
            Console.WriteLine(string.Format(c,
                "frame time at 1920 x 1080, game board {0}: picture once {1:F2} ms, 81 pieces {2:F2} ms "
                + "({3:F0} fps), ratio {4:F2} (target at most {5})  {6}", what, Median(picture), Median(board),
                1000 / Median(board), ratio, FrameTarget, ratio <= FrameTarget ? "ok" : "OVER"));
        }
    }
}
