using System.Diagnostics;

namespace Jigsaw.BenchShared;

/// <summary>The repository a bench runs from and the programs it builds there to measure; linked into each.</summary>
internal static class BenchRepo
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
    }

    /// <summary>
    /// The command that runs a built program with its arguments, pinned to <paramref name="cores"/> with taskset when
    /// given, its output read by the caller, and a silent sound device.
    /// </summary>
    public static ProcessStartInfo Command(string? cores, string dll, IEnumerable<string> args)
    {
        var psi = cores is null ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("taskset");
        if (cores is not null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(cores);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    /// <summary>Builds the project in Release and returns its program's path.</summary>
    public static string Built(string root, string project, string folder, string dll)
    {
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(root, project), "-c", "Release",
            "-nologo", "-v", "q"])
        { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"building {project} failed");
        var bin = Path.Combine(root, folder, "bin", "Release");
        return Directory.EnumerateFiles(bin, dll, SearchOption.AllDirectories)
                   .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
               ?? throw new InvalidOperationException($"no {dll} under {bin}");
    }
}
