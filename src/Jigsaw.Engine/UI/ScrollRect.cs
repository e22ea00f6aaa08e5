using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A scrolling view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it), dragged by the
/// pointer or moved by the wheel, and always kept covering the view. Linked scroll bars follow the position and
/// move it. Normalized positions run from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollRect : UIBehaviour, IDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _prevContent;
    private bool _dragging;
    private bool _syncing;

    public RectTransform? Content { get => _content; set { _content = value; Link(); } }

    private RectTransform? _content;

    /// <summary>The clipping view; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Keeps moving after a drag is let go, slowing by <see cref="DecelerationRate"/> per second.</summary>
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content movement in view units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set { _horizontalBar?.OnValueChanged.RemoveListener(OnHorizontalBar); _horizontalBar = value; Link(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set { _verticalBar?.OnValueChanged.RemoveListener(OnVerticalBar); _verticalBar = value; Link(); }
    }

    internal RectTransform viewRect => _viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    protected internal override void OnEnable() => Link();

    protected internal override void OnDisable()
    {
        _horizontalBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
        _verticalBar?.OnValueChanged.RemoveListener(OnVerticalBar);
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (_dragging || Content is null) return;
        if (!Inertia || Velocity == Vector2.Zero) return;
        var dt = Engine.DeltaTime;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f) { Velocity = Vector2.Zero; return; }
        if (!MoveContent(Velocity * dt)) Velocity = Vector2.Zero;
        else Engine.Schedule.RequestFrame();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        // From the press point, so the content keeps to the finger after the drag threshold.
        _dragStartPointer = Track.Local(viewRect, eventData.PressPosition);
        _dragStartContent = ContentBounds().Center;
        _prevContent = _dragStartContent;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var wanted = _dragStartContent + (Track.Local(viewRect, eventData.Position) - _dragStartPointer);
        MoveContent(wanted - ContentBounds().Center);
        var now = ContentBounds().Center;
        var dt = Engine.DeltaTime;
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, (now - _prevContent) / dt, 0.5f);
        _prevContent = now;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(float notches, PointerEventData eventData)
    {
        if (Content is null) return;
        Velocity = Vector2.Zero;
        // Wheel up shows what lies above: the content moves down (or right when only sideways scrolling is on).
        var step = notches * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0, -step) : new Vector2(step, 0), ignoreAxes: !Vertical);
    }

    /// <summary>Scrolls just far enough that <paramref name="target"/>, a widget in the content, lies in the view.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is null || !target.Transform.IsChildOf(Content.Transform)) return;
        Velocity = Vector2.Zero;
        var box = InView(target);
        var view = viewRect.Rect;
        MoveContent(new Vector2(IntoView(box.XMin, box.XMax, view.XMin, view.XMax),
            IntoView(box.YMin, box.YMax, view.YMin, view.YMax)));
    }

    /// <summary>How far to move a span so it lies within the view's span (its start first when it is longer).</summary>
    private static float IntoView(float min, float max, float viewMin, float viewMax)
    {
        if (max > viewMax && min > viewMin) return -MathF.Min(max - viewMax, min - viewMin);
        if (min < viewMin) return viewMin - min;
        return 0;
    }

    /// <summary>
    /// After the content or the view changed size: brings the content back within reach and the scroll bars up to
    /// date.
    /// </summary>
    public void Refresh()
    {
        if (Content is null) return;
        if (!MoveContent(Vector2.Zero)) SyncScrollbars();
    }

    /// <summary>Stops any movement after a drag.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The content's rectangle in the view's local space.</summary>
    private Rect ContentBounds() => InView(Content!);

    /// <summary>A widget's rectangle in the view's local space.</summary>
    private Rect InView(RectTransform widget)
    {
        var m = widget.Transform.LocalToWorldMatrix * viewRect.Transform.WorldToLocalMatrix;
        var r = widget.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Moves the content by a view-space delta on the enabled axes, clamped; true if it moved.</summary>
    private bool MoveContent(Vector2 delta, bool ignoreAxes = false)
    {
        if (Content is null) return false;
        if (!ignoreAxes)
        {
            if (!Horizontal) delta.X = 0;
            if (!Vertical) delta.Y = 0;
        }
        var before = ContentBounds();
        var view = viewRect.Rect;
        var after = new Rect(before.X + delta.X, before.Y + delta.Y, before.Width, before.Height);
        var clamped = new Vector2(Clamp(after.X, after.Width, view.XMin, view.Width, alignEnd: false) - before.X,
            Clamp(after.Y, after.Height, view.YMin, view.Height, alignEnd: true) - before.Y);
        if (!Horizontal) clamped.X = 0;
        if (!Vertical) clamped.Y = 0;
        if (clamped == Vector2.Zero) return false;
        Shift(clamped);
        return true;
    }

    /// <summary>Where content of this length may start so it covers the view; short content sits at one end.</summary>
    private static float Clamp(float start, float length, float viewStart, float viewLength, bool alignEnd)
    {
        if (length <= viewLength) return alignEnd ? viewStart + viewLength - length : viewStart;
        return Math.Clamp(start, viewStart + viewLength - length, viewStart);
    }

    private void Shift(Vector2 viewDelta)
    {
        var c = Content!;
        var toParent = viewRect.Transform.LocalToWorldMatrix
                       * (c.Transform.Parent?.WorldToLocalMatrix ?? Matrix3x2.Identity);
        var d = Vector2.TransformNormal(viewDelta, toParent);
        c.AnchoredPosition += d;
        SyncScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var b = ContentBounds();
        var v = viewRect.Rect;
        var free = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        var gap = axis == 0 ? v.XMin - b.XMin : v.YMin - b.YMin;
        if (free <= 0) return gap > 0.001f ? 1 : 0;
        return Math.Clamp(gap / free, 0, 1);
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is null) return;
        var b = ContentBounds();
        var v = viewRect.Rect;
        var free = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        if (free <= 0) return;
        var wantedMin = (axis == 0 ? v.XMin : v.YMin) - Math.Clamp(n, 0, 1) * free;
        var delta = wantedMin - (axis == 0 ? b.XMin : b.YMin);
        if (MathF.Abs(delta) < 1e-4f) return;
        Shift(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    private void Link()
    {
        if (GameObject is null || !IsActiveAndEnabled) return;
        if (_horizontalBar is not null)
        {
            _horizontalBar.OnValueChanged.RemoveListener(OnHorizontalBar);
            _horizontalBar.OnValueChanged.AddListener(OnHorizontalBar);
        }
        if (_verticalBar is not null)
        {
            _verticalBar.OnValueChanged.RemoveListener(OnVerticalBar);
            _verticalBar.OnValueChanged.AddListener(OnVerticalBar);
        }
        SyncScrollbars();
    }

    private void OnHorizontalBar(float v) { if (!_syncing) SetNormalized(0, v); }
    private void OnVerticalBar(float v) { if (!_syncing) SetNormalized(1, v); }

    private void SyncScrollbars()
    {
        if (Content is null || (_horizontalBar is null && _verticalBar is null)) return;
        _syncing = true;
        try
        {
            var b = ContentBounds();
            var v = viewRect.Rect;
            if (_horizontalBar is not null)
            {
                _horizontalBar.Size = b.Width <= 0 ? 1 : Math.Clamp(v.Width / b.Width, 0, 1);
                _horizontalBar.Value = GetNormalized(0);
            }
            if (_verticalBar is not null)
            {
                _verticalBar.Size = b.Height <= 0 ? 1 : Math.Clamp(v.Height / b.Height, 0, 1);
                _verticalBar.Value = GetNormalized(1);
            }
        }
        finally { _syncing = false; }
    }
}
