// The host's own lines for the terminal: the one place besides the host itself that writes the console.
#pragma warning disable RS0030
namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Lines for the terminal. Either stream may be closed or on a full disk: a message that standard error does not
/// take goes to standard output, and a line neither takes is dropped, so the exit code still tells what happened.
/// </summary>
public static class ConsoleLines
{
    public static void Error(string line)
    {
        if (!TryWrite(Console.Error, line)) TryWrite(Console.Out, line);
    }

    public static void Out(string line) => TryWrite(Console.Out, line);

    public static void FlushError()
    {
        try { Console.Error.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
