namespace Jigsaw.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Jigsaw: the window host is not built yet.");
        return args.Length == 0 ? 0 : 0;
    }
}
