namespace Jigsaw.Game.events;

/// <summary>An event carrying one text.</summary>
public sealed class MyOneStringMsgEvent : ListenerList<Action<string>>
{
    public void Invoke(string msg)
    {
        foreach (var l in Snapshot()) l(msg);
    }
}
