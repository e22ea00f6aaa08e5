using System.Numerics;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.session;

/// <summary>Play does not depend on how many frames are stepped: at rest, or at another frame rate.</summary>
public class FramePaceTests
{
    /// <summary>What one frame's draw list shows, as one number.</summary>
    private static int Fingerprint(DrawList list)
    {
        var h = new HashCode();
        h.Add(list.Items.Count);
        h.Add(list.WorldToScreen);
        h.Add(list.CanvasToScreen);
        h.Add(list.ClearColor);
        foreach (var i in list.Items)
        {
            h.Add(i.Kind);
            // Texture ids count up through the process, so two runs tell their textures apart by what they are.
            h.Add(i.Texture?.Name);
            h.Add(i.Texture?.Width);
            h.Add(i.Texture?.Version);
            h.Add(i.Source);
            h.Add(i.Size);
            h.Add(i.Transform);
            h.Add(i.Color);
            h.Add(i.Mask?.Texture.Name);
            h.Add(i.MaskTransform);
            h.Add(i.Text?.Text);
            h.Add(i.Clip);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Plays a little of everything that runs on its own (tray moves, the autosave, the preview's fade and wait, a
    /// finished piece's sparkle) and returns what every frame showed (and the saves made by then), and how many
    /// frames were stepped.
    /// </summary>
    private static (List<int> shown, int stepped) Play(bool rest)
    {
        using var f = new GameSceneFixture(coins: 50, rest: rest);
        var shown = new List<int>();
        // The autosave draws nothing: it is a timer the resting run must be woken for at the same frame.
        f.Host.FrameEnded += () => shown.Add(HashCode.Combine(Fingerprint(f.Engine.DrawList), f.SaveLines));
        f.Host.Step(30);
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Host.Step(120);
        f.Tap("PreviewBt");
        f.Tap("Canvas/AskUseCoinDialog/Card/UseBt");
        f.Host.Step(300);
        var tile = f.Board.bottomBarTilesList[0];
        f.DropFirstTrayPiece(f.Board.allTilesPositionList[tile.Index]);
        f.Host.Step(240);
        Assert.Equal(GameConstants.tile_state_finished, tile.state);
        return (shown, f.Host.SteppedFrames);
    }

    public static TheoryData<string, int, int> Screens => new()
    {
        { GameConstants.scene_name_home_scene, 540, 1080 },
        { GameConstants.scene_name_theme_choose_scene, 540, 1080 },
        { GameConstants.scene_name_picture_choose_scene, 540, 1080 },
        { GameConstants.scene_name_picture_choose_scene, 1280, 720 },
        { GameConstants.scene_name_game_scene, 540, 1080 },
        { GameConstants.scene_name_game_scene, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_left_alone_comes_to_rest(string screen, int width, int height)
    {
        var game = screen == GameConstants.scene_name_game_scene;
        using var f = new GameSceneFixture(side: 9, fromChooser: !game, width: width, height: height);
        if (!game && screen != GameConstants.scene_name_picture_choose_scene) f.Host.LoadScreen(screen);
        // The chooser reads its theme on a worker, in the machine's own time.
        var chooser = f.Engine.Objects.FindObjectOfType<Game.screens.ChoosePictureScene>();
        f.StepUntil(() => chooser?.ThemeLoading is not { IsDone: false });
        f.Host.StepSeconds(3);
        var s = f.Engine.Schedule;
        Assert.False(s.NeedsFrame || s.DrawListChanged, $"{screen} at {width} x {height} still wants frames "
                                                        + $"({f.Engine.Tweens.PlayingCount} tweens, "
                                                        + $"{f.Engine.Routines.RunningCount} routines)");
    }

    [Fact]
    public void Resting_through_still_frames_shows_exactly_what_stepping_every_frame_shows()
    {
        var (everyFrame, all) = Play(rest: false);
        var (resting, stepped) = Play(rest: true);
        Assert.Equal(everyFrame.Count, resting.Count);
        var first = Enumerable.Range(0, everyFrame.Count).FirstOrDefault(i => everyFrame[i] != resting[i], -1);
        Assert.True(first < 0, $"frame {first} of {everyFrame.Count} differs");
        // The rest is real: most frames of the run were not stepped.
        Assert.True(stepped < all / 2, $"{stepped} of {all} frames stepped");
    }

    /// <summary>
    /// A pointer path through time: pressed from <c>down</c> to <c>up</c> seconds, moving along points that are
    /// read off the board when the press comes, as a player aims at what the screen shows then.
    /// </summary>
    private sealed class Stroke(float down, float up, Func<Vector2[]> aim)
    {
        private Vector2[] _points = [];
        public float down { get; } = down;
        public float up { get; } = up;

        public void Aim() => _points = aim();

        public Vector2 At(float t)
        {
            var share = Math.Clamp((t - down) / (up - down), 0, 1) * (_points.Length - 1);
            var i = Math.Min((int)share, _points.Length - 2);
            return Vector2.Lerp(_points[i], _points[i + 1], share - i);
        }
    }

    /// <summary>
    /// Plays strokes as a mouse read once a frame would: at each frame the pointer is wherever the stroke is at
    /// that frame's time. Returns the board afterwards.
    /// </summary>
    private static string PlayStrokes(int fps, float seconds)
    {
        using var f = new GameSceneFixture(side: 6);
        var plan = Strokes(f);
        var dt = 1f / fps;
        var held = new bool[plan.Length];
        for (var frame = 1; frame * dt <= seconds + 1e-4f; frame++)
        {
            var t = frame * dt;
            for (var s = 0; s < plan.Length; s++)
            {
                var k = plan[s];
                if (!held[s] && t >= k.down && t < k.up)
                {
                    held[s] = true;
                    k.Aim();
                    f.Host.PointerDown(k.At(k.down));
                }
                if (!held[s]) continue;
                if (t >= k.up)
                {
                    held[s] = false;
                    f.Host.PointerUp(k.At(k.up));
                }
                else f.Host.PointerMove(k.At(t));
            }
            f.Host.Step(1, dt);
        }
        var placed = f.Board.allTilesList.Count(t => !f.Board.bottomBarTilesList.Contains(t));
        Assert.Equal((2, 4), (f.Board.finishedTilesCount, placed));
        return f.Layout() + $" bar {f.Board.bottomBar!.LocalPosition.X:F3}";
    }

    /// <summary>
    /// Strokes that take pieces up from the tray (one dropped home, one beside a board piece, two on the felt),
    /// move a board piece, put one back into the tray, and scroll the tray fast against both its ends.
    /// </summary>
    private static Stroke[] Strokes(GameSceneFixture f)
    {
        var b = f.Board;
        Vector2 Screen(Vector2 board) => f.Host.WorldToScreen(b.Transform.TransformPoint(new Vector3(board, 0)));
        Vector2 Of(JigsawTile t) => f.Host.WorldToScreen(t.Transform.Position);
        var lift = new Vector2(0, 200 * f.Engine.UI.CanvasScale);
        var home = b.allTilesPositionList;
        var first = b.bottomBarTilesList[0];
        var side = BoardLayout.PictureSide;
        var felt = new Vector2(side * 0.8f, side * 0.2f);
        var beside = new Vector2(side * 0.2f, side * 0.8f);
        JigsawTile Tray(int i) => b.bottomBarTilesList[i];
        Vector2 Band() => Of(Tray(2));
        var width = f.Engine.ScreenWidth;
        return
        [
            new(0.3f, 0.8f, () => [Of(first), Of(first) + lift, Screen(home[first.Index])]),
            new(1.0f, 1.4f, () => [Of(Tray(0)), Of(Tray(0)) + lift, Screen(beside)]),
            new(1.6f, 2.0f, () => [Of(Tray(0)), Of(Tray(0)) + lift, Screen(felt)]),
            new(2.2f, 2.5f, () => [Screen(felt), Screen(felt + new Vector2(-1.5f, 1f))]),
            new(2.7f, 3.1f, () => [Of(Tray(3)), Of(Tray(3)) + lift, Screen(felt)]),
            // The piece beside goes back into the tray, between its first pieces.
            new(3.3f, 3.7f, () => [Screen(beside), Of(Tray(1))]),
            new(3.9f, 4.05f, () => [Band(), Band() - new Vector2(width * 0.7f, 0)]),
            new(4.2f, 4.3f, () => [Band(), Band() + new Vector2(width * 0.9f, 0)]),
            new(4.5f, 4.6f, () => [Band(), Band() - new Vector2(width * 3f, 0)]),
            new(4.8f, 4.9f, () => [Band(), Band() - new Vector2(width * 3f, 0)]),
            new(5.1f, 5.2f, () => [Band(), Band() + new Vector2(width * 1.5f, 0)]),
            // The first tray piece on screen, dropped home.
            new(5.4f, 5.8f, () =>
            {
                var t = b.bottomBarTilesList.First(t => Of(t).X > 0);
                return [Of(t), Of(t) + lift, Screen(home[t.Index])];
            }),
        ];
    }

    [Fact]
    public void The_same_strokes_at_30_60_and_500_frames_a_second_leave_the_same_board()
    {
        var at60 = PlayStrokes(60, 6.5f);
        Assert.Equal(at60, PlayStrokes(30, 6.5f));
        Assert.Equal(at60, PlayStrokes(500, 6.5f));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(500)]
    public void The_bot_finishes_a_9_x_9_picture_at_any_frame_rate(int fps)
    {
        using var f = new GameSceneFixture(side: 9);
        var bot = f.Board.GameObject.AddComponent(new JigsawAutoplay { board = f.Board });
        var frames = 0;
        for (; frames < fps * 300 && !bot.isDone; frames++) f.Host.Step(1, 1f / fps);
        Assert.True(bot.isDone, $"{f.Board.finishedTilesCount} of 81 finished after {frames / (float)fps} s");
        Assert.Equal(81, bot.dragCount);
    }
}
