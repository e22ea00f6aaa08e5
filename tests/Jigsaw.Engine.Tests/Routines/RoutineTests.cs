/*
 * Pins down when coroutines run, wait and end, counted in engine frames. A test starts an iterator
 * on a Host component, steps the engine by hand, and compares the lines the iterator logged or the
 * frame numbers at which it resumed. The first segment runs inside StartCoroutine, before any
 * step, so the expected counts are one segment ahead of the frames. Small iterators such as Steps,
 * Wait and Outer serve as bodies, each writing to a list the test passes in or takes from the
 * host.
 */
using System.Collections;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Routines;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// A component to own the routines, with a log for their output and a hook to start one from
    /// inside a frame.
    /// </summary>
    public sealed class Host : Component
    {
        public List<string> log { get; } = new();
        public Func<Host, IEnumerator>? startInUpdate { get; set; }

        /// <summary>
        /// Clears the hook after use, so the routine is started in one frame only and not again in
        /// each later Update.
        /// </summary>
        protected internal override void Update()
        {
            if (startInUpdate is null) return;
            StartCoroutine(startInUpdate(this));
            startInUpdate = null;
        }
    }

    /// <summary>
    /// The returned MemoryLog is the one the engine writes to, so a test can read what the engine
    /// reported.
    /// </summary>
    private static (GameEngine engine, Host host, MemoryLog log) Make()
    {
        var log = new MemoryLog();
        var engine = TestEngine.Create(log);
        var host = new GameObject(engine, "host").AddComponent<Host>();
        return (engine, host, log);
    }

    /// <summary>
    /// Logs count steps and then "end". As step0 is logged at the start, it takes count frames to
    /// finish; with a count of 0 it finishes inside StartCoroutine.
    /// </summary>
    private static IEnumerator Steps(List<string> log, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add("step" + i);
            yield return null;
        }
        log.Add("end");
    }

    [Fact]
    public void The_first_segment_runs_at_once_then_one_segment_per_frame()
    {
        var (engine, host, _) = Make();
        var r = host.StartCoroutine(Steps(host.log, 2));
        Assert.Equal(new[] { "step0" }, host.log);
        engine.Step(0.1f);
        Assert.Equal(new[] { "step0", "step1" }, host.log);
        engine.Step(0.1f);
        Assert.Equal(new[] { "step0", "step1", "end" }, host.log);
        Assert.True(r.IsDone);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_started_during_a_frame_is_not_stepped_again_in_that_frame()
    {
        var (engine, host, _) = Make();
        // The routine starts in the Update of frame 1 and logs step0 there. If the engine also
        // stepped new routines in that frame, step1 would show up too early.
        host.startInUpdate = h => Steps(h.log, 3);
        engine.Step(0.1f);
        Assert.Equal(new[] { "step0" }, host.log);
        engine.Step(0.1f);
        Assert.Equal(new[] { "step0", "step1" }, host.log);
    }

    /// <summary>
    /// Notes the frame of each resume. Yielding one instance twice shows whether the wait starts
    /// afresh or keeps its used-up state.
    /// </summary>
    private static IEnumerator Wait(List<float> resumedAt, GameEngine engine, YieldInstruction wait)
    {
        yield return wait;
        resumedAt.Add(engine.FrameCount);
        yield return wait; // the same instance again waits the full time again
        resumedAt.Add(engine.FrameCount);
    }

    /// <summary>
    /// Each row gives the wait, the frame time and the frames needed: 0.05 s at 0.1 s per frame
    /// rounds up to 1, and 0 s still costs one frame. The last row wants exactly frame 120, though
    /// 1/60 has no exact float form, so rounding in the summed time must not add a frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.05f, 0.1f, 1)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(2f, 1 / 60f, 120)]
    public void Wait_for_seconds_resumes_in_the_first_frame_at_which_the_time_has_passed(float seconds, float dt,
        int frames)
    {
        var (engine, host, _) = Make();
        var resumedAt = new List<float>();
        host.StartCoroutine(Wait(resumedAt, engine, new WaitForSeconds(seconds)));
        // The five spare frames let a late resume be recorded with its wrong number instead of
        // just being missing.
        for (var i = 0; i < frames * 2 + 5; i++) engine.Step(dt);
        Assert.Equal(new float[] { frames, frames * 2 }, resumedAt);
    }

    [Fact]
    public void Wait_until_and_wait_while_check_once_a_frame_from_the_next_frame()
    {
        var (engine, host, _) = Make();
        var open = true;
        var resumedAt = new List<float>();
        host.StartCoroutine(Wait(resumedAt, engine, new WaitWhile(() => open)));
        var ready = false;
        host.StartCoroutine(Wait(resumedAt, engine, new WaitUntil(() => ready)));
        engine.Step(0.1f);
        engine.Step(0.1f);
        Assert.Empty(resumedAt);
        // Both conditions change after frame 2, so frame 3 is the first to see it. The second wait
        // finds its condition already met but still takes until frame 4.
        open = false;
        ready = true;
        engine.Step(0.1f);
        Assert.Equal(new float[] { 3, 3 }, resumedAt);
        engine.Step(0.1f);
        Assert.Equal(new float[] { 3, 3, 4, 4 }, resumedAt);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer begins");
        yield return Inner(log);
        log.Add("outer resumes");
        yield return Inner(log);
        log.Add("outer ends");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner a");
        yield return null;
        log.Add("inner b");
    }

    /// <summary>
    /// The start runs Outer up to the first yield of Inner. Step 1 finishes that Inner, resumes
    /// Outer and enters the second Inner, all without losing a frame. Step 2 logs "inner b" and
    /// "outer ends".
    /// </summary>
    [Fact]
    public void A_nested_body_runs_at_once_to_its_end_and_the_outer_body_resumes_in_that_same_step()
    {
        var (engine, host, _) = Make();
        host.StartCoroutine(Outer(host.log));
        Assert.Equal(new[] { "outer begins", "inner a" }, host.log);
        engine.Step(0.1f);
        Assert.Equal(new[] { "outer begins", "inner a", "inner b", "outer resumes", "inner a" }, host.log);
        engine.Step(0.1f);
        Assert.Equal("outer ends", host.log[^1]);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void Yielding_a_routine_waits_until_it_is_done()
    {
        var (engine, host, _) = Make();
        var resumedAt = -1;
        IEnumerator Waiter(Routine other)
        {
            yield return other;
            resumedAt = engine.FrameCount;
        }
        // The worker logs step0 at the start, step1 and step2 in frames 1 and 2, and ends in frame
        // 3. The waiter must resume in that same frame, so it is still at -1 after two.
        var worker = host.StartCoroutine(Steps(host.log, 3));
        host.StartCoroutine(Waiter(worker));
        var finished = host.StartCoroutine(Steps(new List<string>(), 0));
        Assert.True(finished.IsDone);
        Frames(engine, 2);
        Assert.Equal(-1, resumedAt);
        Frames(engine, 1);
        Assert.Equal(3, resumedAt);
    }

    private static void Frames(GameEngine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.Step(0.1f);
    }

    // Steps run: two before the stop; a destroyed object goes at the end of the frame, so it runs one more.
    public static TheoryData<string, Action<Host, Routine>, int> Stoppers() => new()
    {
        { "component disabled", (h, _) => h.Enabled = false, 2 },
        { "object deactivated", (h, _) => h.GameObject.SetActive(false), 2 },
        { "parent deactivated", (h, _) => h.Transform.Parent!.GameObject.SetActive(false), 2 },
        { "object destroyed", (h, _) => h.Engine.Destroy(h.GameObject), 3 },
        { "component destroyed", (h, _) => h.Engine.Lifecycle.Destroy(h), 2 },
        { "stopped by handle", (h, r) => h.StopCoroutine(r), 2 },
        { "stopped all", (h, _) => h.StopAllCoroutines(), 2 },
        { "screen left", (h, _) => h.Engine.Screens.LoadNow("Other"), 2 },
    };

    /// <summary>
    /// Ten steps are more than the seven frames run here, so the routine can only be done because
    /// it was stopped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_ends_for_good_with_its_component(string how, Action<Host, Routine> stop, int stepsRun)
    {
        var engine = TestEngine.Create();
        engine.Screens.Register("Other", _ => { });
        var parent = new GameObject(engine, "parent");
        var host = new GameObject(engine, "host", parent.Transform).AddComponent<Host>();
        var r = host.StartCoroutine(Steps(host.log, 10));
        engine.Step(0.1f);
        stop(host, r);
        Frames(engine, 3);
        // Turns everything back on to prove that the routine was ended and not just paused. A
        // destroyed host has nothing to turn on again.
        if (!host.IsDestroyed)
        {
            host.Enabled = true;
            host.GameObject.SetActive(true);
            parent.SetActive(true);
            Frames(engine, 3);
        }
        Assert.True(r.IsDone, how);
        Assert.Equal(Enumerable.Range(0, stepsRun).Select(i => "step" + i), host.log);
    }

    /// <summary>
    /// Leaving the screen would end the routine of an ordinary object, as the "screen left" case
    /// above shows; DontDestroyOnLoad must keep this one running to its end.
    /// </summary>
    [Fact]
    public void A_routine_on_a_persistent_object_survives_the_screen()
    {
        var engine = TestEngine.Create();
        engine.Screens.Register("Other", _ => { });
        var host = new GameObject(engine, "audio").AddComponent<Host>();
        engine.DontDestroyOnLoad(host.GameObject);
        var r = host.StartCoroutine(Steps(host.log, 2));
        engine.Screens.LoadNow("Other");
        Frames(engine, 2);
        Assert.True(r.IsDone);
        Assert.Equal("end", host.log[^1]);
    }

    /// <summary>
    /// The body must not run even its first segment, neither now nor once the object is active
    /// again. The log line has to name the object.
    /// </summary>
    [Fact]
    public void Starting_on_an_inactive_component_logs_and_gives_a_finished_routine()
    {
        var (engine, host, log) = Make();
        host.GameObject.SetActive(false);
        var r = host.StartCoroutine(Steps(host.log, 2));
        Assert.True(r.IsDone);
        Assert.Empty(host.log);
        Assert.Single(log.Lines, l => l.Contains("host", StringComparison.Ordinal));
        host.GameObject.SetActive(true);
        Frames(engine, 2);
        Assert.Empty(host.log);
    }

    private static IEnumerator Throws(List<string> log)
    {
        log.Add("before");
        yield return null;
        yield return Failing();
        log.Add("never");
    }

    /// <summary>
    /// Throws from a nested body, so the failure has to end the outer routine as well; otherwise
    /// Throws would go on to log "never".
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("broken step");
    }

    /// <summary>
    /// Covers a throw in a body, which comes in frame 2, and one in a wait condition. The good
    /// routine needs four frames, so it is still running after three and done after five.
    /// </summary>
    [Fact]
    public void An_exception_is_logged_and_ends_only_its_own_routine()
    {
        var (engine, host, log) = Make();
        var bad = host.StartCoroutine(Throws(host.log));
        var good = host.StartCoroutine(Steps(new List<string>(), 4));
        var badCondition = host.StartCoroutine(Wait(new List<float>(), engine,
            new WaitUntil(() => throw new InvalidOperationException("broken wait"))));
        Frames(engine, 3);
        Assert.True(bad.IsDone);
        Assert.True(badCondition.IsDone);
        Assert.False(good.IsDone);
        Assert.DoesNotContain("never", host.log);
        Assert.Contains(log.Lines, l => l.StartsWith("....................Exception:broken step StackTrace: ",
            StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("....................Exception:broken wait",
            StringComparison.Ordinal));
        Frames(engine, 2);
        Assert.True(good.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var (engine, host, _) = Make();
        var tween = Jigsaw.Engine.Tweening.TweenShortcuts.DOLocalMoveX(host.Transform, 1, 0.3f);
        var resumedAt = new List<float>();
        host.StartCoroutine(Wait(resumedAt, engine, tween.WaitForCompletion()));
        Frames(engine, 5);
        // The tween's 0.3 s fill three frames and the routine resumes in the next one, frame 4.
        // Waiting again on the finished tween costs one more frame.
        Assert.Equal(new float[] { 4, 5 }, resumedAt);
    }
}
