using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// Frames that copy the part of the screen that stayed the same must look exactly like frames drawn whole: a 9 x 9
/// board with pieces dragged about, dropped on the board and in the tray, drawn both ways.
/// </summary>
public sealed partial class FrameReuseWindowTests : IDisposable
{
    private readonly GameRun _game = new("BoardDemo");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_board_drawn_from_its_kept_picture_matches_the_board_drawn_whole()
    {
        var script = _game.PathOf("drag.txt");
        File.WriteAllText(script, DragScript());
        string[] args = ["--grid", "9", "--laid-out", "--input", script, "--frames", "200", "--bench"];

        var reused = _game.Run(null, ["--size", "540x1080", "--screenshot", _game.PathOf("reused.png"), .. args]);
        var whole = _game.Run(new Dictionary<string, string> { ["JIGSAW_FRAME_REUSE"] = "0" },
            ["--size", "540x1080", "--screenshot", _game.PathOf("whole.png"), .. args]);
        Assert.True(reused.exitCode == 0, reused.ToString());
        Assert.True(whole.exitCode == 0, whole.ToString());
        Assert.True(ReusedQuads(reused.stdout + reused.stderr) > 100, reused.ToString());
        Assert.Equal(0, ReusedQuads(whole.stdout + whole.stderr));

        var a = Screen.Load(_game.PathOf("reused.png"));
        var b = Screen.Load(_game.PathOf("whole.png"));
        var worst = 0;
        for (var y = 0; y < a.height; y++)
            for (var x = 0; x < a.width; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                worst = Math.Max(
                    worst, Math.Max(Math.Abs(p.r - q.r), Math.Max(Math.Abs(p.g - q.g), Math.Abs(p.b - q.b))));
            }
        // The last bit of a colour may round otherwise in the kept picture; a piece missing or left behind is far more.
        Assert.True(worst <= 3, $"the frames differ by up to {worst} in a channel");
    }

    private static int ReusedQuads(string output)
    {
        var m = ReusedPattern().Match(output);
        Assert.True(m.Success, output);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Pieces taken off the board to new places, to the tray and back, each drag over 20 frames.</summary>
    private static string DragScript()
    {
        var s = new StringBuilder("wait 10\n");
        void Drag((int x, int y) a, (int x, int y) b)
        {
            s.Append(CultureInfo.InvariantCulture, $"down {a.x} {1080 - a.y}\n");
            for (var k = 1; k <= 20; k++)
                s.Append(CultureInfo.InvariantCulture,
                    $"move {a.x + (b.x - a.x) * k / 20} {1080 - (a.y + (b.y - a.y) * k / 20)}\nwait 1\n");
            s.Append(CultureInfo.InvariantCulture, $"up {b.x} {1080 - b.y}\nwait 20\n");
        }
        // Window pixels, y down.
        Drag((40, 340), (300, 150));
        Drag((420, 600), (120, 200));
        Drag((200, 700), (270, 900));
        Drag((300, 150), (40, 345));
        s.Append("wait 40\n");
        return s.ToString();
    }

    [GeneratedRegex(@"reused quads (\d+)")]
    private static partial Regex ReusedPattern();
}
