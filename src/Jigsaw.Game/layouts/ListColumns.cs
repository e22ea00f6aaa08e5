using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// Lays a scrolling list's rows out in one column on a tall window and two on a wide one, with the list, its scroll
/// bar and the screen's top bar as wide as the columns need. Every child of the list's content is a row, a card's
/// shadow travelling with its card; the row at the top of the view stays there across a change.
/// </summary>
public sealed class ListColumns : Component
{
    public const float ColumnGap = 40f;

    public ScrollRect? list { get; set; }
    public Scrollbar? scrollBar { get; set; }
    public RectTransform? topBar { get; set; }
    public MirrorForRightToLeft? mirror { get; set; }
    public WindowShape? shape { get; set; }
    public float rowWidth { get; set; }
    public float rowHeight { get; set; }
    public float rowGap { get; set; }

    /// <summary>Canvas units of the top bar above the list.</summary>
    public float top { get; set; } = ChooserUi.TopBarHeight;

    private float _topItem;
    private float? _placedY;

    /// <summary>Columns laid out now.</summary>
    public int columns { get; private set; } = 1;

    protected override void Awake()
    {
        if (shape is null) return;
        shape.Changed += Arrange;
        Arrange(shape.isLandscape);
    }

    protected override void OnDestroy()
    {
        if (shape is not null) shape.Changed -= Arrange;
    }

    public void Arrange(bool landscape)
    {
        if (list?.Content is not { } content) return;
        var step = rowHeight + rowGap;
        // The row at the top of the view, as the player last scrolled it: a layout where everything fits shows it
        // from the start, and the next one that scrolls takes the player back there.
        if (_placedY is not { } placed || MathF.Abs(placed - content.AnchoredPosition.Y) > 0.01f)
            _topItem = content.AnchoredPosition.Y / step * columns;
        columns = landscape ? 2 : 1;
        var margins = GameEngine.ReferenceWidth - rowWidth;
        var width = columns * rowWidth + (columns - 1) * ColumnGap + margins;

        var rows = Rows(content);
        for (var i = 0; i < rows.Count; i++)
        {
            var column = i % columns;
            var x = -12 + (column - (columns - 1) / 2f) * (rowWidth + ColumnGap);
            var y = -rowGap - rowHeight / 2 - i / columns * step;
            foreach (var part in rows[i]) Place(part, new Vector2(x, y));
        }
        var lines = (rows.Count + columns - 1) / columns;
        content.SizeDelta = content.SizeDelta with { Y = rowGap + lines * step };

        var view = list.RectTransform;
        view.SizeDelta = view.SizeDelta with { X = width };
        if (scrollBar is not null) Place(scrollBar.RectTransform, new Vector2(width / 2 - 14, -top / 2));
        if (topBar is not null) ChooserUi.FitTopBar(topBar, landscape ? Engine.UI.CanvasSize.X : width);

        var most = MathF.Max(0, content.SizeDelta.Y - view.Rect.Height);
        var y0 = Math.Clamp(_topItem / columns * step, 0, most);
        content.AnchoredPosition = content.AnchoredPosition with { Y = y0 };
        list.Refresh();
        _placedY = content.AnchoredPosition.Y;
    }

    /// <summary>The rows in order, each with the parts that move with it (a card and its shadow).</summary>
    private static List<List<RectTransform>> Rows(RectTransform content)
    {
        var rows = new List<List<RectTransform>>();
        var byName = new Dictionary<string, List<RectTransform>>();
        foreach (var child in content.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            var name = child.Name.EndsWith("Shadow", StringComparison.Ordinal) ? child.Name[..^6] : child.Name;
            if (!byName.TryGetValue(name, out var parts))
            {
                parts = new List<RectTransform>();
                byName[name] = parts;
                rows.Add(parts);
            }
            parts.Add(rt);
        }
        return rows;
    }

    private void Place(RectTransform widget, Vector2 leftToRight)
    {
        if (mirror is null) widget.AnchoredPosition = leftToRight;
        else mirror.Place(widget, leftToRight);
    }
}
