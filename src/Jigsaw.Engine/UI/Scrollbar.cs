using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A position from 0 to 1 shown by a handle that covers <see cref="Size"/> of the bar. Dragging the handle or
/// pressing the bar moves it; setting the value from code raises onValueChanged when it changes.
/// </summary>
public sealed class Scrollbar : TrackWidget
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;

    public UiDirection Direction { get; set; } = UiDirection.BottomToTop;
    public RectTransform? HandleRect { get; set; }

    public float Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size { get => _size; set { _size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    /// <summary>When above 1, the value snaps to that many evenly spaced steps.</summary>
    public int NumberOfSteps { get => _steps; set { _steps = value; Set(_value, true); } }

    private protected override RectTransform? grabPart => HandleRect;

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
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private protected override void UpdateVisuals()
    {
        if (HandleRect is null) return;
        var axis = Track.Axis(Direction);
        var moved = _value * (1 - _size);
        if (Track.Reversed(Direction)) Track.SetSpan(HandleRect, axis, 1 - moved - _size, 1 - moved);
        else Track.SetSpan(HandleRect, axis, moved, moved + _size);
    }

    private protected override void FollowPointer(Vector2 local)
    {
        if (HandleRect is null) return;
        var axis = Track.Axis(Direction);
        var r = container.Rect;
        var length = Track.Get(r.Size, axis);
        var handle = length * _size;
        var free = length - handle;
        if (free <= 0) return;
        var start = axis == 0 ? r.XMin : r.YMin;
        var t = Math.Clamp((Track.Get(local, axis) - start - handle / 2) / free, 0, 1);
        Value = Track.Reversed(Direction) ? 1 - t : t;
    }
}
