using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;

namespace Jigsaw.Engine.Tests.Core;

public class CloseRequestTests
{
    /// <summary>Answers the close button itself on the frames it is told to.</summary>
    private sealed class Answerer : Component
    {
        public bool answer;
        public int seen;

        protected internal override void Update()
        {
            if (!engine.closeRequested) return;
            seen++;
            if (answer) engine.closeHandled = true;
        }
    }

    [Fact]
    public void A_close_request_lasts_one_frame_and_its_answer_does_not_outlive_it()
    {
        using var host = new HeadlessHost();
        host.Engine.Screens.Register("S", e => new GameObject(e, "answerer").AddComponent<Answerer>());
        host.LoadScreen("S");
        var answerer = host.FindWidget<Answerer>("answerer");

        answerer.answer = true;
        host.RequestClose();
        Assert.True(host.Engine.closeRequested && host.Engine.closeHandled);

        // The next frame has no request, so nothing keeps a later close from quitting.
        host.Step();
        Assert.False(host.Engine.closeRequested || host.Engine.closeHandled);

        answerer.answer = false;
        host.RequestClose();
        Assert.True(host.Engine.closeRequested);
        Assert.False(host.Engine.closeHandled);
        Assert.Equal(2, answerer.seen);
    }
}
