using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A position from 0 to 1 shown by a handle that covers <see cref="size"/> of the bar. Dragging the handle or
/// pressing the bar moves it; setting the value from code raises onValueChanged when it changes.
/// </summary>
public sealed class Scrollbar : TrackWidget
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;

    public UiDirection direction { get; set; } = UiDirection.BottomToTop;
    public RectTransform? handleRect { get; set; }

    public float value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float size { get => _size; set { _size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    /// <summary>When above 1, the value snaps to that many evenly spaced steps.</summary>
    public int numberOfSteps { get => _steps; set { _steps = value; Set(_value, true); } }

    private protected override RectTransform? grabPart => handleRect;

    /// <summary>A list scrolls itself into view of its focused row; its bar is not a stop of its own.</summary>
    public override bool CanFocus => false;

    public override void Submit() { }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private protected override void UpdateVisuals()
    {
        if (handleRect is null) return;
        var axis = Track.Axis(direction);
        var moved = _value * (1 - _size);
        if (Track.Reversed(direction)) Track.SetSpan(handleRect, axis, 1 - moved - _size, 1 - moved);
        else Track.SetSpan(handleRect, axis, moved, moved + _size);
    }

    private protected override void FollowPointer(Vector2 local)
    {
        if (handleRect is null) return;
        var axis = Track.Axis(direction);
        var r = container.rect;
        var length = Track.Get(r.size, axis);
        var handle = length * _size;
        var free = length - handle;
        if (free <= 0) return;
        var start = axis == 0 ? r.xMin : r.yMin;
        var t = Math.Clamp((Track.Get(local, axis) - start - handle / 2) / free, 0, 1);
        value = Track.Reversed(direction) ? 1 - t : t;
    }
}
