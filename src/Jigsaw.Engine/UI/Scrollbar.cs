using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A position from 0 to 1 shown by a handle that covers <see cref="size"/> of the bar. Dragging the handle or
/// pressing the bar moves it; setting the value from code raises <see cref="onValueChanged"/> when it changes.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    private Vector2 _grabOffset;

    public UiEvent<float> onValueChanged { get; } = new();

    public UiDirection direction { get; set; } = UiDirection.BottomToTop;
    public RectTransform? handleRect { get; set; }

    public float value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float size { get => _size; set { _size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    /// <summary>When above 1, the value snaps to that many evenly spaced steps.</summary>
    public int numberOfSteps { get => _steps; set { _steps = value; Set(_value, true); } }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (handleRect is null) return;
        var axis = Track.Axis(direction);
        var moved = _value * (1 - _size);
        if (Track.Reversed(direction)) Track.SetSpan(handleRect, axis, 1 - moved - _size, 1 - moved);
        else Track.SetSpan(handleRect, axis, moved, moved + _size);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || handleRect is null) return;
        var container = Track.Container(handleRect, rectTransform);
        // Grabbing the handle keeps the grip point under the finger; pressing the bar brings the handle there.
        _grabOffset = Track.Contains(handleRect, eventData.position)
            ? Track.Local(container, eventData.position) - Track.CenterIn(container, handleRect)
            : Vector2.Zero;
        FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    private void FollowPointer(Vector2 screen)
    {
        if (handleRect is null) return;
        var container = Track.Container(handleRect, rectTransform);
        var axis = Track.Axis(direction);
        var r = container.rect;
        var length = Track.Get(r.size, axis);
        var handle = length * _size;
        var free = length - handle;
        if (free <= 0) return;
        var local = Track.Get(Track.Local(container, screen) - _grabOffset, axis);
        var start = axis == 0 ? r.xMin : r.yMin;
        var t = Math.Clamp((local - start - handle / 2) / free, 0, 1);
        value = Track.Reversed(direction) ? 1 - t : t;
    }
}
