using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle. The object's <c>transform.localPosition</c> is the
/// anchored position: the offset of the pivot from the anchor reference point (the anchor box interpolated at the
/// pivot), so moving or tweening the local position moves the widget. The size is the anchor box's size in the
/// parent plus <see cref="SizeDelta"/>; local scale and rotation apply to the widget and its children as usual.
/// </summary>
public sealed class RectTransform : Component, ILayoutOffset
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>The local position's x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            AnchoredPosition += d * _pivot;
            Changed();
        }
    }

    /// <summary>The widget's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect => ComputeRect(parentRect);

    /// <summary>Shortcut for anchors, pivot, position and size in one call (layout builders).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta,
        Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = sizeDelta;
        this.AnchoredPosition = anchoredPosition;
        Changed();
        return this;
    }

    /// <summary>Stretches over the whole parent (anchors 0 to 1), inset by nothing.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = parentRect?.Size ?? Vector2.Zero;
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = s;
    }

    /// <summary>
    /// The four corners in world space (bottom-left, top-left, top-right, bottom-right). Under a screen canvas world
    /// space is screen pixels, y up from the bottom-left of the window.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        var z = Transform.Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    /// <summary>The axis-aligned box around the world corners (screen pixels under a screen canvas).</summary>
    public Rect WorldRect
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
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    Vector2 ILayoutOffset.Offset => ComputeOffset(parentRect);

    /// <summary>The parent's rectangle when the parent is a widget too; null at the top of a widget tree.</summary>
    private Rect? parentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect;

    public Vector2 Offset => throw new NotImplementedException();

    internal Rect ComputeRect(Rect? parent)
    {
        var size = _sizeDelta;
        if (parent is { } p) size += p.Size * (_anchorMax - _anchorMin);
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 ComputeOffset(Rect? parent)
    {
        if (parent is not { } p) return Vector2.Zero;
        var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(p.X + p.Width * reference.X, p.Y + p.Height * reference.Y);
    }

    private void Changed()
    {
        if (GameObject is not null) Transform.MarkChanged();
    }
}
