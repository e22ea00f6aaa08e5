namespace Jigsaw.Game.events;

/// <summary>An event carrying one 32-bit integer.</summary>
public sealed class MyIntEvent : ListenerList<Action<int>>
{
    public void Invoke(int value)
    {
        foreach (var l in Snapshot()) l(value);
    }
}
