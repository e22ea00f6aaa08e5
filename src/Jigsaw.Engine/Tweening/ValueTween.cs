namespace Jigsaw.Engine.Tweening;

/// <summary>A single tween: reads its start value when it starts, then blends towards its end value.</summary>
internal abstract class ValueTween : Tween
{
    protected ValueTween(TweenManager manager, float duration) : base(manager, duration) { }

    /// <summary>Reads the target's current value as the start value.</summary>
    protected abstract void Capture();

    /// <summary>Sets the target to the blend at eased progress <paramref name="k"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float k);

    internal sealed override void GoTo(double time, bool callbacks)
    {
        if (killed || completed) return;
        var local = time - Delay;
        if (local < -TimeSlack) return;
        if (IsTargetDestroyed())
        {
            killed = true;
            return;
        }
        if (!started)
        {
            started = true;
            Capture();
        }
        var done = local + TimeSlack >= Duration;
        var t = done || Duration <= 0f ? 1f : (float)(Math.Max(0, local) / Duration);
        Apply(done ? 1f : Easing.Evaluate(Ease, t));
        if (!done) return;
        completed = true;
        if (callbacks) RaiseComplete();
    }
}
