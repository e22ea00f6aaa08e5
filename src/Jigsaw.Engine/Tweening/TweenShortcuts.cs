using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tweening;

/// <summary>Tweens made straight from what they move; each starts playing in the next tween step.</summary>
public static class TweenShortcuts
{
    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Manager(transform).Move(transform, TransformChannel.LocalPosition, endValue, duration);

    /// <summary>Tweens only the local x; y and z stay free for others.</summary>
    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Manager(transform).Move(transform, TransformChannel.LocalX, new Vector3(endValue, 0, 0), duration);

    /// <summary>Tweens only the local y; x and z stay free for others.</summary>
    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Manager(transform).Move(transform, TransformChannel.LocalY, new Vector3(0, endValue, 0), duration);

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Manager(transform).Move(transform, TransformChannel.LocalScale, endValue, duration);

    /// <summary>Tweens the local scale to the same value on all axes.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Turns about z by <paramref name="degrees"/> added to the angle at the start, passing through every angle
    /// in between (several full turns stay several turns); the angle is left unwrapped.
    /// </summary>
    public static Tween DORotateBy(this Transform transform, float degrees, float duration) =>
        Manager(transform).Move(transform, TransformChannel.RotationBy, new Vector3(degrees, 0, 0), duration);

    /// <summary>Fades the alpha of a colour component (renderer, image, label); tint changes by others stay.</summary>
    public static Tween DOFade(this IColored colored, float alpha, float duration) =>
        Manager(colored).Fade(colored, alpha, duration);

    public static Tween DOColor(this IColored colored, Color color, float duration) =>
        Manager(colored).ColorTo(colored, color, duration);

    private static TweenManager Manager(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Engine.Tweens;
    }

    private static TweenManager Manager(IColored colored) => colored switch
    {
        Component c => c.Engine.Tweens,
        null => throw new ArgumentNullException(nameof(colored)),
        _ => throw new ArgumentException("not a component: fade it through TweenManager.Fade", nameof(colored)),
    };
}
