using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A scrolling view: <see cref="content"/> moves inside <see cref="viewport"/> (which clips it), dragged by the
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

    public RectTransform? content { get => _content; set { _content = value; Link(); } }

    private RectTransform? _content;

    /// <summary>The clipping view; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport { get => _viewport; set => _viewport = value; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Keeps moving after a drag is let go, slowing by <see cref="decelerationRate"/> per second.</summary>
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Content movement in view units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalBar;
        set { _horizontalBar?.onValueChanged.RemoveListener(OnHorizontalBar); _horizontalBar = value; Link(); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalBar;
        set { _verticalBar?.onValueChanged.RemoveListener(OnVerticalBar); _verticalBar = value; Link(); }
    }

    internal RectTransform viewRect => _viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    protected internal override void OnEnable() => Link();

    protected internal override void OnDisable()
    {
        _horizontalBar?.onValueChanged.RemoveListener(OnHorizontalBar);
        _verticalBar?.onValueChanged.RemoveListener(OnVerticalBar);
        _dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (_dragging || content is null) return;
        if (!inertia || velocity == Vector2.Zero) return;
        var dt = engine.deltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.Length() < 1f) { velocity = Vector2.Zero; return; }
        if (!MoveContent(velocity * dt)) velocity = Vector2.Zero;
        else engine.Schedule.RequestFrame();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        _dragging = true;
        velocity = Vector2.Zero;
        // From the press point, so the content keeps to the finger after the drag threshold.
        _dragStartPointer = Track.Local(viewRect, eventData.pressPosition);
        _dragStartContent = ContentBounds().center;
        _prevContent = _dragStartContent;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        var wanted = _dragStartContent + (Track.Local(viewRect, eventData.position) - _dragStartPointer);
        MoveContent(wanted - ContentBounds().center);
        var now = ContentBounds().center;
        var dt = engine.deltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (now - _prevContent) / dt, 0.5f);
        _prevContent = now;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(float notches, PointerEventData eventData)
    {
        if (content is null) return;
        velocity = Vector2.Zero;
        // Wheel up shows what lies above: the content moves down (or right when only sideways scrolling is on).
        var step = notches * scrollSensitivity;
        MoveContent(vertical ? new Vector2(0, -step) : new Vector2(step, 0), ignoreAxes: !vertical);
    }

    /// <summary>
    /// After the content or the view changed size: brings the content back within reach and the scroll bars up to
    /// date.
    /// </summary>
    public void Refresh()
    {
        if (content is null) return;
        if (!MoveContent(Vector2.Zero)) SyncScrollbars();
    }

    /// <summary>Stops any movement after a drag.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The content's rectangle in the view's local space.</summary>
    private Rect ContentBounds()
    {
        var c = content!;
        var m = c.transform.localToWorldMatrix * viewRect.transform.worldToLocalMatrix;
        var r = c.rect;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Moves the content by a view-space delta on the enabled axes, clamped; true if it moved.</summary>
    private bool MoveContent(Vector2 delta, bool ignoreAxes = false)
    {
        if (content is null) return false;
        if (!ignoreAxes)
        {
            if (!horizontal) delta.X = 0;
            if (!vertical) delta.Y = 0;
        }
        var before = ContentBounds();
        var view = viewRect.rect;
        var after = new Rect(before.x + delta.X, before.y + delta.Y, before.width, before.height);
        var clamped = new Vector2(Clamp(after.x, after.width, view.xMin, view.width, alignEnd: false) - before.x,
            Clamp(after.y, after.height, view.yMin, view.height, alignEnd: true) - before.y);
        if (!horizontal) clamped.X = 0;
        if (!vertical) clamped.Y = 0;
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
        var c = content!;
        var toParent = viewRect.transform.localToWorldMatrix
                       * (c.transform.parent?.worldToLocalMatrix ?? Matrix3x2.Identity);
        var d = Vector2.TransformNormal(viewDelta, toParent);
        c.anchoredPosition += d;
        SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0;
        var b = ContentBounds();
        var v = viewRect.rect;
        var free = axis == 0 ? b.width - v.width : b.height - v.height;
        var gap = axis == 0 ? v.xMin - b.xMin : v.yMin - b.yMin;
        if (free <= 0) return gap > 0.001f ? 1 : 0;
        return Math.Clamp(gap / free, 0, 1);
    }

    private void SetNormalized(int axis, float n)
    {
        if (content is null) return;
        var b = ContentBounds();
        var v = viewRect.rect;
        var free = axis == 0 ? b.width - v.width : b.height - v.height;
        if (free <= 0) return;
        var wantedMin = (axis == 0 ? v.xMin : v.yMin) - Math.Clamp(n, 0, 1) * free;
        var delta = wantedMin - (axis == 0 ? b.xMin : b.yMin);
        if (MathF.Abs(delta) < 1e-4f) return;
        Shift(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    private void Link()
    {
        if (gameObject is null || !isActiveAndEnabled) return;
        if (_horizontalBar is not null)
        {
            _horizontalBar.onValueChanged.RemoveListener(OnHorizontalBar);
            _horizontalBar.onValueChanged.AddListener(OnHorizontalBar);
        }
        if (_verticalBar is not null)
        {
            _verticalBar.onValueChanged.RemoveListener(OnVerticalBar);
            _verticalBar.onValueChanged.AddListener(OnVerticalBar);
        }
        SyncScrollbars();
    }

    private void OnHorizontalBar(float v) { if (!_syncing) SetNormalized(0, v); }
    private void OnVerticalBar(float v) { if (!_syncing) SetNormalized(1, v); }

    private void SyncScrollbars()
    {
        if (content is null || (_horizontalBar is null && _verticalBar is null)) return;
        _syncing = true;
        try
        {
            var b = ContentBounds();
            var v = viewRect.rect;
            if (_horizontalBar is not null)
            {
                _horizontalBar.size = b.width <= 0 ? 1 : Math.Clamp(v.width / b.width, 0, 1);
                _horizontalBar.value = GetNormalized(0);
            }
            if (_verticalBar is not null)
            {
                _verticalBar.size = b.height <= 0 ? 1 : Math.Clamp(v.height / b.height, 0, 1);
                _verticalBar.value = GetNormalized(1);
            }
        }
        finally { _syncing = false; }
    }
}
