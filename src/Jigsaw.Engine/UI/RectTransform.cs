using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle. The object's <c>transform.localPosition</c> is the
/// anchored position: the offset of the pivot from the anchor reference point (the anchor box interpolated at the
/// pivot), so moving or tweening the local position moves the widget. The size is the anchor box's size in the
/// parent plus <see cref="sizeDelta"/>; local scale and rotation apply to the widget and its children as usual.
/// </summary>
public sealed class RectTransform : Component, ILayoutOffset
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>The local position's x and y.</summary>
    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            anchoredPosition += d * _pivot;
            Changed();
        }
    }

    /// <summary>The widget's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect => ComputeRect(parentRect);

    /// <summary>Shortcut for anchors, pivot, position and size in one call (layout builders).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta,
        Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        Changed();
        return this;
    }

    /// <summary>Stretches over the whole parent (anchors 0 to 1), inset by nothing.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = parentRect?.size ?? Vector2.Zero;
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = s;
    }

    /// <summary>
    /// The four corners in world space (bottom-left, top-left, top-right, bottom-right). Under a screen canvas world
    /// space is screen pixels, y up from the bottom-left of the window.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        var z = transform.position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), z);
    }

    /// <summary>The axis-aligned box around the world corners (screen pixels under a screen canvas).</summary>
    public Rect worldRect
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a world point (screen pixels under a screen canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    Vector2 ILayoutOffset.offset => ComputeOffset(parentRect);

    /// <summary>The parent's rectangle when the parent is a widget too; null at the top of a widget tree.</summary>
    private Rect? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>()?.rect;

    internal Rect ComputeRect(Rect? parent)
    {
        var size = _sizeDelta;
        if (parent is { } p) size += p.size * (_anchorMax - _anchorMin);
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 ComputeOffset(Rect? parent)
    {
        if (parent is not { } p) return Vector2.Zero;
        var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(p.x + p.width * reference.X, p.y + p.height * reference.Y);
    }

    private void Changed()
    {
        if (gameObject is not null) transform.MarkChanged();
    }
}
