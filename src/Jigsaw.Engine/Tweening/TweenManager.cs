using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tweening;

/// <summary>
/// Advances tweens and sequences once per frame, after the routines; their callbacks run there. Tweens made
/// before the step of a frame advance in that step; tweens made during the step (in a callback) wait for the
/// next one. When a screen is left, every tween made before is killed unless its target is persistent.
/// </summary>
public sealed class TweenManager
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _pending = new();
    private bool _stepping;

    internal TweenManager(GameEngine engine)
    {
        _engine = engine;
        engine.ScreenUnloaded += OnScreenUnloaded;
    }

    internal IDebugLog log => _engine.Log;

    /// <summary>Top-level tweens and sequences that are still playing.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.IsPlaying() && !t.nested) n++;
            foreach (var t in _pending) if (t.IsPlaying() && !t.nested) n++;
            return n;
        }
    }

    /// <summary>An empty sequence, playing from the next tween step.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Tweens any float from its value at the start to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, endValue, duration));
    }

    /// <summary>Fades the colour's alpha to <paramref name="alpha"/>.</summary>
    public Tween Fade(IColored colored, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(colored);
        return Add(new ColorTween(this, colored, Color.Clear.WithAlpha(alpha), alphaOnly: true, duration));
    }

    /// <summary>Blends the whole colour to <paramref name="color"/>.</summary>
    public Tween ColorTo(IColored colored, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(colored);
        return Add(new ColorTween(this, colored, color, alphaOnly: false, duration));
    }

    internal Tween Move(Transform transform, TransformChannel channel, System.Numerics.Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new TransformTween(this, transform, channel, end, duration));
    }

    /// <summary>Kills every tween (at its end values with <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in _active.ToArray()) t.Kill(complete);
        foreach (var t in _pending.ToArray()) t.Kill(complete);
    }

    /// <summary>
    /// Kills the top-level tweens tied to <paramref name="target"/> (a transform's tweens are tied to its object
    /// unless told otherwise), at their end values with <paramref name="complete"/>; returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var list in new[] { _active, _pending })
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.nested || t.killed || !Equals(t.Target, target)) continue;
                t.Kill(complete);
                n++;
            }
        return n;
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.generation = _engine.Screens.Generation;
        _pending.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            Adopt();
            // Tweens made by callbacks go to _pending, so the count here stays fixed.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t.killed || t.completed || t.nested) continue;
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    t.killed = true;
                    _engine.Log.Exception(e);
                }
            }
            _active.RemoveAll(static t => t.killed || t.completed || t.nested);
        }
        finally { _stepping = false; }
    }

    private void Adopt()
    {
        if (_pending.Count == 0) return;
        foreach (var t in _pending)
            if (!t.nested && !t.killed) _active.Add(t);
        _pending.Clear();
    }

    private void OnScreenUnloaded()
    {
        var generation = _engine.Screens.Generation;
        Sweep(_active, generation);
        Sweep(_pending, generation);
    }

    private static void Sweep(List<Tween> tweens, int generation)
    {
        foreach (var t in tweens)
            if (t.generation < generation && !t.nested && !t.IsPersistent()) t.killed = true;
    }
}
