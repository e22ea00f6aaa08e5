using Jigsaw.Engine.Services;

using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Routines;

public sealed class Routine
{
    internal Routine(Component owner, System.Collections.IEnumerator body) { this.owner = owner; this.body = body; }
    public Component owner { get; }
    internal System.Collections.IEnumerator body { get; }
    public bool isDone { get; internal set; }
}

/// <summary>Steps routines once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    public Routine Start(Component owner, System.Collections.IEnumerator body)
    {
        var r = new Routine(owner, body);
        _running.Add(r);
        return r;
    }

    public void Stop(Routine r) { r.isDone = true; _running.Remove(r); }

    public void StopAll(Component owner)
    {
        foreach (var r in _running.Where(r => r.owner == owner).ToArray()) Stop(r);
    }

    internal void Step()
    {
        foreach (var r in _running.ToArray())
        {
            if (r.isDone) continue;
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e) { _engine.Log.Exception(e); more = false; }
            if (!more) Stop(r);
        }
    }
}
