namespace Jigsaw.Game.events;

/// <summary>An event carrying a text and a yes/no value.</summary>
public sealed class MyStringBoolMsgEvent : ListenerList<Action<string, bool>>
{
    public void Invoke(string msg, bool value)
    {
        foreach (var l in Snapshot()) l(msg, value);
    }
}
