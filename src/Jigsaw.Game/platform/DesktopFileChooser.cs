/*
 * Lets the player pick one picture by running an external dialog program, and turns whatever
 * happens into a FileChoice. ChooseImageAsync gets a command line from StartInfo, runs it through
 * the process runner and has IsPicture check the printed path. Unavailable means no dialog could
 * be run, so the caller may offer another way to pick; Cancelled means one ran but gave no usable
 * picture.
 */
using System.Diagnostics;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

/// <summary>
/// The desktop's own file chooser: zenity or kdialog on Linux, the system dialog through osascript on macOS. Every
/// argument goes into the argument list as it is; no shell ever reads it.
/// </summary>
public sealed class DesktopFileChooser(RuntimePlatform platform, IProcessRunner runner, IDebugLog log) : IFileChooser
{
    public const string Title = "Choose a picture";
    private const string Patterns = "*.jpg *.jpeg *.png *.JPG *.JPEG *.PNG";

    /// <summary>The chooser program for this desktop, or null when none is installed.</summary>
    public ProcessStartInfo? StartInfo(string startFolder)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        // Ends in exactly one separator, "/home/a/Pictures/" for example, so that zenity opens the
        // folder instead of taking its last part for a file name.
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(startFolder))
                     + Path.DirectorySeparatorChar;
        if (platform == RuntimePlatform.OSXPlayer)
        {
            if (!runner.IsOnPath("osascript")) return null;
            info.FileName = "osascript";
            info.ArgumentList.Add("-e");
            // Title becomes part of the AppleScript source here, so it must not hold a double
            // quote or a backslash.
            info.ArgumentList.Add(
                "POSIX path of (choose file of type {\"public.image\"} with prompt \"" + Title + "\")");
            return info;
        }
        // Windows ends here too: null makes ChooseImageAsync answer Unavailable.
        if (platform != RuntimePlatform.LinuxPlayer) return null;
        if (runner.IsOnPath("zenity"))
        {
            info.FileName = "zenity";
            info.ArgumentList.Add("--file-selection");
            info.ArgumentList.Add("--title=" + Title);
            info.ArgumentList.Add("--filename=" + folder);
            info.ArgumentList.Add("--file-filter=Pictures | " + Patterns);
            return info;
        }
        if (runner.IsOnPath("kdialog"))
        {
            info.FileName = "kdialog";
            info.ArgumentList.Add("--title");
            info.ArgumentList.Add(Title);
            info.ArgumentList.Add("--getopenfilename");
            info.ArgumentList.Add(folder);
            // kdialog wants the patterns before the label, the reverse of zenity's filter.
            info.ArgumentList.Add(Patterns + "|Pictures");
            return info;
        }
        return null;
    }

    public async Task<FileChoice> ChooseImageAsync(string startFolder)
    {
        var info = StartInfo(startFolder);
        if (info is null) return new FileChoice(FileChoiceOutcome.Unavailable);
        ProcessOutcome outcome;
        try
        {
            outcome = await runner.RunAsync(info).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException
                                      or IOException or PlatformNotSupportedException)
        {
            log.Exception(e);
            return new FileChoice(FileChoiceOutcome.Unavailable);
        }
        // A dismissed dialog exits with a non-zero code; a dialog that fails by itself counts as
        // cancelled too.
        if (outcome.exitCode != 0) return new FileChoice(FileChoiceOutcome.Cancelled);
        // Only the line end goes, since a file name may itself end in a blank.
        var path = outcome.standardOutput.TrimEnd('\r', '\n');
        return IsPicture(path)
            ? new FileChoice(FileChoiceOutcome.Chosen, path)
            : new FileChoice(FileChoiceOutcome.Cancelled);
    }

    /// <summary>An absolute path of an existing picture file.</summary>
    public static bool IsPicture(string path) =>
        path.Length > 0 && !path.Contains('\n') && Path.IsPathRooted(path) && DesktopAlbum.HasImageExtension(path)
        && File.Exists(path);
}
