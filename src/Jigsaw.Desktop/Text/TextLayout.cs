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
/// Fits a label into its box: wraps where <see cref="LineBreaker"/> allows and, when allowed, shrinks the
/// font step by step until every line fits. Text is never cut: when even the smallest size is too big, it shrinks on.
/// </summary>
public static class TextLayouter
{
    private const int SmallestPixels = 4;

    /// <param name="boxWidth">Box size in pixels.</param>
    /// <param name="unitsToPixels">Pixels per unit of the run's font size.</param>
    public static TextLayout Layout(TextRun run, float boxWidth, float boxHeight, float unitsToPixels, ITextMeasure m)
    {
        var wanted = Math.Max(SmallestPixels, (int)MathF.Round(run.FontSize * unitsToPixels));
        var floor = Math.Max(SmallestPixels, (int)MathF.Round(run.MinFontSize * unitsToPixels));
        var px = wanted;
        List<(VisualLine visual, float width)> lines;
        while (true)
        {
            lines = Break(run.Text, run.Wrap, boxWidth, px, m);
            var height = lines.Count * m.LineHeight(px) * run.LineSpacing;
            var fits = height <= boxHeight + 0.5f && lines.All(l => l.width <= boxWidth + 0.5f);
            if (fits || px <= SmallestPixels) break;
            // Labels that do not shrink themselves still must not be cut: past the smallest size, a pixel at a time.
            px = px > floor ? Math.Max(floor, (int)(px * 0.92f)) : px - 1;
        }

        var lineHeight = m.LineHeight(px) * run.LineSpacing;
        var total = lines.Count * lineHeight;
        var column = (int)run.Alignment % 3;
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
            var line = new StringBuilder();
            for (var k = 0; k < tokens.Count; k++)
            {
                var token = tokens[k];
                if (line.Length > 0)
                {
                    if (Measure((line + token).TrimEnd()) <= boxWidth)
                    {
                        line.Append(token);
                        continue;
                    }
                    Add(line.ToString().TrimEnd());
                    line.Clear();
                    token = token.TrimStart();
                }
                // A Korean word wider than the whole line breaks between syllables rather than shrink the label.
                if (LineBreaker.HasHangul(token) && Measure(token.TrimEnd()) > boxWidth
                    && LineBreaker.SplitWord(token) is { Count: > 1 } syllables)
                {
                    tokens.RemoveAt(k);
                    tokens.InsertRange(k, syllables);
                    k--;
                    continue;
                }
                line.Append(token);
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
}
