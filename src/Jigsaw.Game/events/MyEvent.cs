namespace Jigsaw.Game.events;

/// <summary>An event without arguments.</summary>
public sealed class MyEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var l in Snapshot()) l();
    }
}
