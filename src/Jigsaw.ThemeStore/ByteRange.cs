using System.Globalization;

namespace Jigsaw.ThemeStore;

/// <summary>A single "bytes=" range of a Range header, resolved against an object's length.</summary>
public readonly record struct ByteRange(long Start, long End)
{
    public long Length => End - Start + 1;

    /// <summary>
    /// Reads a Range header. Returns false when the header is absent, malformed or asks for several ranges:
    /// the whole object is then served. A well-formed range that starts past the end sets
    /// <paramref name="unsatisfiable"/>.
    /// </summary>
    public static bool TryParse(string? header, long objectLength, out ByteRange range, out bool unsatisfiable)
    {
        range = default;
        unsatisfiable = false;
        if (string.IsNullOrWhiteSpace(header)) return false;
        var text = header.Trim();
        if (!text.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)) return false;
        var ranges = text["bytes=".Length..].Trim();
        if (ranges.Contains(',')) return false;
        var dash = ranges.IndexOf('-');
        if (dash < 0) return false;
        var first = ranges[..dash].Trim();
        var last = ranges[(dash + 1)..].Trim();

        if (first.Length == 0)
        {
            // Suffix form: the last N bytes.
            if (!TryNumber(last, out var suffix)) return false;
            if (suffix == 0 || objectLength == 0) { unsatisfiable = true; return true; }
            range = new ByteRange(Math.Max(0, objectLength - suffix), objectLength - 1);
            return true;
        }

        if (!TryNumber(first, out var start)) return false;
        long end = objectLength - 1;
        if (last.Length > 0)
        {
            if (!TryNumber(last, out var asked) || asked < start) return false;
            end = Math.Min(asked, objectLength - 1);
        }
        if (start >= objectLength) { unsatisfiable = true; return true; }
        range = new ByteRange(start, end);
        return true;
    }

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
