using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;

namespace Jigsaw.Tools.Themes;

/// <summary>
/// theme-download URL FILE DATADIR [--no-delay]: one attempt of the game's downloader, with its resume mark kept
/// in DATADIR's encrypted preferences (cipher key from JIGSAW_PREFERENCE_KEY). Prints the bytes on disk as they
/// grow and "success" or "error" at the end; for trying a server and for tests that kill a download midway.
/// </summary>
public static class ThemeDownloadCommand
{
    public const string Name = "theme-download";
    public const string KeyVariable = "JIGSAW_PREFERENCE_KEY";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var key = Environment.GetEnvironmentVariable(KeyVariable);
        if (positional.Length != 3 || string.IsNullOrEmpty(key))
        {
            error.WriteLine($"usage: Jigsaw.Tools {Name} URL FILE DATADIR [--no-delay]   ({KeyVariable} set)");
            return 2;
        }
        var log = new ConsoleLog();
        using var host = new HeadlessHost(
            new HeadlessHostOptions { DataFolder = positional[2], FilePreferences = true });
        MyPlayerPrefs.Init(host.Engine.Preferences, key, log);

        var owner = new GameObject(host.Engine, Name).AddComponent<Owner>();
        var download = new MyDownloadContinuingly(positional[0], positional[1], owner);
        if (args.Contains("--no-delay")) download.timings = DownloadTimings.Default with { StartDelay = TimeSpan.Zero };
        download.StartDownload();
        MyPlayerPrefs.SaveToDisk();

        long shown = -1;
        while (!download.WaitForWorker(TimeSpan.FromMilliseconds(10)))
        {
            var now = download.currentLength;
            if (now == shown) continue;
            output.WriteLine(now.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            shown = now;
        }
        var ok = download.downloadState == MyDownLoadState.SUCCESS;
        output.WriteLine(ok ? "success" : "error");
        return ok ? 0 : 1;
    }

    private sealed class Owner : Component;
}
