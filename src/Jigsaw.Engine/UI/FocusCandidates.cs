using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>One widget the keyboard could reach, with where it shows.</summary>
internal readonly record struct FocusEntry(Component Widget, Rect ScreenRect, ScrollRect? Scroll, bool InWorld)
{
    public IFocusable Focusable => (IFocusable)Widget;
}

/// <summary>
/// Finds what the keyboard can reach: the focusable widgets of the topmost dialog shown (or of the whole screen
/// when none is), those a click could reach too, in reading order.
/// </summary>
internal sealed class FocusCandidates
{
    private readonly UiSystem _ui;
    private readonly List<FocusEntry> _all = new();
    private readonly List<FocusEntry> _reachable = new();
    private readonly List<ScrollRect> _scrolls = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private FocusScope? _top;

    public FocusCandidates(UiSystem ui) => _ui = ui;

    /// <summary>The topmost dialog shown, as of the last walk.</summary>
    public FocusScope? Top => _top;

    /// <summary>Walks the canvases for the topmost dialog only (cheap enough for every frame).</summary>
    public FocusScope? FindTopScope()
    {
        _top = null;
        Walk(collect: false);
        return _top;
    }

    /// <summary>The reachable widgets in reading order, from the left (from the right when reading so).</summary>
    public List<FocusEntry> Reachable(bool rightToLeft)
    {
        _all.Clear();
        _reachable.Clear();
        _top = null;
        Walk(collect: true);
        foreach (var e in _all)
            if (e.Focusable.CanFocus && (_top is null || e.Widget.Transform.IsChildOf(_top.Transform))
                && IsReachable(e))
                _reachable.Add(e);
        SortInReadingOrder(_reachable, rightToLeft);
        return _reachable;
    }

    /// <summary>Whether a click could reach the widget: nothing lies over it, and it lies in the window.</summary>
    public bool IsReachable(in FocusEntry e)
    {
        var r = e.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var window = new Rect(0, 0, _ui.Engine.ScreenWidth, _ui.Engine.ScreenHeight);
        if (e.InWorld) return window.Contains(r.Center) && !_ui.IsPointerOverGameObject(r.Center);
        if (e.Scroll is { } scroll)
        {
            // A row scrolled out of the list is still reachable: focusing it scrolls it in.
            var view = scroll.viewRect.WorldRect;
            var over = _ui.Raycast(view.Center);
            return over is not null && over.Transform.IsChildOf(scroll.Transform);
        }
        if (!window.Overlaps(r)) return false;
        var hit = _ui.Raycast(r.Center);
        return hit is not null && hit.Transform.IsChildOf(e.Widget.Transform);
    }

    /// <summary>Where a widget shows on the screen now, or null once it is gone.</summary>
    public FocusEntry? EntryOf(Component c)
    {
        if (c.IsDestroyed || !c.IsActiveAndEnabled || c.GameObject.GetComponent<RectTransform>() is not { } rt)
            return null;
        var canvas = c.GameObject.GetComponentInParent<Canvas>();
        var inWorld = canvas is { RenderMode: RenderMode.WorldSpace };
        ScrollRect? scroll = null;
        for (var t = c.Transform.Parent; t is not null && scroll is null; t = t.Parent)
            scroll = t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } s ? s : null;
        return new FocusEntry(c, ScreenRect(rt, inWorld), scroll, inWorld);
    }

    private void Walk(bool collect)
    {
        var canvases = _ui.Canvases;
        // The drawing order: world canvases first, then the screen canvases over them.
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.WorldSpace, RenderMode.ScreenSpaceOverlay])
            for (var i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.RenderMode != mode || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
                _scrolls.Clear();
                Visit(c.GameObject, collect, mode == RenderMode.WorldSpace);
            }
    }

    private void Visit(GameObject go, bool collect, bool inWorld)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var pushed = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is FocusScope scope) _top = scope;
            if (!collect) continue;
            if (c is IFocusable && go.GetComponent<RectTransform>() is { } rt)
                _all.Add(new FocusEntry(c, ScreenRect(rt, inWorld), _scrolls.Count > 0 ? _scrolls[^1] : null,
                    inWorld));
            if (c is ScrollRect sr && !pushed)
            {
                _scrolls.Add(sr);
                pushed = true;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, collect, inWorld);
        if (pushed) _scrolls.RemoveAt(_scrolls.Count - 1);
    }

    private Rect ScreenRect(RectTransform rt, bool inWorld)
    {
        rt.GetWorldCorners(_corners);
        if (inWorld)
        {
            if (_ui.Engine.MainCamera is not { } cam) return default;
            for (var i = 0; i < 4; i++) _corners[i] = cam.WorldToScreenPoint(_corners[i]);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _corners)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Rows from the top down, each from the reading side: a widget whose centre lies below the bottom edge of the
    /// row's first widget starts the next row.
    /// </summary>
    internal static void SortInReadingOrder(List<FocusEntry> entries, bool rightToLeft)
    {
        if (entries.Count < 2) return;
        var byHeight = entries.OrderByDescending(e => e.ScreenRect.Center.Y).ToList();
        entries.Clear();
        var row = new List<FocusEntry>();
        var rowBottom = float.MaxValue;
        foreach (var e in byHeight)
        {
            if (row.Count > 0 && e.ScreenRect.Center.Y < rowBottom)
            {
                AddRow(entries, row, rightToLeft);
                row.Clear();
            }
            if (row.Count == 0) rowBottom = e.ScreenRect.YMin;
            row.Add(e);
        }
        AddRow(entries, row, rightToLeft);
    }

    private static void AddRow(List<FocusEntry> into, List<FocusEntry> row, bool rightToLeft) =>
        into.AddRange(rightToLeft
            ? row.OrderByDescending(e => e.ScreenRect.Center.X)
            : row.OrderBy(e => e.ScreenRect.Center.X));
}
