/*
 * Pins down how tweens behave as an engine is stepped by hand: eased values, start values,
 * completion, killing, and what happens when a target or screen goes away. Each test creates its
 * own engine, starts tweens through shortcuts or engine.Tweens, and moves time on with engine.Step
 * or Frames.Run. Making a tween only schedules it; values change in later steps or on an explicit
 * Complete, so the order of creating, changing and stepping is part of what is tested. Durations
 * are small multiples of the step, so expected values can be worked out by hand.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_move_follows_its_ease_frame_by_frame_and_completes_in_the_frame_it_ends()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "piece").Transform;
        var completedAt = new List<float>();
        var tween = t.DOLocalMove(new Vector3(4, 8, 0), 0.4f).OnComplete(() => completedAt.Add(engine.Time));

        var xs = new List<float>();
        // Five steps on a tween that needs four: the extra one shows that X holds at 4 and that
        // the callback does not run again.
        for (var i = 0; i < 5; i++)
        {
            engine.Step(0.1f);
            xs.Add(t.LocalPosition.X);
        }

        // out-quad by default: 1 - (1 - p)^2 of the way at p = 0.25, 0.5, 0.75, 1
        Assert.Equal(new[] { 1.75f, 3f, 3.75f, 4f, 4f }, xs.Select(x => MathF.Round(x, 4)));
        Assert.Equal(new Vector3(4, 8, 0), t.LocalPosition);
        Assert.Equal(new[] { 0.4f }, completedAt.Select(x => MathF.Round(x, 4)));
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
    }

    /// <summary>
    /// Gives the piece known start values in all four channels, so a tween that writes one it does
    /// not own shows up as a difference.
    /// </summary>
    private static Tinted Piece(GameEngine engine)
    {
        var go = new GameObject(engine, "p");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(1, 1, 1);
        go.Transform.LocalRotation = 30;
        var tinted = go.AddComponent<Tinted>();
        tinted.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        return tinted;
    }

    /// <summary>
    /// Each row gives a name for the failure message, a tween factory, a reader for the channel it
    /// drives and the end value, worked out from the start values in Piece. For example, moving X
    /// to 5 from (1, 2, 3) must end at (5, 2, 3), and rotating by -765 from 30 ends at -735, not
    /// wrapped into one turn.
    /// </summary>
    public static TheoryData<string, Func<Tinted, Tween>, Func<Tinted, object>, object> Channels() => new()
    {
        { "move", p => p.Transform.DOLocalMove(new Vector3(5, 6, 7), 0.2f), p => p.Transform.LocalPosition,
            new Vector3(5, 6, 7) },
        { "move x", p => p.Transform.DOLocalMoveX(5, 0.2f), p => p.Transform.LocalPosition, new Vector3(5, 2, 3) },
        { "move y", p => p.Transform.DOLocalMoveY(5, 0.2f), p => p.Transform.LocalPosition, new Vector3(1, 5, 3) },
        { "scale", p => p.Transform.DOScale(new Vector3(2, 3, 1), 0.2f), p => p.Transform.LocalScale,
            new Vector3(2, 3, 1) },
        { "uniform scale", p => p.Transform.DOScale(0f, 0.2f), p => p.Transform.LocalScale, Vector3.Zero },
        { "rotate by", p => p.Transform.DORotateBy(-765, 0.2f), p => p.Transform.LocalRotation, -735f },
        { "fade", p => p.DOFade(0.25f, 0.2f), p => p.Color, new Color(0.2f, 0.4f, 0.6f, 0.25f) },
        { "colour", p => p.DOColor(Color.Black, 0.2f), p => p.Color, Color.Black },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Each_shortcut_reaches_its_end_and_touches_nothing_else(string name, Func<Tinted, Tween> make,
        Func<Tinted, object> read, object expected)
    {
        var engine = TestEngine.Create();
        var p = Piece(engine);
        var before = (p.Transform.LocalPosition, p.Transform.LocalScale, p.Transform.LocalRotation, p.Color);
        make(p);
        // Three steps of 0.1 go one past the 0.2 duration, so the end value must also hold once
        // the tween is over.
        Frames.Run(engine, 3);
        Assert.Equal(expected, read(p));
        var after = (p.Transform.LocalPosition, p.Transform.LocalScale, p.Transform.LocalRotation, p.Color);
        // Exactly one of the four channels may differ; a fade that also moved the piece would
        // count 2 and fail.
        var changed = new[]
        {
            before.LocalPosition != after.LocalPosition, before.LocalScale != after.LocalScale,
            before.LocalRotation != after.LocalRotation, before.Color != after.Color,
        }.Count(c => c);
        Assert.True(changed == 1, name);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axis_to_whoever_else_moves_it()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "tray").Transform;
        t.DOLocalMoveX(10, 0.4f).SetEase(Ease.Linear);
        t.DOLocalMoveY(-4, 0.2f).SetEase(Ease.Linear);
        engine.Step(0.1f);
        // A quarter of 10 on X and half of -4 on Y: each tween writes its own axis and keeps what
        // the other wrote.
        Assert.Equal(new Vector3(2.5f, -2, 0), t.LocalPosition);
        // Z is changed by hand in mid-move; an X tween that wrote back a whole stored vector would
        // reset it to 0.
        t.LocalPosition = t.LocalPosition with { Z = 9 };
        Frames.Run(engine, 3);
        Assert.Equal(new Vector3(10, -4, 9), t.LocalPosition);
    }

    [Fact]
    public void Additive_rotation_passes_through_every_angle_and_is_not_wrapped()
    {
        var engine = TestEngine.Create();
        var wheel = new GameObject(engine, "wheel").Transform;
        wheel.LocalRotation = 10;
        var angles = new List<float>();
        wheel.DORotateBy(-3600 - 135, 4f).SetEase(Ease.InOutSine);
        for (var i = 0; i < 40; i++)
        {
            engine.Step(0.1f);
            angles.Add(wheel.LocalRotation);
        }
        // Index 19 is the halfway point of 40 steps, where InOutSine is at one half: 10 - 1867.5 =
        // -1857.5.
        Assert.Equal(10 - 3735 / 2f, angles[19], 2);
        Assert.Equal(10 - 3735f, angles[^1]);
        Assert.All(angles.Zip(angles.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        // The mean turn per step is 3735 / 40, about 93 degrees, and this ease peaks at pi/2 times
        // that, about 147, so no step may reach half a turn.
        Assert.All(angles.Zip(angles.Skip(1)), pair => Assert.True(pair.First - pair.Second < 180));
    }

    [Fact]
    public void A_tween_starts_from_the_value_at_its_first_step_or_at_the_end_of_its_delay()
    {
        var engine = TestEngine.Create();
        var a = new GameObject(engine, "a").Transform;
        var b = new GameObject(engine, "b").Transform;
        a.DOLocalMoveX(10, 0.2f).SetEase(Ease.Linear);
        a.LocalPosition = new Vector3(6, 0, 0); // moved after the tween was made, before it plays
        b.DOLocalMoveX(10, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f);
        engine.Step(0.1f);
        // Halfway from 6 to 10 is 8; a start value captured when the tween was made would give 5.
        Assert.Equal(8, a.LocalPosition.X, 4);
        b.LocalPosition = new Vector3(-10, 0, 0); // during the delay
        engine.Step(0.1f);
        // The 0.2 delay is used up in this step, yet no movement shows until the next one, which
        // goes halfway from -10 to 10 and lands on 0.
        Assert.Equal(-10, b.LocalPosition.X, 4);
        engine.Step(0.1f);
        Assert.Equal(0, b.LocalPosition.X, 4);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_stops_where_it_is()
    {
        var engine = TestEngine.Create();
        var completes = new List<string>();
        var a = new GameObject(engine, "a").Transform;
        var b = new GameObject(engine, "b").Transform;
        var c = new GameObject(engine, "c").Transform;
        var d = new GameObject(engine, "d").Transform;
        d.LocalRotation = 15;
        var ta = a.DOLocalMoveX(1, 1f).SetEase(Ease.Linear).OnComplete(() => completes.Add("a"));
        var tb = b.DOLocalMoveX(1, 1f).SetEase(Ease.Linear).OnComplete(() => completes.Add("b"));
        var tc = c.DOLocalMoveX(1, 1f).SetEase(Ease.Linear).OnComplete(() => completes.Add("c"));
        var td = d.DORotateBy(90, 1f).OnComplete(() => completes.Add("d"));
        // With a linear ease this leaves a, b and c at 0.5, so a kill that freezes and one that
        // completes give different results.
        engine.Step(0.5f);
        ta.Complete();
        tb.Kill();
        tc.Kill(complete: true);
        td.Complete();
        Frames.Run(engine, 3, 0.5f);

        // The relative turn ends at 15 + 90 = 105, measured from its start and not from the angle
        // it had reached.
        Assert.Equal((1f, 0.5f, 1f, 105f), (a.LocalPosition.X, b.LocalPosition.X, c.LocalPosition.X, d.LocalRotation));
        Assert.Equal(new[] { "a", "c", "d" }, completes);
        Assert.Equal((true, false, true), (ta.IsComplete(), tb.IsComplete(), tc.IsComplete()));
        Assert.False(ta.IsPlaying() || tb.IsPlaying() || tc.IsPlaying());
        // Complete on a tween that has already ended, whether completed or killed, must do
        // nothing: no second callback, and b stays at 0.5.
        ta.Complete();
        tb.Complete();
        Assert.Equal(new[] { "a", "c", "d" }, completes);
        Assert.Equal(0.5f, b.LocalPosition.X);
        Assert.Equal(0, engine.Tweens.PlayingCount);
    }

    [Fact]
    public void Completing_a_tween_that_never_played_reads_its_start_then()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "w").Transform;
        t.LocalRotation = 15;
        var tween = t.DORotateBy(90, 1f);
        t.LocalRotation = 20;
        // With no step taken, Complete has to read the start itself: 20 + 90 = 110, where the
        // angle at creation would give 105.
        tween.Complete();
        Assert.Equal(110, t.LocalRotation);
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_or_component_is_killed_silently()
    {
        var log = new MemoryLog();
        var engine = TestEngine.Create(log);
        var go = new GameObject(engine, "piece");
        var other = Piece(engine);
        var completes = 0;
        var move = go.Transform.DOLocalMoveX(1, 1f).OnComplete(() => completes++);
        var fade = other.DOFade(0, 1f).OnComplete(() => completes++);
        engine.Step(0.1f);
        // One target goes with its whole object, the other loses only the tinted component.
        engine.Destroy(go);
        engine.Lifecycle.Destroy(other);
        Frames.Run(engine, 12);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, completes);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Tweens_end_with_their_screen_unless_their_target_is_persistent()
    {
        var engine = TestEngine.Create();
        Transform? fresh = null;
        // Runs during LoadNow, so this tween belongs to the new screen and must survive the switch
        // that ends the old one's.
        engine.Screens.Register("Next", e =>
        {
            fresh = new GameObject(e, "fresh").Transform;
            fresh.DOLocalMoveX(1, 0.2f);
        });
        var keeper = new GameObject(engine, "keeper");
        engine.DontDestroyOnLoad(keeper);
        // Only the parent is marked persistent; the child is kept through it, and so is its tween.
        var kept = new GameObject(engine, "child", keeper.Transform).Transform;
        var dropped = new GameObject(engine, "dropped").Transform;
        var value = 0f;
        var keptTween = kept.DOLocalMoveX(1, 0.2f);
        var droppedTween = dropped.DOLocalMoveX(1, 0.2f);
        // No object stands behind these accessors, so nothing marks the tween as persistent and it
        // ends with the screen.
        var floatTween = engine.Tweens.To(() => value, v => value = v, 1, 0.2f);
        var persistentSequence = engine.Tweens.Sequence().Append(kept.DOScale(2, 0.2f));
        var callbackRan = false;
        // The tween inside targets a kept object, but the appended callback has no target, so the
        // whole sequence ends and the callback does not run.
        var sequenceWithCallback = engine.Tweens.Sequence().Append(kept.DOLocalMoveY(1, 0.2f))
            .AppendCallback(() => callbackRan = true);
        engine.Step(0.1f);

        engine.Screens.LoadNow("Next");
        Frames.Run(engine, 3);

        Assert.Equal((true, false, false), (keptTween.IsComplete(), droppedTween.IsActive(), floatTween.IsActive()));
        Assert.True(persistentSequence.IsComplete());
        Assert.False(sequenceWithCallback.IsActive());
        Assert.False(callbackRan);
        Assert.Equal(1, kept.LocalPosition.X);
        Assert.Equal(1, fresh!.LocalPosition.X);
        Assert.NotEqual(1, value);
    }

    [Fact]
    public void Callbacks_may_start_and_kill_tweens_while_tweens_advance()
    {
        var log = new MemoryLog();
        var engine = TestEngine.Create(log);
        var a = new GameObject(engine, "a").Transform;
        var b = new GameObject(engine, "b").Transform;
        var c = new GameObject(engine, "c").Transform;
        Tween? late = null;
        Tween? bTween = null;
        a.DOLocalMoveX(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // bTween is still null when this lambda is built; it is set before the step that runs the
        // callback.
        a.DOLocalMoveY(1, 0.1f).OnComplete(() =>
        {
            bTween!.Kill();
            late = c.DOLocalMoveX(1, 0.2f).SetEase(Ease.Linear);
        });
        bTween = b.DOLocalMoveX(1, 1f).SetEase(Ease.Linear); // after its killer in the same frame
        var bY = b.DOLocalMoveY(1, 0.1f);
        engine.Step(0.1f);

        Assert.True(bY.IsComplete()); // one throwing callback does not stop the others
        Assert.Equal(0, b.LocalPosition.X);
        Assert.Equal(0, c.LocalPosition.X); // waits for the next step
        Assert.Contains(log.Lines, l => l.StartsWith("....................Exception:boom", StringComparison.Ordinal));
        engine.Step(0.1f);
        Assert.Equal(0, b.LocalPosition.X);
        Assert.Equal(0.5f, c.LocalPosition.X, 4);
        Assert.True(late!.IsPlaying());
    }

    [Fact]
    public void A_float_tween_reads_and_writes_through_its_accessors()
    {
        var engine = TestEngine.Create();
        var fill = 0.2f;
        var tween = engine.Tweens.To(() => fill, v => fill = v, 1f, 0.4f).SetEase(Ease.Linear);
        Frames.Run(engine, 2);
        // The start comes from the getter, so halfway is 0.2 + 0.8 * 0.5 = 0.6.
        Assert.Equal(0.6f, fill, 4);
        Assert.True(tween.IsPlaying());
        Frames.Run(engine, 2);
        Assert.Equal(1f, fill);
    }
}
