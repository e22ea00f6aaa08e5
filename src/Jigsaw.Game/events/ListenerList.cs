namespace Jigsaw.Game.events;

/// <summary>
/// Listeners in the order they were added. Invoking walks a snapshot, so a listener may add or remove
/// listeners (itself included) while the event runs.
/// </summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes the most recently added occurrence of the listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    protected TListener[] Snapshot() => _snapshot ??= _listeners.ToArray();
}
