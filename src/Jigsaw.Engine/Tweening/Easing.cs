/*
 * Turns linear progress into eased progress by a stateless formula per curve, so a caller can
 * scale a range or a timeline by the result.
 */
namespace Jigsaw.Engine.Tweening;

/// <summary>The easing curves: each maps progress 0..1 to 0..1 and keeps both ends fixed.</summary>
public static class Easing
{
    /// <summary>The curve's value at progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Both ends return exact values before any curve runs, so rounding in the sine curves
        // cannot shift them.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return t * (2f - t);
            // Two mirrored halves meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            // An undefined ease throws only for progress between the ends, which return earlier.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
