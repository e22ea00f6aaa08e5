/*
 * Checks the order in which the engine calls a component's lifecycle methods, and when loading and
 * destroying take effect. The engine is stepped directly, without a host, and a Probe component
 * writes down its calls so that a test can compare the list. Calls made between steps matter as
 * much as the steps: some changes act at once, while destroying an object and LoadScene wait for
 * the next step.
 */
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Awake also records the label as it stood at that moment, so the list shows whether the label
    /// was set before Awake ran. An unset label leaves just "Awake:".
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        public string? label;
        protected internal override void Awake() => calls.Add("Awake:" + label);
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Moments_run_in_order_and_start_comes_before_the_first_update()
    {
        var engine = TestEngine.Create();
        var go = new GameObject(engine, "a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake:", "OnEnable" }, p.calls);
        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        // Switching off and on between two steps adds OnDisable and OnEnable to the list, but no
        // second Start.
        go.SetActive(false);
        go.SetActive(true);
        engine.Destroy(go);
        Assert.False(go.IsDestroyed); // applied at the end of the frame
        // The object still gets its Update in this step; OnDisable and OnDestroy follow it.
        engine.Step(1 / 60f);
        Assert.Equal(new[] { "Awake:", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update",
            "OnDisable", "OnDestroy" }, p.calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_layout_is_wired_before_awake_and_inactive_objects_wait_for_activation()
    {
        var engine = TestEngine.Create();
        Probe? child = null;
        engine.Screens.Register("S", e =>
        {
            var root = new GameObject(e, "root");
            var p = root.AddComponent<Probe>();
            // Set after AddComponent, yet Awake sees it: while a screen is being built, Awake is
            // held back until the builder is done. Outside a builder, as in the test above,
            // AddComponent runs Awake right away.
            p.label = "wired";
            var hidden = new GameObject(e, "hidden", root.Transform, active: false);
            child = hidden.AddComponent<Probe>();
        });
        engine.Screens.LoadNow("S");
        var rootProbe = engine.Objects.Find("root")!.GetComponent<Probe>()!;
        Assert.Equal("Awake:wired", rootProbe.calls[0]);
        Assert.Empty(child!.calls);
        engine.Step(0.016f);
        Assert.Empty(child.calls);
        // Activation runs Awake and OnEnable without a step; Start is left for the next frame.
        child.GameObject.SetActive(true);
        Assert.Equal(new[] { "Awake:", "OnEnable" }, child.calls);
    }

    [Fact]
    public void Loading_a_screen_destroys_all_but_persistent_objects()
    {
        var engine = TestEngine.Create();
        engine.Screens.Register("A", e => new GameObject(e, "fromA").AddComponent<Probe>());
        engine.Screens.Register("B", e => _ = new GameObject(e, "fromB"));
        engine.Screens.LoadNow("A");
        var keeper = new GameObject(engine, "keeper");
        engine.DontDestroyOnLoad(keeper);
        // Kept in a variable because the object can no longer be found by name once screen B is
        // loaded, while its list of calls must still be read.
        var probe = engine.Objects.Find("fromA")!.GetComponent<Probe>()!;
        engine.Screens.LoadScene("B");
        // LoadScene only notes the request, so the old screen is still there until the step below;
        // LoadNow above switched at once.
        Assert.NotNull(engine.Objects.Find("fromA"));
        engine.Step(0.016f);
        Assert.Null(engine.Objects.Find("fromA"));
        Assert.Contains("OnDestroy", probe.calls);
        Assert.NotNull(engine.Objects.Find("keeper"));
        Assert.NotNull(engine.Objects.Find("fromB"));
        Assert.Equal("B", engine.Screens.ActiveScreen);
    }

    [Fact]
    public void A_throwing_component_is_logged_in_the_game_format_and_the_frame_goes_on()
    {
        var log = new Services.MemoryLog();
        var engine = TestEngine.Create(log);
        var go = new GameObject(engine, "x");
        go.AddComponent<Thrower>();
        var after = go.AddComponent<Probe>();
        // The exception must not come out of Step, or the test would end here.
        engine.Step(0.016f);
        Assert.Contains("Update", after.calls);
        Assert.Contains(
            log.Lines, l => l.StartsWith("....................Exception:boom StackTrace: ", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
