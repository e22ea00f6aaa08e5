using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by dragging along the slider. Its fill
/// and handle follow the value. Setting the value from code raises <see cref="onValueChanged"/> when it changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    public UiEvent<float> onValueChanged { get; } = new();

    public UiDirection direction { get; set; } = UiDirection.LeftToRight;
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var axis = Track.Axis(direction);
        var reversed = Track.Reversed(direction);
        var n = normalizedValue;
        if (fillRect is not null)
        {
            if (reversed) Track.SetSpan(fillRect, axis, 1 - n, 1);
            else Track.SetSpan(fillRect, axis, 0, n);
        }
        if (handleRect is not null)
        {
            var at = reversed ? 1 - n : n;
            Track.SetSpan(handleRect, axis, at, at);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        var container = Track.Container(handleRect ?? fillRect, rectTransform);
        _grabOffset = handleRect is not null && Track.Contains(handleRect, eventData.position)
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
        var container = Track.Container(handleRect ?? fillRect, rectTransform);
        var axis = Track.Axis(direction);
        var local = Track.Local(container, screen) - _grabOffset;
        var t = Math.Clamp(Track.Position01(container.rect, axis, Track.Get(local, axis)), 0, 1);
        normalizedValue = Track.Reversed(direction) ? 1 - t : t;
    }
}
