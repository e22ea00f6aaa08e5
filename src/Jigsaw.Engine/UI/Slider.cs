using System.Numerics;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by dragging along the slider. Its fill
/// and handle follow the value. Setting the value from code raises onValueChanged when it changes.
/// </summary>
public sealed class Slider : TrackWidget
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => this.Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    private protected override RectTransform? grabPart => HandleRect;

    public override void Submit() { }

    public override bool TakesEnter => false;

    /// <summary>The arrow keys move the handle the way they point: one step, or a tenth of the range.</summary>
    public override bool OnFocusedKey(string key)
    {
        var axis = Track.Axis(Direction);
        var towards = (key, axis) switch
        {
            ("Right", 0) or ("Up", 1) => 1,
            ("Left", 0) or ("Down", 1) => -1,
            _ => 0,
        };
        if (towards == 0 || !IsInteractable()) return false;
        if (Track.Reversed(Direction)) towards = -towards;
        // Towards the maximum is the way the track grows, whichever end that is.
        var step = _wholeNumbers ? MathF.Sign(_max - _min) : (_max - _min) / 10f;
        Value = _value + towards * step;
        return true;
    }

    private protected override RectTransform? fallbackPart => FillRect;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private protected override void UpdateVisuals()
    {
        var axis = Track.Axis(Direction);
        var reversed = Track.Reversed(Direction);
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            if (reversed) Track.SetSpan(FillRect, axis, 1 - n, 1);
            else Track.SetSpan(FillRect, axis, 0, n);
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1 - n : n;
            Track.SetSpan(HandleRect, axis, at, at);
        }
    }

    private protected override void FollowPointer(Vector2 local)
    {
        var axis = Track.Axis(Direction);
        var t = Math.Clamp(Track.Position01(container.Rect, axis, Track.Get(local, axis)), 0, 1);
        NormalizedValue = Track.Reversed(Direction) ? 1 - t : t;
    }
}
