using System.Text;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Text;

/// <summary>A laid-out label: its font size in pixels and its lines in display order with their places.</summary>
public sealed record TextLayout(int pixelSize, IReadOnlyList<TextLine> lines);

/// <summary>One line: display-order text and its top-left corner in the box (pixels, y down).</summary>
public readonly record struct TextLine(VisualLine display, float x, float y, float width)
{
    /// <summary>The line's characters in display order.</summary>
    public string visual => display.text;
}

/// <summary>What the layout needs to know about a font at a pixel size.</summary>
public interface ITextMeasure
{
    float Width(VisualLine line, int pixelSize);
    float LineHeight(int pixelSize);
    VisualLine ToVisual(string logicalLine);
}

/// <summary>
/// Fits a label into its box: wraps where <see cref="LineBreaker"/> allows, preferring the breaks that read well,
/// and, when allowed, shrinks the font only as far as it must for every line to fit. Text is never cut: when even
/// the smallest size is too big, it shrinks on.
/// </summary>
public static class TextLayouter
{
    private const int SmallestPixels = 4;

    /// <summary>
    /// A break that reads badly is taken only when the better one would leave less of a line than this.
    /// </summary>
    private const float LeastLineShare = 0.3f;

    /// <param name="boxWidth">Box size in pixels.</param>
    /// <param name="unitsToPixels">Pixels per unit of the run's font size.</param>
    public static TextLayout Layout(TextRun run, float boxWidth, float boxHeight, float unitsToPixels, ITextMeasure m)
    {
        var wanted = Math.Max(SmallestPixels, (int)MathF.Round(run.FontSize * unitsToPixels));
        var floor = Math.Min(wanted, Math.Max(SmallestPixels, (int)MathF.Round(run.MinFontSize * unitsToPixels)));
        var px = wanted;
        var lines = Break(run.Text, run.Wrap, boxWidth, px, m);
        if (!Fits(lines, px))
        {
            // The largest size that fits, between the label's smallest and the size it asks for.
            var (low, high) = (floor, wanted - 1);
            List<(VisualLine, float)>? best = null;
            while (low <= high)
            {
                var mid = (low + high) / 2;
                var tried = Break(run.Text, run.Wrap, boxWidth, mid, m);
                if (Fits(tried, mid))
                {
                    (px, best, low) = (mid, tried, mid + 1);
                }
                else high = mid - 1;
            }
            if (best is not null) lines = best;
            else
            {
                // Labels that do not shrink themselves still must not be cut: past the smallest size, a pixel at a
                // time.
                px = floor;
                lines = Break(run.Text, run.Wrap, boxWidth, px, m);
                while (!Fits(lines, px) && px > SmallestPixels) lines = Break(run.Text, run.Wrap, boxWidth, --px, m);
            }
        }

        var column = (int)run.Alignment % 3;
        if (column == 1 && run.Wrap && lines.Count > 1) lines = Balanced(run.Text, lines, boxWidth, px, m);

        var lineHeight = m.LineHeight(px) * run.LineSpacing;
        var total = lines.Count * lineHeight;
        var rowOfAnchor = (int)run.Alignment / 3;
        var top = rowOfAnchor switch { 0 => 0f, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        var placed = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var (visual, width) = lines[i];
            var x = column switch { 0 => 0f, 1 => (boxWidth - width) / 2, _ => boxWidth - width };
            placed.Add(new TextLine(visual, x, top + i * lineHeight, width));
        }
        return new TextLayout(px, placed);

        bool Fits(List<(VisualLine visual, float width)> laid, int size) =>
            laid.Count * m.LineHeight(size) * run.LineSpacing <= boxHeight + 0.5f
            && laid.All(l => l.width <= boxWidth + 0.5f);
    }

    /// <summary>
    /// A centred label's lines at the narrowest width that keeps their number, so the last line is not left with a
    /// word or two ("この絵をやめます / か？" becomes "この絵を / やめますか？"). Never narrower than the widest
    /// unbreakable piece, so no word is split to get there.
    /// </summary>
    private static List<(VisualLine, float)> Balanced(string text, List<(VisualLine visual, float width)> lines,
        float boxWidth, int px, ITextMeasure m)
    {
        var low = text.Replace("\r\n", "\n").Split('\n').SelectMany(LineBreaker.Tokens)
            .Select(t => m.Width(m.ToVisual(t.Trim()), px)).DefaultIfEmpty(0).Max();
        var high = lines.Max(l => l.width);
        var best = lines;
        // A pixel's precision is all the eye sees.
        while (high - low > 1)
        {
            var mid = (low + high) / 2;
            var tried = Break(text, true, mid, px, m);
            if (tried.Count == lines.Count && tried.All(l => l.Item2 <= mid + 0.5f))
                (best, high) = (tried, mid);
            else low = mid;
        }
        return best;
    }

    private static List<(VisualLine, float)> Break(string text, bool wrap, float boxWidth, int px, ITextMeasure m)
    {
        var result = new List<(VisualLine, float)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph.TrimEnd());
                continue;
            }
            var tokens = LineBreaker.Tokens(paragraph);
            var line = new List<string>();
            for (var k = 0; k < tokens.Count; k++)
            {
                var token = tokens[k];
                if (line.Count > 0)
                {
                    if (Measure(string.Concat(line) + token) <= boxWidth)
                    {
                        line.Add(token);
                        continue;
                    }
                    // The line is full: end it at the last break that reads well, if that leaves enough of it.
                    var cut = line.Count;
                    for (var b = line.Count - 1; b > 0; b--)
                    {
                        if (!LineBreaker.IsGoodBreak(line[b - 1], line[b])) continue;
                        if (Measure(Join(line, b)) >= boxWidth * LeastLineShare) cut = b;
                        break;
                    }
                    if (!LineBreaker.IsGoodBreak(line[^1], token) && cut < line.Count)
                    {
                        Add(Join(line, cut));
                        line.RemoveRange(0, cut);
                        line[0] = line[0].TrimStart();
                        k--;
                        continue;
                    }
                    Add(Join(line, line.Count));
                    line.Clear();
                    token = token.TrimStart();
                }
                // A Korean or katakana word wider than the whole line breaks between syllables rather than shrink
                // the label.
                if (LineBreaker.HasSplittableWord(token) && Measure(token.TrimEnd()) > boxWidth
                    && LineBreaker.SplitWord(token) is { Count: > 1 } syllables)
                {
                    tokens.RemoveAt(k);
                    tokens.InsertRange(k, syllables);
                    k--;
                    continue;
                }
                line.Add(token);
            }
            Add(Join(line, line.Count));
        }
        return result;

        float Measure(string logical) => m.Width(m.ToVisual(logical.TrimEnd()), px);

        static string Join(List<string> parts, int count) => string.Concat(parts.Take(count)).TrimEnd();

        void Add(string logical)
        {
            var visual = m.ToVisual(logical);
            result.Add((visual, m.Width(visual, px)));
        }
    }
}
