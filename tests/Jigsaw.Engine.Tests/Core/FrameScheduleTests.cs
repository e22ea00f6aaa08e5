/*
 * Checks when the engine's schedule asks for another frame, and when it lets the host rest. Open
 * builds a headless host with one screen holding a Scene component and steps it until the first
 * drawing has settled. The tests then start, stop or change something, step the host, and read
 * engine.Schedule. They cover changes to the picture, things that move on their own, timers at a
 * known engine time, and a wake-up from another thread. The caller of Open owns the host and has
 * to dispose it.
 */
using System.Collections;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Routines;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Core;

public class FrameScheduleTests
{
    /// <summary>A sprite that the cases below move, wait on or set going.</summary>
    private sealed class Scene : Component
    {
        public SpriteRenderer? renderer;
        public int resumed;
        public Action? onUpdate;

        protected internal override void Update() => onUpdate?.Invoke();

        /// <summary>
        /// The sprite exists only once the first frame has run Start, which is why the field is
        /// nullable and the tests use it after Open has stepped the host.
        /// </summary>
        protected internal override void Start() =>
            renderer = new GameObject(Engine, "dot").AddComponent(new SpriteRenderer
            {
                Sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)),
            });

        /// <summary>
        /// The counter shows whether the wait has ended; the move gives the resumed routine
        /// something to draw.
        /// </summary>
        public IEnumerator WaitThenMove(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumed++;
            renderer!.Transform.LocalPosition += new Vector3(1, 0, 0);
        }

        /// <summary>
        /// Has no end of its own, so whoever starts it has to stop it before frames can cease.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    /// <summary>
    /// With rest set, the host may pass over steps in which nothing is due; otherwise the steps
    /// asked for are run and the schedule is only observed.
    /// </summary>
    private static (HeadlessHost host, Scene scene) Open(bool rest = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Rest = rest });
        host.Engine.Screens.Register("S", e => new GameObject(e, "scene").AddComponent<Scene>());
        host.LoadScreen("S");
        // These extra steps let the changes made by loading settle, so a test starts from a
        // schedule that needs no frame.
        host.Step(2);
        return (host, host.FindWidget<Scene>("scene"));
    }

    [Fact]
    public void A_still_screen_needs_no_frames_and_a_change_is_drawn_then_settles()
    {
        var (host, scene) = Open();
        using var _ = host;
        var s = host.Engine.Schedule;
        Assert.False(s.NeedsFrame || s.DrawListChanged);
        Assert.Null(s.NextTimer);

        // A change made in a frame is drawn, and the frame after is stepped to see that it settled.
        scene.renderer!.Color = Color.Black;
        host.Step();
        Assert.True(s.DrawListChanged && s.NeedsFrame);
        host.Step();
        Assert.False(s.DrawListChanged || s.NeedsFrame);

        // Pixels changed in place are a change too.
        scene.renderer.Sprite!.Texture.Apply();
        host.Step();
        Assert.True(s.DrawListChanged);
    }

    /// <summary>
    /// A name picks a case in the switch below and is the message of a failed assertion. A name
    /// without a case would set nothing going, and the first assertion would fail.
    /// </summary>
    public static TheoryData<string> Movers =>
        new() { "tween", "routine", "particles", "request", "finger", "injected" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Whatever_moves_on_its_own_keeps_frames_coming_until_it_ends(string mover)
    {
        var (host, scene) = Open();
        using var _ = host;
        var engine = host.Engine;
        Routine? routine = null;
        switch (mover)
        {
            case "tween": scene.renderer!.Transform.DOLocalMoveX(3, 0.5f); break;
            case "routine": routine = scene.StartCoroutine(scene.EveryFrame()); break;
            case "particles": scene.renderer!.GameObject.AddComponent<ParticleSystem>().Play(); break;
            case "request": scene.onUpdate = engine.Schedule.RequestFrame; break;
            case "finger": host.PointerDown(new Vector2(10, 10)); break;
            case "injected":
                // Clears itself after one injection; left in place it would feed input in each
                // frame and the schedule could not settle.
                scene.onUpdate = () =>
                {
                    engine.Touch.Inject(new PointerEvent(PointerAction.Move, new Vector2(5, 5)));
                    scene.onUpdate = null;
                };
                break;
        }
        host.Step();
        Assert.True(engine.Schedule.NeedsFrame, mover);

        // The routine, the frame requests and the held finger last until they are stopped here.
        // The tween, the particles and the single injected event run out within the two seconds
        // stepped below.
        if (routine is not null) scene.StopCoroutine(routine);
        if (mover == "request") scene.onUpdate = null;
        if (mover == "finger") host.PointerUp(new Vector2(10, 10));
        host.StepSeconds(2);
        Assert.False(engine.Schedule.NeedsFrame, mover);
    }

    [Fact]
    public void A_wait_of_seconds_is_a_timer_and_time_rested_through_counts_towards_it()
    {
        var (host, scene) = Open();
        using var _ = host;
        var engine = host.Engine;
        scene.StartCoroutine(scene.WaitThenMove(2f));
        // Taken before the step, because the two seconds count from the time at which the routine
        // was started.
        var start = engine.Time;
        host.Step();
        Assert.False(engine.Schedule.NeedsFrame);
        Assert.Equal(start + 2, engine.Schedule.NextTimer!.Value, 4);

        // One step, 1.5 s of rest and another step come to about 1.53 s at 60 frames a second, so
        // the wait of 2 s is still open and its due time has not moved.
        engine.Rest(1.5f);
        host.Step();
        Assert.Equal(0, scene.resumed);
        Assert.Equal(start + 2, engine.Schedule.NextTimer!.Value, 4);
        Assert.False(engine.Schedule.IsDue(engine.Time + 1f / 60));
        Assert.True(engine.Schedule.IsDue(start + 2));

        // Rests until one frame short of the due time, about 0.45 s, so that the next step lands
        // on it.
        engine.Rest((float)(start + 2 - engine.Time - 1f / 60));
        host.Step();
        Assert.Equal(1, scene.resumed);
        Assert.Null(engine.Schedule.NextTimer);

        // A timer asked for directly lasts until its time has come, asked once or many times.
        engine.Schedule.WakeAt(engine.Time + 1);
        engine.Schedule.WakeAt(engine.Time + 1);
        host.Step();
        Assert.NotNull(engine.Schedule.NextTimer);
        host.StepSeconds(1.1f);
        Assert.Null(engine.Schedule.NextTimer);
    }

    [Fact]
    public async Task A_worker_wakes_a_resting_host_and_its_news_are_stepped_once()
    {
        var (host, _) = Open(rest: true);
        using var h = host;
        var engine = host.Engine;
        var woken = 0;
        // Wake is called on a pool thread below, so the count is raised with Interlocked in case
        // the handler runs there.
        engine.Schedule.Woken += () => Interlocked.Increment(ref woken);
        var before = host.SteppedFrames;
        host.Step(120);
        Assert.Equal(before, host.SteppedFrames);

        await Task.Run(engine.Schedule.Wake);
        Assert.True(engine.Schedule.IsWoken);
        Assert.Equal(1, woken);
        // Of these 120 steps one is really run: it takes up the wake-up, after which the host
        // rests again.
        host.Step(120);
        Assert.Equal(before + 1, host.SteppedFrames);
        Assert.False(engine.Schedule.IsWoken);
    }
}
