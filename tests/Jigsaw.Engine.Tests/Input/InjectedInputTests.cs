/*
 * Covers two timing rules of touch input on a headless host. Pointer events injected into Touch
 * are queued and reach the finger events during the next Step, while the wheel value can be read
 * as soon as the host receives it and is cleared by that Step.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Input;

public class InjectedInputTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> events = new();

        protected internal override void OnEnable()
        {
            Engine.Touch.FingerDown += f => events.Add($"down {f.ScreenPosition.X}");
            Engine.Touch.FingerUp += f => events.Add($"up {f.ScreenPosition.X}");
        }
    }

    [Fact]
    public void Injected_pointer_events_reach_the_fingers_in_the_next_frame_after_the_hosts_own()
    {
        using var host = new HeadlessHost();
        var rec = new GameObject(host.Engine, "rec").AddComponent<Recorder>();
        var cam = new GameObject(host.Engine, "cam").AddComponent<Camera>();
        Assert.NotNull(cam);

        host.Engine.Touch.Inject(new PointerEvent(PointerAction.Down, new Vector2(10, 10)));
        // Nothing is raised at the moment of injection; the handlers hear of it when the host
        // steps.
        Assert.Empty(rec.events);
        // Pointer 5 was never pressed, so its release raises no event and "down 10" is the sole
        // entry after the step.
        host.PointerUp(new Vector2(20, 10), pointerId: 5);
        host.Step();
        Assert.Equal(["down 10"], rec.events);

        host.Engine.Touch.Inject(new PointerEvent(PointerAction.Up, new Vector2(30, 10)));
        host.Step();
        // The second step shows that the release is not delivered twice and that the lifted finger
        // has left the Fingers list.
        host.Step();
        Assert.Equal(["down 10", "up 30"], rec.events);
        Assert.Empty(host.Engine.Touch.Fingers);
    }

    [Fact]
    public void The_frames_wheel_is_kept_for_world_objects_for_that_frame_only()
    {
        using var host = new HeadlessHost();
        host.Wheel(new Vector2(40, 50), -2);
        Assert.Equal(-2f, host.Engine.Touch.Wheel);
        Assert.Equal(new Vector2(40, 50), host.Engine.Touch.WheelPosition);
        host.Step();
        Assert.Equal(0f, host.Engine.Touch.Wheel);
    }
}
