namespace Jigsaw.Engine.UI;

/// <summary>An ordered list of listeners; <see cref="Invoke"/> calls them in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; this call goes to those present when it began.
        foreach (var l in _listeners.ToArray()) l();
    }
}
