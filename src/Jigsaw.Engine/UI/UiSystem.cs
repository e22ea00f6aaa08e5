using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The canvases: their scale to the window, their draw items, hit testing ("is this point over a widget") and the
/// delivery of pointer presses, drags and the wheel to the widgets.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<RectTransform> _viewports = new();
    private bool _orderDirty;
    private int _registrations;

    // State of the walk in progress, kept in fields so a frame's walk allocates nothing.
    private DrawList? _drawTarget;
    private Vector2 _hitPoint;
    private Graphic? _hit;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        Focus = new FocusNavigator(this);
    }

    /// <summary>The keyboard's focus: Tab order, Enter and Escape in dialogs, shortcut keys, the focus ring.</summary>
    public FocusNavigator Focus { get; }

    public GameEngine Engine => _engine;

    /// <summary>Screen pixels per unit of the 540 x 1080 reference canvas: min(W ÷ 540, H ÷ 1080).</summary>
    public float CanvasScale => MathF.Min(_engine.ScreenWidth / GameEngine.ReferenceWidth,
        _engine.ScreenHeight / GameEngine.ReferenceHeight);

    /// <summary>The window's size in reference-canvas units (at least 540 x 1080).</summary>
    public Vector2 CanvasSize => new Vector2(_engine.ScreenWidth, _engine.ScreenHeight) / CanvasScale;

    /// <summary>Reference-canvas units to screen pixels (y up from the bottom-left of the window).</summary>
    public Matrix3x2 CanvasToScreenMatrix => Matrix3x2.CreateScale(CanvasScale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * CanvasScale;
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / CanvasScale;

    /// <summary>The enabled canvases in drawing order (ascending sorting order, then order of enabling).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                _ordered.Clear();
                _ordered.AddRange(_canvases);
                _ordered.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
                    ? a.SortingOrder.CompareTo(b.SortingOrder)
                    : a.registrationOrder.CompareTo(b.registrationOrder));
                _orderDirty = false;
            }
            return _ordered;
        }
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationOrder = ++_registrations;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void OrderChanged() => _orderDirty = true;

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    /// <summary>Fits every screen canvas to the current window size (after a resize).</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].ApplyLayout();
    }

    /// <summary>Adds the canvas widgets, in tree order, after the world items.</summary>
    public void AppendDrawItems(DrawList list)
    {
        UpdateLayout();
        Focus.PlaceIndicator();
        list.CanvasToScreen = CanvasToScreenMatrix;
        _drawTarget = list;
        try
        {
            // World canvases belong with the world, so they go first; screen canvases lie over everything.
            WalkCanvases(RenderMode.WorldSpace, DrawSpace.World);
            WalkCanvases(RenderMode.ScreenSpaceOverlay, DrawSpace.Canvas);
        }
        finally { _drawTarget = null; }
    }

    /// <summary>The topmost widget under a screen point that takes the pointer, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        UpdateLayout();
        _hit = null;
        _hitPoint = ScreenToCanvas(screenPoint);
        WalkCanvases(RenderMode.ScreenSpaceOverlay, DrawSpace.Canvas);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>The object of the topmost widget under a screen point that takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.GameObject;

    /// <summary>Whether a screen point lies over a widget that takes the pointer.</summary>
    public bool IsPointerOverGameObject(Vector2 screenPoint) => RaycastGraphic(screenPoint) is not null;

    /// <summary>Whether the pointer (where it was last seen) lies over a widget that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => LastPointerPosition is { } p && IsPointerOverGameObject(p);

    private void WalkCanvases(RenderMode mode, DrawSpace space)
    {
        var ordered = Canvases;
        for (var i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.RenderMode == mode && c.IsActiveAndEnabled && c.IsRootCanvas) WalkCanvas(c, space);
        }
    }

    private void WalkCanvas(Canvas c, DrawSpace space)
    {
        var t = c.Transform;
        var toWorld = t.Parent?.LocalToWorldMatrix ?? Matrix3x2.Identity;
        var toSpace = space == DrawSpace.Canvas ? toWorld * Matrix3x2.CreateScale(1f / CanvasScale) : toWorld;
        _viewports.Clear();
        Walk(c.GameObject, toSpace, null, null, space);
    }

    private void Walk(GameObject go, Matrix3x2 parentToSpace, Rect? parentRect, Rect? clip, DrawSpace space)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        var rt = go.GetComponent<RectTransform>();
        var rect = rt?.ComputeRect(parentRect) ?? default;
        var offset = rt?.ComputeOffset(parentRect) ?? Vector2.Zero;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        var toSpace = Matrix3x2.CreateScale(ls.X, ls.Y)
                      * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                      * Matrix3x2.CreateTranslation(lp.X + offset.X, lp.Y + offset.Y)
                      * parentToSpace;

        var pushed = 0;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScrollRect { IsActiveAndEnabled: true } sr)
            {
                _viewports.Add(sr.viewRect);
                pushed++;
            }
        if (rt is not null && (_viewports.Contains(rt) || go.GetComponent<RectMask2D>() is { Enabled: true }))
            clip = Intersect(clip, Bounds(rect, toSpace));

        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g) Visit(g, toSpace, rect, clip, space);

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, toSpace, rt is null ? null : rect, clip, space);
        _viewports.RemoveRange(_viewports.Count - pushed, pushed);
    }

    private void Visit(Graphic g, in Matrix3x2 toSpace, Rect rect, Rect? clip, DrawSpace space)
    {
        if (_drawTarget is { } list)
        {
            if (!g.hiddenByOwner) g.AppendItems(list, toSpace, space, rect, clip);
            return;
        }
        if (!g.RaycastTarget) return;
        if (clip is { } c && !c.Contains(_hitPoint)) return;
        if (!Matrix3x2.Invert(toSpace, out var inv)) return;
        if (g.HitTest(Vector2.Transform(_hitPoint, inv), rect)) _hit = g;
    }

    private static Rect Bounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var x0 = MathF.Max(r.XMin, b.XMin);
        var y0 = MathF.Max(r.YMin, b.YMin);
        var x1 = MathF.Min(r.XMax, b.XMax);
        var y1 = MathF.Min(r.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
