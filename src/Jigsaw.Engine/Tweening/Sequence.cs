using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tweening;

/// <summary>
/// A timeline of tweens, waits and callbacks. Build it right after making it (before its first frame); from then
/// on it plays like any tween. Items at the same time run in the order they were added; a tween on the timeline
/// starts from the value its target has when the timeline reaches it. When the timeline reaches a tween whose
/// target was destroyed, the whole sequence is killed silently.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _length;
    private double _lastStart;

    private sealed class Item(double at, Tween? tween, Action? callback)
    {
        public readonly double At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }

    internal Sequence(TweenManager manager) : base(manager, 0f) => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything already on the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var at = _length;
        Place(at, tween);
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween starting together with the one added last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastStart, tween);
        return this;
    }

    /// <summary>Adds a tween at a fixed time from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(Math.Max(0f, time), tween);
        return this;
    }

    /// <summary>Adds a wait after everything already on the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _length += Math.Max(0f, seconds);
        Duration = (float)_length;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline so far; it runs in the frame its time is reached.</summary>
    public Sequence AppendCallback(Action callback)
    {
        CheckOpen();
        Add(new Item(_length, null, callback ?? throw new ArgumentNullException(nameof(callback))));
        return this;
    }

    /// <summary>Adds a callback at a fixed time from the sequence's start.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        CheckOpen();
        var at = Math.Max(0f, time);
        Add(new Item(at, null, callback ?? throw new ArgumentNullException(nameof(callback))));
        Extend(at);
        return this;
    }

    private void Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this || tween.manager != manager || tween.nested || tween.killed || tween.started ||
            tween.elapsed > 0)
            throw new InvalidOperationException("only a new tween that has not played can join a sequence");
        tween.nested = true;
        Add(new Item(at, tween, null));
        Extend(at + tween.span);
    }

    private void CheckOpen()
    {
        if (started || elapsed > 0 || killed)
            throw new InvalidOperationException("a sequence cannot change once it has begun playing");
    }

    private void Extend(double end)
    {
        if (end > _length) _length = end;
        Duration = (float)_length;
    }

    // Kept sorted by time; equal times keep the order of adding.
    private void Add(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    internal override void GoTo(double time, bool callbacks)
    {
        if (killed || completed) return;
        var local = time - Delay;
        if (local < -TimeSlack) return;
        started = true;
        var done = local + TimeSlack >= _length;
        var at = done ? _length : _length * Easing.Evaluate(Ease, (float)(Math.Max(0, local) / _length));
        foreach (var item in _items)
        {
            if (item.At > at + TimeSlack) break;
            if (item.Callback is not null)
            {
                if (item.Fired) continue;
                item.Fired = true;
                if (callbacks) Run(item.Callback);
            }
            else
            {
                var tween = item.Tween!;
                if (tween.completed || tween.killed) continue;
                if (tween.IsTargetDestroyed())
                {
                    killed = true;
                    return;
                }
                tween.GoTo(at - item.At, callbacks);
                if (tween.killed && tween.IsTargetDestroyed())
                {
                    killed = true;
                    return;
                }
            }
            // A callback may have completed or killed this very sequence.
            if (killed || completed) return;
        }
        if (!done) return;
        completed = true;
        if (callbacks) RaiseComplete();
    }

    internal override bool IsTargetDestroyed() => Target is not null && base.IsTargetDestroyed();

    /// <summary>
    /// Survives a screen load when its own target does, or else when it has no callbacks and everything it moves
    /// survives: a callback may reach into the screen being left.
    /// </summary>
    internal override bool IsPersistent()
    {
        if (Target is not null) return base.IsPersistent();
        var any = false;
        foreach (var item in _items)
        {
            if (item.Callback is not null) return false;
            if (!item.Tween!.IsPersistent()) return false;
            any = true;
        }
        return any;
    }

    private void Run(Action callback)
    {
        try { callback(); }
        catch (Exception e) { manager.log.Exception(e); }
    }
}
