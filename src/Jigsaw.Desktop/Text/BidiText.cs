using System.Text;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// Puts a line of mixed-direction text in display order (left to right): the line is split into runs of one strong
/// direction; right-to-left runs are handed to the shaper, which returns them already in display order; in a
/// right-to-left line the order of the runs is reversed. Numbers and Latin words keep their own order.
/// </summary>
public static class BidiText
{
    private enum Kind { Ltr, Rtl, Number, Neutral }

    // The Arabic decimal and thousands separators (what Arabic cultures write numbers with) are part of a number,
    // not letters: counted as letters, "0٫1" came out as "1٫0".
    public static bool IsRtl(char c) =>
        (c >= 0x0590 && c <= 0x08FF && !IsArabicDigit(c) && c is not '\u066B' and not '\u066C')
            || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF);

    public static bool HasRtl(string s)
    {
        foreach (var c in s)
            if (IsRtl(c)) return true;
        return false;
    }

    /// <summary>The line's direction is that of its first strong letter.</summary>
    public static bool IsRtlParagraph(string s)
    {
        foreach (var c in s)
        {
            var k = KindOf(c);
            if (k == Kind.Rtl) return true;
            if (k == Kind.Ltr) return false;
        }
        return false;
    }

    /// <param name="line">One line in logical (reading) order.</param>
    /// <param name="shapeRtl">Shapes a right-to-left run and returns it in display order.</param>
    public static string ToVisual(string line, Func<string, string> shapeRtl)
    {
        if (!HasRtl(line)) return line;
        var sb = new StringBuilder(line.Length + 8);
        foreach (var (text, rtl) in DisplayRuns(line)) sb.Append(rtl ? shapeRtl(text) : text);
        return sb.ToString();
    }

    /// <summary>
    /// The line's runs of one direction in display order; each run's own characters stay in logical order, for
    /// the shaper to turn.
    /// </summary>
    public static List<(string text, bool rtl)> DisplayRuns(string line)
    {
        if (!HasRtl(line)) return [(line, false)];
        var rtlLine = IsRtlParagraph(line);
        var runs = Runs(line, rtlLine);
        if (rtlLine) runs.Reverse();
        return runs;
    }

    /// <summary>Runs of one direction in logical order; neutrals between two runs of one direction join them.</summary>
    private static List<(string text, bool rtl)> Runs(string line, bool rtlLine)
    {
        var n = line.Length;
        var dir = new bool?[n];
        for (var i = 0; i < n; i++)
        {
            var k = KindOf(line[i]);
            dir[i] = k switch { Kind.Rtl => true, Kind.Ltr or Kind.Number => false, _ => null };
            // A separator between two digits ("3.5", "1,000", "10:30") belongs to the number.
            if (k == Kind.Neutral && i > 0 && i + 1 < n && IsNumberSeparator(line[i])
                && KindOf(line[i - 1]) == Kind.Number && KindOf(line[i + 1]) == Kind.Number)
                dir[i] = false;
        }
        for (var i = 0; i < n;)
        {
            if (dir[i] is not null) { i++; continue; }
            var end = i;
            while (end < n && dir[end] is null) end++;
            var before = i > 0 ? dir[i - 1] : null;
            var after = end < n ? dir[end] : null;
            var resolved = before is { } b && after is { } a && b == a ? b : rtlLine;
            for (var j = i; j < end; j++) dir[j] = resolved;
            i = end;
        }
        var runs = new List<(string, bool)>();
        var start = 0;
        for (var i = 1; i <= n; i++)
        {
            if (i < n && dir[i] == dir[start]) continue;
            runs.Add((line[start..i], dir[start]!.Value));
            start = i;
        }
        return runs;
    }

    private static Kind KindOf(char c)
    {
        if (char.IsAsciiDigit(c) || IsArabicDigit(c)) return Kind.Number;
        if (IsRtl(c)) return Kind.Rtl;
        if (char.IsLetter(c)) return Kind.Ltr;
        return Kind.Neutral;
    }

    private static bool IsArabicDigit(char c) => (c >= 0x0660 && c <= 0x0669) || (c >= 0x06F0 && c <= 0x06F9);

    private static bool IsNumberSeparator(char c) => c is '.' or ',' or ':' or '/' or '\u066B' or '\u066C';
}
