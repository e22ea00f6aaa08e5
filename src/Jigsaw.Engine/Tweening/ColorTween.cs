using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tweening;

/// <summary>Fades the alpha of anything drawn with a colour (or blends the whole colour).</summary>
internal sealed class ColorTween : ValueTween
{
    private readonly IColored _colored;
    private readonly Color _end;
    private readonly bool _alphaOnly;
    private Color _start;

    public ColorTween(TweenManager manager, IColored colored, Color end, bool alphaOnly, float duration)
        : base(manager, duration)
    {
        _colored = colored;
        _end = end;
        _alphaOnly = alphaOnly;
        Target = colored as Component;
    }

    protected override void Capture() => _start = _colored.Color;

    protected override void Apply(float k)
    {
        if (_alphaOnly)
        {
            // The tint may be changed by others meanwhile; only alpha belongs to this tween.
            var a = k >= 1f ? _end.A : _start.A + (_end.A - _start.A) * k;
            _colored.Color = _colored.Color.WithAlpha(a);
        }
        else _colored.Color = k >= 1f ? _end : Color.Lerp(_start, _end, k);
    }
}
