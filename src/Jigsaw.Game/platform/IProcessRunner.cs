using System.Diagnostics;

namespace Jigsaw.Game.platform;

public readonly record struct ProcessOutcome(int exitCode, string standardOutput);

/// <summary>Runs a program to its end and hands back what it printed.</summary>
public interface IProcessRunner
{
    /// <summary>True when the program exists on the search path.</summary>
    bool IsOnPath(string program);

    Task<ProcessOutcome> RunAsync(ProcessStartInfo info);
}

/// <summary>Runs real programs, never through a shell.</summary>
public sealed class SystemProcessRunner : IProcessRunner
{
    public bool IsOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                if (Path.IsPathRooted(dir) && File.Exists(Path.Combine(dir, program))) return true;
            }
            catch (ArgumentException)
            {
                // A malformed entry of the search path names no program.
            }
        }
        return false;
    }

    public async Task<ProcessOutcome> RunAsync(ProcessStartInfo info)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.CreateNoWindow = true;
#pragma warning disable RS0030 // the process runner itself
        using var process = Process.Start(info) ?? throw new InvalidOperationException("not started: " + info.FileName);
#pragma warning restore RS0030
        var output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        return new ProcessOutcome(process.ExitCode, output);
    }
}
