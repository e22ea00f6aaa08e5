using System.Text;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

/// <summary>
/// The desktop's photo album: a folder of picture files. A saved picture is numbered after the name it is given
/// ("dog-donna-1.jpg", "dog-donna-2.jpg"), made safe as a file name so that it always lands directly inside the
/// folder, and never replaces a picture already there.
/// </summary>
public sealed class DesktopAlbum(string folder, IDebugLog log)
{
    private static readonly string[] ImageExtensions = [".jpg", ".jpeg", ".png"];
    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>
    /// Numbers tried before a save gives up; a folder holding that many copies is a fault of its own.
    /// </summary>
    private const int MostCopies = 100_000;

    public string folder { get; } = Path.GetFullPath(folder);

    /// <summary>Where the last picture was saved; null before the first save that worked.</summary>
    public string? lastSavedPath { get; private set; }

    /// <summary>
    /// Copies the picture file into the album under the first free number of its safe name; false on any failure.
    /// The copy is made whole beside its place first, so a picture in the album is never half written.
    /// </summary>
    public bool Save(string sourceImagePath, string saveImageName)
    {
        string? temporary = null;
        try
        {
            var named = TargetPath(saveImageName);
            var stem = Path.GetFileNameWithoutExtension(named);
            var extension = Path.GetExtension(named);
            Directory.CreateDirectory(folder);
            temporary = Path.Combine(folder, "." + stem + "-" + Guid.NewGuid().ToString("N")[..8] + ".part");
            File.Copy(sourceImagePath, temporary, overwrite: true);
            for (var n = 1; n <= MostCopies; n++)
            {
                var target = Path.Combine(folder, stem + "-" + n + extension);
                if (File.Exists(target)) continue;
                try { File.Move(temporary, target, overwrite: false); }
                catch (IOException) when (File.Exists(target)) { continue; } // taken meanwhile: the next one
                temporary = null;
                lastSavedPath = target;
                log.Log("....................picture saved to " + target);
                return true;
            }
            throw new IOException("no free name for " + stem + " in " + folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            log.Exception(e);
            return false;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Exception(e); }
    }

    /// <summary>The full path a picture saved under <paramref name="saveImageName"/> gets.</summary>
    public string TargetPath(string saveImageName)
    {
        var path = Path.GetFullPath(Path.Combine(folder, SafeFileName(saveImageName)));
        // The cleaned name holds no separator, so this only fails on a broken name; refuse it all the same.
        if (!string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(folder),
                StringComparison.Ordinal))
            throw new ArgumentException("picture name leaves the album: " + saveImageName);
        return path;
    }

    /// <summary>
    /// A plain file name: separators, colons, control and other unsafe characters become "_", runs of dots shrink
    /// to one, no leading or trailing dots or blanks, a picture extension at the end.
    /// </summary>
    public static string SafeFileName(string? name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var text = new StringBuilder();
        foreach (var c in name ?? "")
        {
            var bad = c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c)
                      || Array.IndexOf(invalid, c) >= 0;
            var ch = bad ? '_' : c;
            if (ch == '.' && text.Length > 0 && text[^1] == '.') continue;
            text.Append(ch);
        }
        var safe = text.ToString().Trim(' ', '.');
        if (safe.Length > 180) safe = safe[..180].TrimEnd(' ', '.');
        if (safe.Length == 0) safe = "picture";
        if (ReservedNames.Contains(Path.GetFileNameWithoutExtension(safe))) safe = "_" + safe;
        if (!HasImageExtension(safe)) safe += ".jpg";
        return safe;
    }

    public static bool HasImageExtension(string path) =>
        ImageExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>The pictures directly inside the folder, by name; empty when the folder cannot be read.</summary>
    public IReadOnlyList<string> ListPictures(int max = 500)
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            return Directory.EnumerateFiles(folder)
                .Where(HasImageExtension)
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(max)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception(e);
            return [];
        }
    }
}
