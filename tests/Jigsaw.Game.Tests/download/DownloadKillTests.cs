using System.Diagnostics;
using System.Globalization;
using Jigsaw.Tools.Themes;

namespace Jigsaw.Game.Tests.download;

public sealed class DownloadKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-download-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_download_killed_midway_leaves_a_true_prefix_that_the_next_run_completes()
    {
        var archive = ContentServerHost.ThemeArchive(1_500_000, 33);
        await using var host = await ContentServerHost.StartAsync(("flowers", archive));
        var file = Path.Combine(_dir, "flowers");
        var random = new Random(20261223);
        long before = 0;

        for (var run = 0; run < 4; run++)
        {
            // The store sends part of what is asked and then holds the rest back, so each run is killed with the
            // file unfinished however slowly this process gets to the kill.
            host.Faults.HoldAfterBytes = random.Next(20_000, 300_000);
            var (lines, _) = RunTool(host.SignedUrl("flowers"), file, killBeyond: before);
            Assert.DoesNotContain("success", lines);

            var onDisk = File.ReadAllBytes(file);
            Assert.True(onDisk.Length >= before, $"run {run}: {onDisk.Length} bytes after {before}");
            Assert.Equal(archive.AsSpan(0, onDisk.Length).ToArray(), onDisk);
            before = onDisk.Length;
        }

        host.Faults.Clear();
        var (last, exit) = RunTool(host.SignedUrl("flowers"), file, killBeyond: null);

        Assert.Equal(0, exit);
        Assert.Equal("success", last[^1]);
        Assert.Equal(archive, File.ReadAllBytes(file));
        Assert.Equal($"bytes={before}-", host.ThemeRequests[^1].Range);
    }

    /// <summary>
    /// Runs one attempt in a child process; kills it once it reports more than <paramref name="killBeyond"/> bytes on
    /// disk, or lets it end when that is null.
    /// </summary>
    private (List<string> lines, int exit) RunTool(string url, string file, long? killBeyond)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Jigsaw.Tools.dll"), ThemeDownloadCommand.Name,
                     url, file, _dir, "--no-delay" })
            psi.ArgumentList.Add(a);
        psi.Environment[ThemeDownloadCommand.KeyVariable] = TestPrefs.Key;
        // A killed runtime cannot remove its diagnostic pipes from the temp folder, and this child needs none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";

        var lines = new List<string>();
        using var growing = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (long.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                && n > (killBeyond ?? long.MaxValue))
                growing.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (killBeyond is not null)
        {
            Assert.True(growing.Wait(TimeSpan.FromSeconds(60)), "the download never grew the file");
            p.Kill(entireProcessTree: true);
        }
        Assert.True(p.WaitForExit(60_000));
        p.WaitForExit();
        lock (lines) return (lines.ToList(), p.ExitCode);
    }
}
