namespace Jigsaw.Engine.Core;

/// <summary>
/// Whether the game needs its next frame, so a host can stop stepping and drawing while nothing on the screen
/// changes. After each step it knows what runs: tweens, routines, particles, anything a component asked frames
/// for, a draw list that changed, and the timers it was told of. Workers wake it from any thread.
/// </summary>
public sealed class FrameSchedule
{
    private readonly List<double> _timers = new();
    private readonly List<double> _askedThisStep = new();
    private int _woken;
    private bool _requested;

    internal FrameSchedule() { }

    /// <summary>Raised, on the waking thread, by <see cref="Wake"/>: a host waiting for events stops waiting.</summary>
    public event Action? Woken;

    /// <summary>
    /// After a step: the next frame must be stepped, because something on the screen is still moving.
    /// </summary>
    public bool NeedsFrame { get; private set; }

    /// <summary>After a step: its draw list differs from the one before, so it must be drawn.</summary>
    public bool DrawListChanged { get; internal set; }

    /// <summary>After a step: the engine time of the first timer still to come, or null when there is none.</summary>
    public double? NextTimer { get; private set; }

    /// <summary>A worker's news came since the last step (a download ended, a file was picked).</summary>
    public bool IsWoken => Volatile.Read(ref _woken) != 0;

    /// <summary>Called while a frame is stepped by whatever moves on its own (an animation, a polled worker).</summary>
    public void RequestFrame() => _requested = true;

    /// <summary>
    /// Asks for a frame no later than engine time <paramref name="time"/>; asking again is harmless. A time that
    /// has already come asks for the next frame.
    /// </summary>
    public void WakeAt(double time)
    {
        if (!_timers.Contains(time)) _timers.Add(time);
        _askedThisStep.Add(time);
    }

    /// <summary>From any thread: news that the main thread must see, so the host steps a frame soon.</summary>
    public void Wake()
    {
        Interlocked.Exchange(ref _woken, 1);
        Woken?.Invoke();
    }

    /// <summary>
    /// Whether a host that stopped after the last step must step again at engine time <paramref name="now"/>.
    /// </summary>
    public bool IsDue(double now) => NeedsFrame || IsWoken || NextTimer <= now + TimerSlack;

    // Engine time is summed from frame steps in single precision: a timer a hair after "now" is due now.
    private const double TimerSlack = 1e-4;

    internal void BeginStep()
    {
        _requested = false;
        Interlocked.Exchange(ref _woken, 0);
    }

    internal void EndStep(GameEngine engine, bool busy)
    {
        var now = engine.Time;
        // Asked for now or earlier: whoever asked is not done yet (a time summed a hair short of its mark).
        foreach (var t in _askedThisStep)
            if (t <= now + 1e-6) _requested = true;
        _askedThisStep.Clear();
        _timers.RemoveAll(t => t <= now + 1e-6);
        var next = engine.Routines.NextWakeTime();
        foreach (var t in _timers)
            if (next is null || t < next) next = t;
        NextTimer = next;
        NeedsFrame = busy || _requested || DrawListChanged;
    }
}
