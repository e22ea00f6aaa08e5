using BenchmarkDotNet.Running;

namespace Jigsaw.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
#if DEBUG
        // One warning for every suite: figures from a Debug build say nothing about the game.
        Console.WriteLine("WARNING: benchmarks built in Debug; build with -c Release for meaningful numbers.");
#endif
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
