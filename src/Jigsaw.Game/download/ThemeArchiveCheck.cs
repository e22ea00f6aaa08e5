using System.IO.Compression;
using Jigsaw.Engine.IO;

namespace Jigsaw.Game.download;

/// <summary>
/// Whether a downloaded file is a whole theme archive: the central directory opens, every entry inflates to its
/// stated size with its stated CRC-32, and at least one picture is in it. Length alone cannot tell an archive from
/// an error page of the same size or from two objects spliced together.
/// </summary>
public static class ThemeArchiveCheck
{
    /// <summary>Null when the file is a sound theme archive, else why not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var zip = new ZipArchive(file, ZipArchiveMode.Read);
            if (zip.Entries.Count > ZipThemeArchive.MaxEntries) return "too many entries";
            var pictures = 0;
            var buffer = new byte[81920];
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\')) continue;
                if (!ArchiveEntryNames.IsSafe(entry.FullName)) return $"entry name \"{entry.FullName}\" is not allowed";
                var crc = Crc32.Initial;
                long length = 0;
                using (var input = entry.Open())
                {
                    int n;
                    while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
                    {
                        length += n;
                        if (length > ZipThemeArchive.MaxEntryBytes) return $"entry \"{entry.FullName}\" is too large";
                        crc = Crc32.Update(crc, buffer.AsSpan(0, n));
                    }
                }
                if (length != entry.Length) return $"entry \"{entry.FullName}\" is cut short";
                if (Crc32.Final(crc) != entry.Crc32) return $"entry \"{entry.FullName}\" does not match its checksum";
                if (IsPicture(entry.FullName)) pictures++;
            }
            return pictures == 0 ? "no pictures in it" : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException
                                       or NotSupportedException or ArgumentException)
        {
            return "not a readable archive (" + e.Message + ")";
        }
    }

    private static bool IsPicture(string name) =>
        name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
}
