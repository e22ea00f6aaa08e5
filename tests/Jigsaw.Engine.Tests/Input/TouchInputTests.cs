/*
 * Tests how pointer events become finger events, taps and world movement. Scene loads a screen
 * with a camera, a recorder component and a button; tests then queue pointer events on the host
 * and call Step to process them. The recorder logs finger events alongside its own Update, so the
 * resulting list shows both the order of events and the frame they fell in. Positions are in
 * pixels, and world values are taken at depth 10.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>Writes down every finger event it hears while enabled, as a board would subscribe.</summary>
    private sealed class FingerRecorder : Component
    {
        public readonly List<string> events = new();
        public readonly List<Vector3> deltas = new();
        /// <summary>
        /// Overwritten by each press, so it describes the latest finger to go down.
        /// </summary>
        public bool startedOverGui;

        protected internal override void OnEnable()
        {
            Engine.Touch.FingerDown += OnDown;
            Engine.Touch.FingerUpdate += OnUpdate;
            Engine.Touch.FingerUp += OnUp;
            Engine.Touch.FingerTap += OnTap;
        }

        /// <summary>
        /// Mirrors OnEnable handler by handler. A handler left subscribed would go on recording
        /// while the component is disabled.
        /// </summary>
        protected internal override void OnDisable()
        {
            Engine.Touch.FingerDown -= OnDown;
            Engine.Touch.FingerUpdate -= OnUpdate;
            Engine.Touch.FingerUp -= OnUp;
            Engine.Touch.FingerTap -= OnTap;
        }

        /// <summary>
        /// Marks the frame boundary. Finger events come before it in the list, which shows that
        /// they are raised ahead of Update.
        /// </summary>
        protected internal override void Update() => events.Add("frame");

        private void OnDown(Finger f) { events.Add("down"); startedOverGui = f.StartedOverGui; }
        private void OnUpdate(Finger f) { events.Add("update"); deltas.Add(f.GetWorldDelta(10)); }
        private void OnUp(Finger f) => events.Add("up");
        private void OnTap(Finger f) => events.Add("tap");
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (HeadlessHost host, FingerRecorder rec) Scene(int w = 540, int h = 1080)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Width = w, Height = h });
        host.Engine.Screens.Register("Board", e =>
        {
            var cam = new GameObject(e, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            // With the camera at z = -10, depth 10 is the plane z = 0, so the world positions
            // expected by the tests have a z of 0.
            cam.Transform.Position = new Vector3(0, 0, -10);
            new GameObject(e, "board").AddComponent<FingerRecorder>();
            var canvas = Widgets.CreateCanvas(e);
            Widgets.Create(canvas.Transform, "hint", new Vector2(0, 400), new Vector2(100, 100)).With<Image>()
                .GameObject.AddComponent<Button>();
        });
        host.LoadScreen("Board");
        return (host, host.FindObject("board").GetComponent<FingerRecorder>()!);
    }

    [Fact]
    public void Held_finger_updates_every_frame_and_its_release_follows_the_last_move()
    {
        var (host, rec) = Scene();
        using var _ = host;
        // Drops whatever was recorded while the screen loaded, so the list below starts with the
        // press.
        rec.events.Clear();

        host.PointerDown(new Vector2(100, 100));
        host.Step();
        host.Step(2); // held still
        // The move and the release fall into one frame and yield a single update followed by up.
        // That update has to come first, or a listener would miss the final stretch of the drag.
        host.PointerMove(new Vector2(150, 100));
        host.PointerUp(new Vector2(200, 100));
        host.Step(); // moved and lifted in one frame
        host.Step();

        Assert.Equal(
            ["down", "update", "frame", "update", "frame", "update", "frame", "update", "up", "frame", "frame"],
            rec.events);
        Assert.False(rec.startedOverGui);
        // At height 1080 one world unit is 100 pixels. The last update runs from x = 100 to 200,
        // with the stop at 150 merged in, and so gives exactly one unit.
        Assert.Equal(new Vector3(1, 0, 0), rec.deltas[^1], new Vector3Comparer(1e-4f));
        Assert.Empty(host.Engine.Touch.Fingers);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_gives_down_up_and_tap()
    {
        var (host, rec) = Scene();
        using var _ = host;
        rec.events.Clear();
        host.PointerDown(new Vector2(100, 100));
        host.PointerUp(new Vector2(101, 100));
        host.Step();
        // The short press still gets its update before up, and tap follows up. The one pixel of
        // travel does not spoil the tap.
        Assert.Equal(["down", "update", "up", "tap", "frame"], rec.events);
    }

    /// <summary>
    /// Each failing row breaks one condition: 40 frames is too long with no movement, and 60 pixels
    /// is too far although 5 frames is short.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, true)]     // quick and still
    [InlineData(40, 0f, false)]    // held too long
    [InlineData(5, 60f, false)]    // moved too far
    public void Tap_needs_a_short_press_that_stays_put(int frames, float moveBy, bool tap)
    {
        var (host, rec) = Scene();
        using var _ = host;
        host.PointerDown(new Vector2(100, 100));
        host.Step(frames);
        host.PointerUp(new Vector2(100 + moveBy, 100));
        host.Step();
        Assert.Equal(tap, rec.events.Contains("tap"));
    }

    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1080, 2160)]
    public void World_delta_at_depth_ten_matches_the_camera(int w, int h)
    {
        var (host, rec) = Scene(w, h);
        using var _ = host;
        // The view is 10.8 world units high, so a unit is 100 pixels at height 1080 and 200 at
        // 2160. Scaling the move by this must give the same world delta at both sizes.
        var pixelsPerUnit = h / 10.8f;
        var start = new Vector2(w / 2f, h / 2f);
        host.PointerDown(start);
        host.Step();
        host.PointerMove(start + new Vector2(pixelsPerUnit * 2, -pixelsPerUnit * 0.5f));
        host.Step();

        var finger = Assert.Single(host.Engine.Touch.Fingers);
        var d = rec.deltas[^1];
        Assert.Equal(2f, d.X, 3);
        Assert.Equal(-0.5f, d.Y, 3);
        Assert.Equal(0f, d.Z, 3);
        var world = finger.GetWorldPosition(10);
        Assert.Equal(new Vector3(2, -0.5f, 0), world, new Vector3Comparer(1e-3f));
        // The press was at the centre of the screen, where the camera looks at the origin. The
        // start position stays there after the finger has moved.
        Assert.Equal(new Vector3(0, 0, 0), finger.GetStartWorldPosition(10), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Finger_that_starts_on_a_button_is_over_the_user_interface()
    {
        var (host, rec) = Scene();
        using var _ = host;
        var clicked = 0;
        host.FindWidget<Button>("hint").OnClick.AddListener(() => clicked++);
        host.Tap("hint");
        // The press both counts as being over the interface and clicks the button, so a board can
        // ignore it by checking the flag.
        Assert.True(rec.startedOverGui);
        Assert.Equal(1, clicked);

        host.ClickCanvas(270, 100);
        Assert.False(rec.startedOverGui);
    }

    [Fact]
    public void Drag_in_world_units_moves_the_finger_there_and_a_failing_handler_is_logged()
    {
        var (host, rec) = Scene();
        using var _ = host;
        // This handler is subscribed after the recorder's, and its exception must end up in the
        // log without escaping from Drag.
        host.Engine.Touch.FingerUp += _ => throw new InvalidOperationException("handler failed");
        host.Drag(new Vector3(-1, -1, 0), new Vector3(1.5f, 2, 0), steps: 5);

        // The deltas have to add up to the whole path whatever the number of steps: from -1 to 1.5
        // is 2.5 in x, and from -1 to 2 is 3 in y.
        var sum = rec.deltas.Aggregate(Vector3.Zero, (a, b) => a + b);
        Assert.Equal(new Vector3(2.5f, 3, 0), sum, new Vector3Comparer(1e-3f));
        Assert.Equal(1, rec.events.Count(e => e == "up"));
        Assert.True(host.Log.Contains("handler failed"));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code. A constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
