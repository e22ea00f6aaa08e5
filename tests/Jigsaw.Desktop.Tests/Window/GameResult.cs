namespace Jigsaw.Desktop.Tests.Window;

/// <summary>The result of running the real game process.</summary>
public sealed record GameResult(int exitCode, string stdout, string stderr)
{
    /// <summary>All the game printed, standard output first.</summary>
    public string output => stdout + stderr;

    public override string ToString() => $"exit {exitCode}\nstdout:\n{stdout}\nstderr:\n{stderr}";
}
