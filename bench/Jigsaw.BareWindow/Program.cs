using System.Globalization;

namespace Jigsaw.BareWindow;

public static class Program
{
    /// <summary>Prints "start N ms" (process start to the end of the first frame) as its last line.</summary>
    public static int Main(string[] args)
    {
        BareWindow.Trace("main");
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
        using var game = new BareWindow(540, 1080, frames);
        BareWindow.Trace("window made");
        game.Run();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start {0:F0} ms", game.firstFrameMs ?? -1));
        return 0;
    }
}
