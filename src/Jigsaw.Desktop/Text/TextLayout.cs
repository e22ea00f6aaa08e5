using System.Text;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Text;

/// <summary>A laid-out label: its font size in pixels and its lines in display order with their places.</summary>
public sealed record TextLayout(int pixelSize, IReadOnlyList<TextLine> lines);

/// <summary>One line: display-order text and its top-left corner in the box (pixels, y down).</summary>
public readonly record struct TextLine(string visual, float x, float y, float width);

/// <summary>What the layout needs to know about a font at a pixel size.</summary>
public interface ITextMeasure
{
    float Width(string visual, int pixelSize);
    float LineHeight(int pixelSize);
    string ToVisual(string logicalLine);
}

/// <summary>
/// Fits a label into its box: wraps at spaces (and between any two CJK characters) and, when allowed, shrinks the
/// font step by step until every line fits. Text is never cut: when even the smallest size is too big, it shrinks on.
/// </summary>
public static class TextLayouter
{
    private const int SmallestPixels = 4;

    /// <param name="boxWidth">Box size in pixels.</param>
    /// <param name="unitsToPixels">Pixels per unit of the run's font size.</param>
    public static TextLayout Layout(TextRun run, float boxWidth, float boxHeight, float unitsToPixels, ITextMeasure m)
    {
        var wanted = Math.Max(SmallestPixels, (int)MathF.Round(run.fontSize * unitsToPixels));
        var floor = Math.Max(SmallestPixels, (int)MathF.Round(run.minFontSize * unitsToPixels));
        var px = wanted;
        List<(string visual, float width)> lines;
        while (true)
        {
            lines = Break(run.text, run.wrap, boxWidth, px, m);
            var height = lines.Count * m.LineHeight(px) * run.lineSpacing;
            var fits = height <= boxHeight + 0.5f && lines.All(l => l.width <= boxWidth + 0.5f);
            if (fits || px <= SmallestPixels) break;
            // Labels that do not shrink themselves still must not be cut: past the smallest size, a pixel at a time.
            px = px > floor ? Math.Max(floor, (int)(px * 0.92f)) : px - 1;
        }

        var lineHeight = m.LineHeight(px) * run.lineSpacing;
        var total = lines.Count * lineHeight;
        var column = (int)run.alignment % 3;
        var rowOfAnchor = (int)run.alignment / 3;
        var top = rowOfAnchor switch { 0 => 0f, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        var placed = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var (visual, width) = lines[i];
            var x = column switch { 0 => 0f, 1 => (boxWidth - width) / 2, _ => boxWidth - width };
            placed.Add(new TextLine(visual, x, top + i * lineHeight, width));
        }
        return new TextLayout(px, placed);
    }

    private static List<(string, float)> Break(string text, bool wrap, float boxWidth, int px, ITextMeasure m)
    {
        var result = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph.TrimEnd());
                continue;
            }
            var tokens = Tokens(paragraph);
            var line = new StringBuilder();
            foreach (var token in tokens)
            {
                var candidate = line.ToString() + token;
                if (line.Length == 0 || Measure(candidate.TrimEnd()) <= boxWidth)
                {
                    line.Append(token);
                    continue;
                }
                Add(line.ToString().TrimEnd());
                line.Clear();
                line.Append(token.TrimStart());
            }
            Add(line.ToString().TrimEnd());
        }
        return result;

        float Measure(string logical) => m.Width(m.ToVisual(logical), px);

        void Add(string logical)
        {
            var visual = m.ToVisual(logical);
            result.Add((visual, m.Width(visual, px)));
        }
    }

    /// <summary>Words with their trailing spaces; each CJK character is a word of its own.</summary>
    public static List<string> Tokens(string s)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (IsCjk(c))
            {
                if (sb.Length > 0 && !char.IsWhiteSpace(sb[^1])) Flush();
                sb.Append(c);
                // Closing punctuation stays with the character before it.
                while (i + 1 < s.Length && (IsClosing(s[i + 1]) || s[i + 1] == ' ')) sb.Append(s[++i]);
                Flush();
                continue;
            }
            if (c == ' ' || c == '\u3000')
            {
                sb.Append(c);
                if (i + 1 >= s.Length || (s[i + 1] != ' ')) Flush();
                continue;
            }
            if (sb.Length > 0 && char.IsWhiteSpace(sb[^1])) Flush();
            sb.Append(c);
        }
        Flush();
        return tokens;

        void Flush()
        {
            if (sb.Length == 0) return;
            tokens.Add(sb.ToString());
            sb.Clear();
        }
    }

    private static bool IsCjk(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFF00 && c <= 0xFFEF && !char.IsAsciiLetterOrDigit((char)(c - 0xFEE0)));

    private static bool IsClosing(char c) => c is '、' or '。' or '，' or '！' or '？' or '）' or '」' or '』' or '：' or '；'
        or '.' or ',' or '!' or '?';
}
