/*
 * Turns a label's settings into one draw item per AppendItems call, and keeps the TextRun built
 * from them in _run so that unchanged settings put the same run object in the draw list again.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>A text label drawn by the host inside the widget's rectangle.</summary>
public sealed class Text : Graphic
{
    private TextRun? _run;

    public Text() => Color = Color.FromHex("#3B3B3B");

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float MinFontSize { get; set; } = 10f;
    public float LineSpacing { get; set; } = 1f;
    public bool Bold { get; set; }

    internal override void AppendItems(DrawList list, in Matrix3x2 toSpace, DrawSpace space, Rect widgetRect,
        Rect? clip)
    {
        if (string.IsNullOrEmpty(Value) || widgetRect.Width <= 0 || widgetRect.Height <= 0) return;
        var run = _run;
        // Each setting passed to the TextRun constructor is compared here; a new one must join
        // both lists, or changing it would go on drawing the old run. The rectangle is not
        // compared, so a resize alone keeps the run.
        if (run is null || run.Text != Value || run.FontSize != FontSize || run.Alignment != Alignment
            || run.Wrap != Wrap || run.ShrinkToFit != ShrinkToFit || run.MinFontSize != MinFontSize
            || run.LineSpacing != LineSpacing || run.Bold != Bold)
            _run = run = new TextRun(Value, FontSize, Alignment, Wrap, ShrinkToFit, MinFontSize, LineSpacing, Bold);
        var item = NewItem(DrawKind.Text, toSpace, space, widgetRect, clip);
        item.Text = run;
        list.Items.Add(item);
    }
}
