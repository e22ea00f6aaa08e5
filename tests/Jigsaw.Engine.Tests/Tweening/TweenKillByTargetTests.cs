/*
 * Checks that Kill with a target object ends the tweens tied to it, either freezing values midway
 * or, with complete, writing the end values, and that its return value counts the tweens it ended.
 */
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
        a.Transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetTarget(a);
        a.Transform.DOLocalMoveY(10, 1f).SetTarget(a);
        b.Transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetTarget(b);
        a.Transform.DOScale(2f, 1f); // tied to its object without being told
        Frames.Run(engine, 5);

        Assert.Equal(3, engine.Tweens.Kill(a));
        var (at, scale) = (a.Transform.LocalPosition, a.Transform.LocalScale);
        // Halfway through, out-quad has covered 0.75 of 10, about 7.5, so this proves the kill
        // fell in mid-move.
        Assert.InRange(at.X, 1f, 9f);
        Frames.Run(engine, 5);

        Assert.Equal(at, a.Transform.LocalPosition);
        Assert.Equal(scale, a.Transform.LocalScale);
        Assert.Equal(10f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(0, engine.Tweens.Kill(a));
    }

    [Fact]
    public void Killing_by_target_with_complete_jumps_to_the_end()
    {
        var engine = TestEngine.Create();
        var a = new GameObject(engine, "a");
        a.Transform.DOLocalMoveX(4, 1f).SetTarget(a);
        Assert.Equal(1, engine.Tweens.Kill(a, complete: true));
        // No step has run, so the kill itself must write the end value.
        Assert.Equal(4f, a.Transform.LocalPosition.X);
    }
}
