namespace Jigsaw.Engine.Services;

/// <summary>The debug log. Lines are the game's own text, written as they are.</summary>
public interface IDebugLog
{
    void Log(string line);
}

public static class DebugLogExtensions
{
    /// <summary>Writes a caught exception in the game's one format.</summary>
    public static void Exception(this IDebugLog log, Exception e) =>
        log.Log("....................Exception:" + e.Message + " StackTrace: " + e.StackTrace);
}

/// <summary>Keeps every line; thread-safe, for tests and for a log panel.</summary>
public sealed class MemoryLog : IDebugLog
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public void Log(string line) { lock (_gate) _lines.Add(line); }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes to standard error (and optionally forwards to another log).</summary>
public sealed class ConsoleLog(IDebugLog? forward = null) : IDebugLog
{
    private readonly object _gate = new();

    public void Log(string line)
    {
        lock (_gate)
        {
            // A closed or full error stream must not stop the game: the line is dropped (a closed one reports
            // "access denied").
#pragma warning disable RS0030 // the real log writes to the error stream
            try { Console.Error.WriteLine(line); }
#pragma warning restore RS0030
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        forward?.Log(line);
    }
}
