/*
 * Tests how a sequence lays tweens, pauses and callbacks on one timeline and plays them as the
 * engine is stepped. Each test builds its sequence by chained calls, which must all come before
 * the first step, then advances time and checks target values, callback order and the sequence's
 * state. Large frame times are used on purpose, since one frame may pass several steps and these
 * must still run in order. Other tests complete, kill or delay a sequence, or destroy its target
 * midway.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Tweening;

public class SequenceTests
{
    // Marks: start 0, a 0.3, b 0.5 (after a 0.2 s move), c 0.6; each fires in the first frame at or past its mark.
    [Theory]
    [InlineData(0.1f, new[] { 0.1f, 0.3f, 0.5f, 0.6f })]
    [InlineData(0.25f, new[] { 0.25f, 0.5f, 0.5f, 0.75f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f })]
    public void Callbacks_fire_in_order_in_the_frame_their_time_is_reached(float dt, float[] expected)
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "tip").Transform;
        var fired = new List<(string, float)>();
        // Rounding removes the error that builds up in the summed frame time, so the times can be
        // compared exactly.
        void Mark(string name) => fired.Add((name, MathF.Round(engine.Time, 4)));
        var seq = engine.Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .AppendInterval(0.3f)
            .AppendCallback(() => Mark("a"))
            .Append(t.DOLocalMoveX(1, 0.2f))
            .AppendCallback(() => Mark("b"))
            .AppendInterval(0.1f)
            .AppendCallback(() => Mark("c"))
            .OnComplete(() => Mark("done"));
        Assert.Equal(0.6f, seq.Duration, 5);
        // Runs past the end by at least two frames, so a callback that fired twice would be
        // caught. At 0.25 s per frame that is 3 + 2 = 5 frames.
        Frames.Run(engine, (int)MathF.Ceiling(0.6f / dt) + 2, dt);

        Assert.Equal(new[] { "start", "a", "b", "c", "done" }, fired.Select(f => f.Item1));
        // Completion comes in the same frame as the last callback, so the last expected time is
        // used twice.
        Assert.Equal(expected.Append(expected[^1]), fired.Select(f => f.Item2));
        Assert.Equal(1, t.LocalPosition.X);
    }

    [Fact]
    public void Later_tweens_start_where_earlier_ones_left_and_join_and_insert_share_the_timeline()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "piece").Transform;
        var s = new GameObject(engine, "shadow").Transform;
        // X runs to 1 until 0.2 s, then to 3 until 0.4 s; Join starts Y along with that second
        // move, and Insert puts the scaling at 0.1 to 0.3 s. The second move must read its start
        // value when it begins: from 1 it is at 2 after 0.3 s, while a start read at creation
        // would be 0 and give 1.5.
        engine.Tweens.Sequence()
            .Append(t.DOLocalMoveX(1, 0.2f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(3, 0.2f).SetEase(Ease.Linear))
            .Join(t.DOLocalMoveY(2, 0.2f).SetEase(Ease.Linear))
            .Insert(0.1f, s.DOScale(3, 0.2f).SetEase(Ease.Linear));
        var seen = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            engine.Step(0.1f);
            seen.Add(t.LocalPosition);
        }
        Assert.Equal(new Vector3(0.5f, 0, 0), seen[0]);
        Assert.Equal(new Vector3(1, 0, 0), seen[1]);
        Assert.Equal(new Vector3(2, 1, 0), seen[2]);
        Assert.Equal(new Vector3(3, 2, 0), seen[3]);
        Assert.Equal(new Vector3(3), s.LocalScale);
    }

    [Fact]
    public void A_frame_that_jumps_past_several_steps_still_chains_their_start_values()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "piece").Transform;
        // The first move ends at 0.1 s, where the callback adds 7 to Y. The delay then holds the
        // second move until 0.2 s, so it spans 0.2 to 0.3 s and a single step of 0.25 s lands in
        // its middle. Its start must be read after the first move is settled, and moving X must
        // leave the callback's Y alone.
        var seq = engine.Tweens.Sequence()
            .Append(t.DOLocalMoveX(5, 0.1f))
            .AppendCallback(() => t.LocalPosition += new Vector3(0, 7, 0))
            .Append(t.DOLocalMoveX(-1, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f));
        engine.Step(0.25f);
        Assert.Equal(2, t.LocalPosition.X, 4); // halfway from 5, where the first move ended
        Assert.Equal(7, t.LocalPosition.Y);
        engine.Step(0.1f);
        Assert.Equal(new Vector3(-1, 7, 0), t.LocalPosition);
        Assert.True(seq.IsComplete());
    }

    // A running preview: fade in, hold, fade out, then a callback decides whether the picture stays shown.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_a_running_sequence_settles_its_values_and_runs_callbacks_only_when_asked(bool withCallbacks)
    {
        var engine = TestEngine.Create();
        var map = new GameObject(engine, "map").AddComponent<Tinted>();
        map.Color = Color.White.WithAlpha(0);
        var hidden = false;
        var completed = 0;
        var picture = engine.Tweens.Sequence()
            .Append(map.DOFade(1, 0.2f))
            .AppendInterval(3f)
            .Append(map.DOFade(16 / 255f, 0.2f))
            .AppendCallback(() => hidden = true)
            .OnComplete(() => completed++);
        Frames.Run(engine, 5);
        Assert.Equal(1f, map.Color.A);

        picture.Complete(withCallbacks);

        // The second fade had not begun, yet its end value must be applied. The flag governs only
        // the callbacks placed on the timeline; OnComplete runs once in both cases.
        Assert.Equal(16 / 255f, map.Color.A);
        Assert.Equal(withCallbacks, hidden);
        Assert.Equal(1, completed);
        Assert.True(picture.IsComplete());
        // More frames than the rest of the timeline could use would reveal a skipped callback that
        // still fires late.
        Frames.Run(engine, 40);
        Assert.Equal(withCallbacks, hidden);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_killed_sequence_stops_where_it_is_and_its_remaining_steps_never_run()
    {
        var engine = TestEngine.Create();
        var tip = new GameObject(engine, "tip");
        var seq = engine.Tweens.Sequence()
            .Append(tip.Transform.DOLocalMoveY(55, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(2f)
            .AppendCallback(() => tip.SetActive(false));
        engine.Step(0.1f);
        seq.Kill();
        Frames.Run(engine, 30);
        // After 0.1 of 0.25 s the linear move is at 55 * 0.4 = 22. Kill neither jumps to the end
        // value nor counts as completion.
        Assert.Equal(22, tip.Transform.LocalPosition.Y, 4);
        Assert.True(tip.ActiveSelf);
        Assert.False(seq.IsPlaying());
        Assert.False(seq.IsComplete());
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_it_at_once()
    {
        var engine = TestEngine.Create();
        var ran = new List<string>();
        // Declared ahead of the chain so that the callback can capture it. The callback runs only
        // once the engine steps, and by then seq is assigned.
        Sequence? seq = null;
        seq = engine.Tweens.Sequence()
            .AppendCallback(() => { ran.Add("first"); seq!.Kill(); })
            .AppendCallback(() => ran.Add("second"))
            .OnComplete(() => ran.Add("done"));
        Frames.Run(engine, 2);
        Assert.Equal(new[] { "first" }, ran);
    }

    [Fact]
    public void Reaching_a_tween_whose_target_is_gone_kills_the_whole_sequence_quietly()
    {
        var log = new MemoryLog();
        var engine = TestEngine.Create(log);
        var wheel = new GameObject(engine, "wheel");
        var later = false;
        var seq = engine.Tweens.Sequence()
            .Append(wheel.Transform.DORotateBy(-720, 1f))
            .AppendCallback(() => later = true);
        engine.Step(0.1f);
        // The wheel goes away a tenth of the way into its one-second turn. The callback behind it
        // must not run, and the lost target must not be logged as an error.
        engine.Destroy(wheel);
        Frames.Run(engine, 20);
        Assert.False(seq.IsActive());
        Assert.False(later);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Inner_tweens_report_completion_and_a_delayed_sequence_waits()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "t").Transform;
        var at = new List<float>();
        // The delay shifts the whole timeline, so the inner move runs from 0.3 to 0.5 s and
        // reports its end at 0.5 in engine time.
        engine.Tweens.Sequence()
            .Append(t.DOLocalMoveX(1, 0.2f).OnComplete(() => at.Add(MathF.Round(engine.Time, 4))))
            .SetDelay(0.3f);
        Frames.Run(engine, 3);
        Assert.Equal(0, t.LocalPosition.X);
        Frames.Run(engine, 3);
        Assert.Equal(new[] { 0.5f }, at);
    }

    [Fact]
    public void Only_fresh_tweens_can_join_and_a_playing_sequence_cannot_change()
    {
        var engine = TestEngine.Create();
        var t = new GameObject(engine, "t").Transform;
        var played = t.DOLocalMoveX(1, 1f);
        var inOne = t.DOLocalMoveY(1, 1f);
        var seq = engine.Tweens.Sequence().Append(inOne);
        // This step sets both played and seq going. From here on played can't be appended
        // anywhere, and seq accepts no more steps.
        engine.Step(0.1f);
        var fresh = engine.Tweens.Sequence();
        // Three tweens are refused: one that already plays by itself, one that belongs to another
        // sequence, and the sequence itself.
        Assert.Throws<InvalidOperationException>(() => fresh.Append(played));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(inOne));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
        inOne.Kill(); // a tween inside a sequence is driven by it alone
        engine.Step(0.1f);
        Assert.True(inOne.IsPlaying());
        // The two are played and seq. The inner tween reports that it is playing but isn't counted
        // apart from its sequence.
        Assert.Equal(2, engine.Tweens.PlayingCount);
    }
}
