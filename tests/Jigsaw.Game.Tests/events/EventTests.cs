/*
 * Checks the rules that callers of the typed events depend on: call order, removal, and removal
 * during a call.
 */
using Jigsaw.Game.events;

namespace Jigsaw.Game.Tests.events;

public class EventTests
{
    [Fact]
    public void Listeners_are_called_in_the_order_they_were_added()
    {
        var calls = new List<string>();
        var e = new MyStringBoolMsgEvent();
        e.AddListener((s, b) => calls.Add("a" + s + b));
        e.AddListener((s, b) => calls.Add("b" + s + b));
        e.Invoke("x", true);
        Assert.Equal(["axTrue", "bxTrue"], calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_while_running_leaves_the_others_untouched()
    {
        var calls = new List<int>();
        var e = new MyIntEvent();
        // Declared before it is assigned because the lambda has to name itself to be removed.
        Action<int>? self = null;
        self = v => { calls.Add(-v); e.RemoveListener(self!); };
        e.AddListener(self);
        e.AddListener(v => calls.Add(v));
        e.Invoke(1);
        e.Invoke(2);
        // The second listener must still receive 1; a list that shifted during the call would skip
        // it.
        Assert.Equal([-1, 1, 2], calls);
    }

    [Fact]
    public void A_removed_listener_is_no_longer_called()
    {
        var count = 0;
        var e = new MyOneStringMsgEvent();
        // Kept in a variable so that adding and removing use the same delegate.
        Action<string> l = _ => count++;
        e.AddListener(l);
        e.Invoke("a");
        e.RemoveListener(l);
        e.Invoke("b");
        Assert.Equal(1, count);
        Assert.Equal(0, e.listenerCount);
    }
}
