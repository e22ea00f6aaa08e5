/*
 * Runs the prefs-stress command of Jigsaw.Tools as a child process, kills it at a random moment
 * while it saves, then opens the same folder here to see what survived. The 25 runs share one
 * folder, so each child goes on from the state its killed forerunner left. RunAndKill returns the
 * round numbers the child printed, and the stored counter is measured against the last of them.
 */
using System.Diagnostics;
using System.Globalization;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;
using Jigsaw.Tools;

namespace Jigsaw.Game.Tests.progress;

public sealed class PrefsKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-prefs-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_game_killed_while_saving_starts_again_with_a_complete_earlier_or_latest_state()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Jigsaw.Tools.dll");
        // The fixed seed repeats the same delays, though where a kill lands still depends on the
        // machine.
        var random = new Random(20261223);
        var previous = 0;
        for (var run = 0; run < 25; run++)
        {
            var printed = RunAndKill(tool, delayMs: random.Next(0, 40));
            Assert.NotEmpty(printed);

            var log = new MemoryLog();
            TestPrefs.Open(new JsonFilePreferences(_dir, log), log);
            var round = MyPlayerPrefs.GetInt(PrefsStressCommand.CounterKey, -1);
            // Everything printed was saved; the round in flight at the kill may or may not have landed.
            Assert.InRange(round, printed[^1], printed[^1] + 1);
            Assert.True(round > previous, $"run {run}: round {round} after {previous}");
            // The extra keys must hold the counter's round; a file mixed from two saves would
            // differ here.
            for (var i = 0; i < PrefsStressCommand.ExtraKeys; i++)
                Assert.Equal(round, MyPlayerPrefs.GetInt(PrefsStressCommand.ExtraKey(i), -1));
            Assert.Empty(log.Lines);
            previous = round;
        }
        // No half-written helper file may stay behind after the last run.
        var left = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).ToArray();
        Assert.Equal([JsonFilePreferences.FileName], left);
    }

    private List<int> RunAndKill(string tool, int delayMs)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(tool);
        psi.ArgumentList.Add("prefs-stress");
        psi.ArgumentList.Add(_dir);
        psi.Environment[PrefsStressCommand.KeyVariable] = TestPrefs.Key;
        // A killed runtime cannot remove its diagnostic pipes from the temp folder, and this child needs none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";

        var printed = new List<int>();
        using var firstSave = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // Output arrives on another thread, hence the lock here and at the return.
            lock (printed) printed.Add(int.Parse(e.Data, CultureInfo.InvariantCulture));
            firstSave.Set();
        };
        // Error output is read and dropped, so that a full pipe cannot block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(60)), "the stress tool saved nothing");
            // A random moment, so that kills land before, during and after the file is replaced.
            Thread.Sleep(delayMs);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            // Without a time limit this also waits for the redirected output to end, so lines
            // printed just before the kill are counted.
            p.WaitForExit();
        }
        lock (printed) return printed.ToList();
    }
}
