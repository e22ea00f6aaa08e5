// Start-up tracing of the host: wall time since the process began, on the error stream.
#pragma warning disable RS0030
using System.Diagnostics;
using System.Globalization;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// With JIGSAW_START_TRACE=1, prints to the error stream how far the start had come (milliseconds since the process
/// began) at each step up to the first frame: for finding where start-up time goes.
/// </summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("JIGSAW_START_TRACE") == "1";
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string step)
    {
        if (!On) return;
        var ms = (DateTime.Now - Started).TotalMilliseconds;
        ConsoleLines.Error(string.Format(CultureInfo.InvariantCulture, "start-trace: {0,7:F1} ms [{1}] {2}", ms,
            Environment.CurrentManagedThreadId, step));
    }
}
