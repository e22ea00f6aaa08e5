using Jigsaw.Tools.Art;

namespace Jigsaw.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (command)
        {
            case "piece-art": return PieceArtCommand.Run(rest);
            case "ui-art": return UiArtCommand.Run(rest);
            default:
                Console.Error.WriteLine("usage: Jigsaw.Tools <command> [options]");
                Console.Error.WriteLine("commands: piece-art [OUTDIR], ui-art [OUTDIR]");
                return 2;
        }
    }
}
