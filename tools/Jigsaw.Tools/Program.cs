using Jigsaw.Tools.Themes;

namespace Jigsaw.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ThemeArchiveCommand.Name)
            return ThemeArchiveCommand.Run(args[1..], Console.Out, Console.Error);
        Console.Error.WriteLine("usage: Jigsaw.Tools <command> [options]");
        Console.Error.WriteLine("commands: " + ThemeArchiveCommand.Name);
        return 2;
    }
}
