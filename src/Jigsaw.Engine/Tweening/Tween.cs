using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tweening;

/// <summary>
/// A timed change of a value, or a <see cref="Sequence"/> of them. Tweens play on their own from the frame they
/// are made and read their start value when they start (the first step after any delay), so a tween made now
/// starts from wherever earlier tweens have left the target. A finished or killed tween is dropped by its
/// manager; a tween inside a sequence is driven by the sequence and cannot be completed or killed on its own.
/// </summary>
public abstract class Tween
{
    /// <summary>Seconds of slack when comparing times, so sums of frame steps reach their marks.</summary>
    internal const double TimeSlack = 1e-5;

    private Action? _onComplete;

    private protected Tween(TweenManager manager, float duration)
    {
        this.manager = manager;
        this.Duration = Math.Max(0f, duration);
    }

    internal TweenManager manager { get; }

    /// <summary>Length in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before starting.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Default;

    /// <summary>The object this tween lives and dies with (a game object or a component), if any.</summary>
    public object? Target { get; internal set; }

    internal int generation;
    internal bool started;
    internal bool nested;
    internal bool killed;
    internal bool completed;
    internal double elapsed;

    /// <summary>True until the tween is killed (also after it completed, until its manager drops it).</summary>
    public bool IsActive() => !killed;

    /// <summary>True while the tween has not yet reached its end (its delay counts as playing).</summary>
    public bool IsPlaying() => !killed && !completed;

    /// <summary>True once the tween reached its end, by playing or by <see cref="Complete"/>.</summary>
    public bool IsComplete() => completed;

    /// <summary>
    /// Jumps to the end values at once and runs <see cref="OnComplete"/> handlers. Callbacks of a sequence that
    /// have not fired yet (and the completion handlers of its inner tweens) are skipped unless
    /// <paramref name="withCallbacks"/> is set: completing a running sequence only settles its values.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (killed || completed || nested) return;
        elapsed = Delay + Duration;
        GoTo(elapsed, withCallbacks);
        if (!killed && completed && !withCallbacks) RaiseComplete();
    }

    /// <summary>Stops the tween where it is (or at its end values, with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (killed || nested) return;
        if (complete) Complete();
        killed = true;
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public Routines.YieldInstruction WaitForCompletion() => new Routines.WaitWhile(IsPlaying);

    internal void AddOnComplete(Action action) => _onComplete += action;

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(double dt)
    {
        if (IsTargetDestroyed())
        {
            killed = true;
            return;
        }
        elapsed += dt;
        GoTo(elapsed, callbacks: true);
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds since the tween began (delay included).</summary>
    internal abstract void GoTo(double time, bool callbacks);

    /// <summary>Delay plus duration: the room the tween takes on a sequence's timeline.</summary>
    internal double span => Delay + Duration;

    internal virtual bool IsTargetDestroyed() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    /// <summary>True when the tween's target sits under a root that survives screen loads.</summary>
    internal virtual bool IsPersistent()
    {
        var go = Target switch
        {
            Component c => c.GameObject,
            GameObject g => g,
            _ => null,
        };
        if (go is null) return false;
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        return root.GameObject.IsPersistent;
    }

    internal void RaiseComplete()
    {
        if (_onComplete is null) return;
        try { _onComplete(); }
        catch (Exception e) { manager.log.Exception(e); }
    }
}
