using System.Collections.Concurrent;
using System.Reflection;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Core;

/// <summary>
/// Calls components at their fixed moments. While a layout or template is being built, activation is held
/// back until the whole tree and its references are in place, so Awake and OnEnable see a finished layout.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Component> _all = new();

    // Only these are called every frame: a thousand pieces have thousands of components, and few of them update.
    private readonly List<Component> _updating = new();
    private static readonly ConcurrentDictionary<Type, bool> UpdatesByType = new();
    private readonly List<Component> _startQueue = new();

    // What is in the queue above, asked for each component enabled: a big board enables thousands at once.
    private readonly HashSet<Component> _startQueued = new();
    private readonly List<Component> _heldBack = new();
    private readonly List<GameObject> _toDestroy = new();
    private int _constructionDepth;

    internal Lifecycle(GameEngine engine) => _engine = engine;

    public int ComponentCount => _all.Count;

    /// <summary>Components wait for their Start in the next frame.</summary>
    internal bool HasPendingStarts => _startQueue.Count > 0;

    /// <summary>Holds back Awake/OnEnable until the returned scope ends (scopes nest).</summary>
    public IDisposable Construct()
    {
        _constructionDepth++;
        return new Scope(this);
    }

    private sealed class Scope(Lifecycle owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        while (_heldBack.Count > 0)
        {
            var batch = _heldBack.ToArray();
            _heldBack.Clear();
            foreach (var c in batch) Activate(c);
        }
    }

    internal void Added(Component c)
    {
        _all.Add(c);
        if (Updates(c)) _updating.Add(c);
        if (_constructionDepth > 0) _heldBack.Add(c);
        else Activate(c);
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (_constructionDepth > 0) _heldBack.Add(c);
            else Activate(c);
        }
        else Deactivate(c);
    }

    internal void ActiveChanged(GameObject go, bool wasActive)
    {
        var now = go.ActiveInHierarchy;
        if (wasActive == now) return;
        foreach (var obj in ObjectRegistry.Walk(go, activeOnly: false).ToArray())
            foreach (var c in obj.Components.ToArray())
            {
                if (now)
                {
                    if (_constructionDepth > 0) _heldBack.Add(c);
                    else Activate(c);
                }
                else Deactivate(c);
            }
    }

    private void Activate(Component c)
    {
        if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c.started && _startQueued.Add(c)) _startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        _engine.Routines.StopAll(c);
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Marks an object and its subtree for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || _toDestroy.Contains(go)) return;
        _toDestroy.Add(go);
    }

    /// <summary>Destroys an object and its subtree at once (screen changes, tests).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.NoteTreeChange();
        var subtree = ObjectRegistry.Walk(go, activeOnly: false).ToArray();
        foreach (var obj in subtree)
            foreach (var c in obj.Components.ToArray())
                Deactivate(c);
        foreach (var obj in subtree)
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (c.awoken && !c.destroyed) Call(c, static x => x.OnDestroy());
                c.destroyed = true;
                if (_startQueued.Remove(c)) _startQueue.Remove(c);
            }
            obj.IsDestroyed = true;
        }
        // Once for the subtree: a board of a thousand pieces leaves with thousands of components, each removed on
        // its own a search and a shift of the whole list.
        _all.RemoveAll(static c => c.destroyed);
        _updating.RemoveAll(static c => c.destroyed);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(go.Transform);
        else _engine.Objects.RemoveRoot(go);
        _engine.RaiseObjectDestroyed(go);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c);
        if (c.awoken) Call(c, static x => x.OnDestroy());
        c.destroyed = true;
        _all.Remove(c);
        if (Updates(c)) _updating.Remove(c);
        if (_startQueued.Remove(c)) _startQueue.Remove(c);
        c.GameObject.RemoveComponent(c);
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        _startQueued.Clear();
        foreach (var c in batch)
        {
            if (c.started || c.destroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is next enabled
            c.started = true;
            Call(c, static x => x.Start());
        }
    }

    internal void RunUpdates()
    {
        foreach (var c in _updating.ToArray())
            if (c.started && c.IsActiveAndEnabled) Call(c, static x => x.Update());
    }

    /// <summary>Whether the component's own kind has an Update of its own.</summary>
    private static bool Updates(Component c) => UpdatesByType.GetOrAdd(c.GetType(), static t =>
        t.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes)?.DeclaringType != typeof(Component));

    internal void ApplyDestroys()
    {
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var go in batch) DestroyImmediate(go);
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        foreach (var c in _all.ToArray())
            if (c.IsActiveAndEnabled) Call(c, call);
    }

    private void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _engine.Log.Exception(e); }
    }
}
