using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Tweening;

public class TweenKillByTargetTests
{
    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_where_they_are()
    {
        var engine = TestEngine.Create();
        var a = new GameObject(engine, "a");
        var b = new GameObject(engine, "b");
        a.transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetTarget(a);
        a.transform.DOLocalMoveY(10, 1f).SetTarget(a);
        b.transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetTarget(b);
        a.transform.DOScale(2f, 1f); // tied to its object without being told
        Frames.Run(engine, 5);

        Assert.Equal(3, engine.Tweens.Kill(a));
        var (at, scale) = (a.transform.localPosition, a.transform.localScale);
        Assert.InRange(at.X, 1f, 9f);
        Frames.Run(engine, 5);

        Assert.Equal(at, a.transform.localPosition);
        Assert.Equal(scale, a.transform.localScale);
        Assert.Equal(10f, b.transform.localPosition.X, 3);
        Assert.Equal(0, engine.Tweens.Kill(a));
    }

    [Fact]
    public void Killing_by_target_with_complete_jumps_to_the_end()
    {
        var engine = TestEngine.Create();
        var a = new GameObject(engine, "a");
        a.transform.DOLocalMoveX(4, 1f).SetTarget(a);
        Assert.Equal(1, engine.Tweens.Kill(a, complete: true));
        Assert.Equal(4f, a.transform.localPosition.X);
    }
}
