namespace Jigsaw.Engine.Tweening;

/// <summary>Fluent settings for a tween or sequence; each returns the same object with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before starting (set it before the tween joins a sequence).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween reaches its end (also through Complete).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>
    /// Ties the tween to a game object or component: it is killed when that is destroyed, and it survives screen
    /// loads when that sits under a persistent root.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
