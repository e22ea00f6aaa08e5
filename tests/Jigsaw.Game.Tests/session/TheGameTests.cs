/*
 * Checks the lifetime of TheGame.Instance: one object per engine, made on first use, the same for
 * all threads and kept across screen changes. Creating a GameTestEngine makes its engine the
 * current one, and Instance follows the current engine, so the order in which engines are created
 * and stepped decides which object a test sees.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class TheGameTests
{
    [Fact]
    public void The_first_use_makes_one_object_waiting_to_start_without_a_theme()
    {
        _ = new GameTestEngine();
        var a = TheGame.Instance;
        Assert.Same(a, TheGame.Instance);
        Assert.Equal(GameState.WaitForStart, a.CurrentState);
        Assert.Null(a.currentThemeName);
        Assert.Null(a.currenThemeBundle);
    }

    [Fact]
    public void Threads_racing_for_the_first_use_all_get_the_same_object()
    {
        for (var round = 0; round < 50; round++)
        {
            // A fresh engine each round: its first use is still to come.
            _ = new GameTestEngine();
            const int threads = 8;
            var seen = new TheGame[threads];
            using var gate = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
                // The barrier lets the eight threads go together, so their first uses collide as
                // closely as possible; each writes only its own slot.
                gate.SignalAndWait();
                seen[i] = TheGame.Instance;
            })).ToArray();
            foreach (var t in workers) t.Start();
            foreach (var t in workers) t.Join();
            Assert.All(seen, g => Assert.Same(seen[0], g));
        }
    }

    [Fact]
    public void The_state_outlives_a_screen_change()
    {
        var t = new GameTestEngine();
        t.Engine.Screens.Register(GameConstants.scene_name_game_scene,
            _ => TheGame.Instance.CurrentState = GameState.Finished);
        // This screen leaves the state alone, so Finished at the end must have survived the second
        // load.
        t.Engine.Screens.Register(GameConstants.scene_name_picture_choose_scene, _ => { });
        t.Engine.Screens.LoadNow(GameConstants.scene_name_game_scene);
        t.Engine.Screens.LoadNow(GameConstants.scene_name_picture_choose_scene);
        Assert.Equal(GameState.Finished, TheGame.Instance.CurrentState);
    }

    [Fact]
    public void Each_engine_has_its_own_and_a_step_sees_the_one_of_the_engine_stepped()
    {
        var first = new GameTestEngine();
        var firstGame = TheGame.Instance;
        var second = new GameTestEngine();
        Assert.NotSame(firstGame, TheGame.Instance);

        TheGame? seen = null;
        first.Engine.Screens.Register("A", e => _ = new Engine.Core.GameObject(e, "probe"));
        first.Engine.Screens.LoadNow("A");
        // Loading the screen creates the object, so the probe can only be added afterwards.
        first.Engine.Objects.Find("probe")!.AddComponent(new Probe(() => seen = TheGame.Instance));
        first.Step();
        Assert.Same(firstGame, seen);
        // Stepping one engine leaves the thread on the engine it ran before.
        Assert.NotSame(firstGame, TheGame.Instance);
        Assert.Same(second.Engine, Engine.Core.GameEngine.Current);
    }

    /// <summary>
    /// Reads the instance from inside an engine's step, where the stepped engine is the current
    /// one.
    /// </summary>
    private sealed class Probe(Action onUpdate) : Engine.Core.Component
    {
        protected override void Update() => onUpdate();
    }
}
