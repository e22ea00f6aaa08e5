using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Sleeps to within a fraction of a millisecond: Thread.Sleep counts whole milliseconds, which is a sixteenth of
/// a frame. On Linux and macOS nanosleep does it; elsewhere whole milliseconds are slept and the rest yielded.
/// </summary>
public static partial class PreciseSleep
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint seconds;
        public nint nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec request, out TimeSpec remaining);

    private static bool s_noNanoSleep = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());

    /// <summary>Returns once the stopwatch reads <paramref name="timestamp"/> (Stopwatch ticks) or later.</summary>
    public static void Until(long timestamp)
    {
        while (true)
        {
            var left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ns = left * (1_000_000_000.0 / Stopwatch.Frequency);
            if (!s_noNanoSleep)
            {
                try
                {
                    var request = new TimeSpec
                    {
                        seconds = (nint)(ns / 1e9),
                        nanoseconds = (nint)(ns % 1e9),
                    };
                    NanoSleep(request, out _);
                    continue;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    s_noNanoSleep = true;
                }
            }
#pragma warning disable RS0030 // frame pacing: the window's thread sleeps until the next frame is due
            if (ns >= 1.5e6) Thread.Sleep((int)(ns / 1e6) - 1);
#pragma warning restore RS0030
            else Thread.Yield();
        }
    }
}
