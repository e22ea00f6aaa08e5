using Jigsaw.Game.board;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class TheGameTests
{
    [Fact]
    public void The_first_use_makes_one_object_waiting_to_start_without_a_theme()
    {
        TheGame.ResetForTests();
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
            TheGame.ResetForTests();
            const int threads = 8;
            var seen = new TheGame[threads];
            using var gate = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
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
        TheGame.ResetForTests();
        var t = new GameTestEngine();
        t.Engine.Screens.Register(GameConstants.scene_name_game_scene,
            _ => TheGame.Instance.CurrentState = GameState.Finished);
        t.Engine.Screens.Register(GameConstants.scene_name_picture_choose_scene, _ => { });
        t.Engine.Screens.LoadNow(GameConstants.scene_name_game_scene);
        t.Engine.Screens.LoadNow(GameConstants.scene_name_picture_choose_scene);
        Assert.Equal(GameState.Finished, TheGame.Instance.CurrentState);
    }
}
