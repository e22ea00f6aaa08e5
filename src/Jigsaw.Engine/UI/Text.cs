using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>A text label drawn by the host inside the widget's rectangle.</summary>
public sealed class Text : Graphic
{
    private TextRun? _run;

    public Text() => color = Color.FromHex("#3B3B3B");

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 28f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool shrinkToFit { get; set; } = true;

    public float minFontSize { get; set; } = 10f;
    public float lineSpacing { get; set; } = 1f;
    public bool bold { get; set; }

    internal override void AppendItems(DrawList list, in Matrix3x2 toSpace, DrawSpace space, Rect widgetRect,
        Rect? clip)
    {
        if (string.IsNullOrEmpty(text) || widgetRect.width <= 0 || widgetRect.height <= 0) return;
        var run = _run;
        if (run is null || run.text != text || run.fontSize != fontSize || run.alignment != alignment
            || run.wrap != wrap || run.shrinkToFit != shrinkToFit || run.minFontSize != minFontSize
            || run.lineSpacing != lineSpacing || run.bold != bold)
            _run = run = new TextRun(text, fontSize, alignment, wrap, shrinkToFit, minFontSize, lineSpacing, bold);
        var item = NewItem(DrawKind.Text, toSpace, space, widgetRect, clip);
        item.text = run;
        list.items.Add(item);
    }
}
