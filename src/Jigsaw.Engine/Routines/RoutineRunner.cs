using System.Collections;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Routines;

/// <summary>
/// Runs routines: a started body runs at once up to its first yield, then once per frame after the components'
/// updates. A body may yield null (next frame), a <see cref="YieldInstruction"/>, another
/// <see cref="Routine"/> (resumes when it is done) or a nested enumerator (run at once as a sub-routine; the
/// body resumes in the same step the sub-routine ends). Any other value waits one frame. A routine ends with its
/// component: when it is disabled or destroyed, which also ends it with its screen. An exception is logged and
/// ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _stepping = new();

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>Routines that have not finished.</summary>
    public int RunningCount => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { startFrame = _engine.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            _engine.Log.Log("Routine not started: " + owner.GetType().Name + " on " + owner.Name + " is inactive");
            Finish(r);
            return r;
        }
        _running.Add(r);
        Resume(r);
        return r;
    }

    public void Stop(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.IsDone) return;
        Finish(routine);
        _running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (r.Owner != owner) continue;
            Finish(r);
            _running.RemoveAt(i);
        }
    }

    internal void Step()
    {
        if (_running.Count == 0) return;
        var dt = _engine.DeltaTime;
        var frame = _engine.FrameCount;
        _stepping.Clear();
        _stepping.AddRange(_running);
        foreach (var r in _stepping)
        {
            // Routines started during this frame have had their first run already.
            if (r.IsDone || r.startFrame == frame) continue;
            if (!r.Owner.IsActiveAndEnabled)
            {
                Stop(r);
                continue;
            }
            if (r.wait is not null)
            {
                r.waitElapsed += dt;
                bool keep;
                try { keep = r.wait.KeepWaiting(r.waitElapsed); }
                catch (Exception e)
                {
                    Fail(r, e);
                    continue;
                }
                if (keep) continue;
                r.wait = null;
            }
            if (r.awaited is not null)
            {
                if (!r.awaited.IsDone) continue;
                r.awaited = null;
            }
            Resume(r);
        }
        _stepping.Clear();
    }

    /// <summary>
    /// Whether a routine waits frame by frame (a plain yield, a condition), so every frame is needed.
    /// </summary>
    internal bool RunsEveryFrame()
    {
        foreach (var r in _running)
            if (!r.IsDone && r.awaited is null && r.wait is not WaitForSeconds) return true;
        return false;
    }

    /// <summary>The engine time at which the first routine waiting out seconds resumes, or null.</summary>
    internal double? NextWakeTime()
    {
        double? next = null;
        foreach (var r in _running)
        {
            if (r.IsDone || r.wait is not WaitForSeconds w) continue;
            var at = _engine.Time + (w.Seconds - r.waitElapsed);
            if (next is null || at < next) next = at;
        }
        return next;
    }

    /// <summary>Time that passed without frames (the host rested): waits for seconds count it as waited.</summary>
    internal void Elapse(double seconds)
    {
        foreach (var r in _running)
            if (!r.IsDone && r.wait is WaitForSeconds) r.waitElapsed += seconds;
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    private void Resume(Routine r)
    {
        while (true)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count > 0) continue;
                Stop(r);
                return;
            }
            switch (top.Current)
            {
                case YieldInstruction wait:
                    r.wait = wait;
                    r.waitElapsed = 0;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.awaited = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    private void Fail(Routine r, Exception e)
    {
        _engine.Log.Exception(e);
        Stop(r);
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.wait = null;
        r.awaited = null;
        r.stack.Clear();
    }
}
