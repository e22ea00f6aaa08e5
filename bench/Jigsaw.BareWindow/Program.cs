using System.Globalization;

namespace Jigsaw.BareWindow;

public static class Program
{
    /// <summary>
    /// "Jigsaw.BareWindow [FRAMES]" draws that many frames flat out (default 2) and prints "start N ms" (process start
    /// to the end of the first frame) as its last line; "--seconds N [--paced]" draws for that long and prints
    /// "frames N".
    /// </summary>
    public static int Main(string[] args)
    {
        BareWindow.Trace("main");
        var c = CultureInfo.InvariantCulture;
        var frames = 2;
        var seconds = 0.0;
        var paced = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[++i], c); break;
                case "--paced": paced = true; break;
                default: frames = int.Parse(args[i], c); break;
            }
        }
        using var game = new BareWindow(540, 1080, frames, seconds, paced);
        BareWindow.Trace("window made");
        game.Run();
        Console.WriteLine(seconds > 0
            ? string.Format(c, "frames {0}", game.drawn)
            : string.Format(c, "start {0:F0} ms", game.firstFrameMs ?? -1));
        return 0;
    }
}
