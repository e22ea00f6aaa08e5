/*
 * Moves a float from the value its getter returns at capture to a fixed end, writing each step
 * through the setter.
 */
namespace Jigsaw.Engine.Tweening;

/// <summary>Tweens any float through a getter and a setter.</summary>
internal sealed class FloatTween : ValueTween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    protected override void Capture() => _start = _getter();

    /// <summary>
    /// Writes the end itself at k = 1, free of rounding; from 2 to 10, k = 0.25 writes 4.
    /// </summary>
    protected override void Apply(float k) => _setter(k >= 1f ? _end : _start + (_end - _start) * k);
}
