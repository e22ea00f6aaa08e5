using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// The window as a player has it, not a run of counted frames: it rests while nothing moves, wakes for input,
/// quits at once on the close button and Ctrl+Q, follows its real size on F11, and lets the bot play at its own pace.
/// </summary>
[Collection(Settings.PreferenceStoreCollection.Name)]
public sealed partial class LiveWindowTests : IDisposable
{
    private static readonly string[] GameScreen =
        ["--screen", "GameScene", "--theme", "dog", "--picture", "donna_forest", "--size", "540x1080"];

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    private string Script(string text)
    {
        var file = _game.PathOf($"input-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [GeneratedRegex(@"window: (\d+) frames stepped, (\d+) drawn in")]
    private static partial Regex FramesLine();

    private static (int stepped, int drawn) Frames(string log)
    {
        var m = FramesLine().Match(log);
        Assert.True(m.Success, "no frame counts in the log:\n" + log);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Where the save of the played board is looked for: from the quit on, or from the pause on when the window lost
    /// the focus before it (another test's window took it), as the pause saved the board and the quit had nothing
    /// new to save.
    /// </summary>
    private static int SavedFrom(string log, int quit)
    {
        var paused = log.LastIndexOf("...................OnApplicationPause", quit, StringComparison.Ordinal);
        return paused >= 0 ? paused : quit;
    }

    /// <summary>
    /// Starts the game and waits for it to end by itself (or kills it); fails unless it exits with 0.
    /// </summary>
    private GameResult Live(string[] args, Action<Process>? whileRunning = null, Action<string>? onLine = null,
        IDictionary<string, string>? environment = null)
    {
        using var process = _game.Start(environment, args, out var stdout, out var stderr, onLine);
        try
        {
            whileRunning?.Invoke(process);
            Assert.True(process.WaitForExit(GameRun.TimeLimit), "the game did not end");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        var result = new GameResult(process.ExitCode, stdout.Result, stderr.Result);
        Assert.True(result.exitCode == 0, result.ToString());
        return result;
    }

    [WindowFact]
    public void At_rest_the_window_draws_nothing_and_pointer_movement_wakes_it()
    {
        // Three seconds of a board at rest: a frame drawn all along would be some 180.
        var (stillSteps, stillDrawn) = Frames(Live([.. GameScreen, "--grid", "5", "--seconds", "3"]).stderr);
        Assert.True(stillDrawn <= 10 && stillSteps <= 10, $"at rest: {stillSteps} frames stepped, {stillDrawn} drawn");

        // The pointer moves once the first frame is on screen (the start trace says so), however long a loaded
        // machine takes to get there; then the window is closed.
        var shown = false;
        var moved = Frames(Live([.. GameScreen, "--grid", "5", "--seconds", "60"], game =>
        {
            var deadline = DateTime.UtcNow.AddSeconds(40);
            while (!Volatile.Read(ref shown) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            for (var i = 0; i < 10; i++)
            {
                X11Windows.MovePointer("Jigsaw", game.Id, 100 + 20 * i, 500);
                Thread.Sleep(100);
            }
            while (!game.HasExited && DateTime.UtcNow < deadline.AddSeconds(5))
            {
                X11Windows.Close("Jigsaw", game.Id);
                game.WaitForExit(TimeSpan.FromMilliseconds(300));
            }
        }, line =>
        {
            if (line.EndsWith("first frame drawn", StringComparison.Ordinal)) Volatile.Write(ref shown, true);
        }, new Dictionary<string, string> { ["JIGSAW_START_TRACE"] = "1" }).stderr);
        Assert.True(moved.stepped >= stillSteps + 4, $"moving the pointer stepped {moved.stepped} frames");
    }

    [WindowFact]
    public void Ctrl_Q_quits_the_game_screen_at_once_and_saves_the_board_on_the_way()
    {
        // A piece taken from the tray onto the board, then the quit key with the board still settling.
        var script = Script("wait 20\ndown 50 185\nwait 2\nmove 150 400\nwait 2\nmove 270 600\nwait 2\nup 270 600\n"
                            + "wait 2\nkey Ctrl+Q\nwait 600\n");
        var log = Live([.. GameScreen, "--input", script]).stderr;
        var quit = log.IndexOf("window: quit", StringComparison.Ordinal);
        Assert.True(quit >= 0, log);
        Assert.Contains("saveGame.PictureSaveData", log[SavedFrom(log, quit)..]);
        Assert.True(Frames(log).stepped < 200, "the run went on after the quit key");
        // Saved on the way out (or at a pause just before, when another window took the focus): the dropped piece
        // is stored off the tray.
        var saved = BoardSaveString.Read(StoredRecord("dog_donna_forest").PictureSaveData, 49);
        Assert.Equal((1, 48), (saved.finished.Count + saved.onBoard.Count, saved.tray.Count));
    }

    /// <summary>A picture's record as the game left it in the data folder.</summary>
    private PictureItem StoredRecord(string themeAndPicture)
    {
        var data = _game.DataDir;
        Fixtures.DataFolderPrefs.Open(data, PreferenceKeyFile.LoadOrCreate(data, null, null), new MemoryLog());
        var record = new PictureItem();
        record.setDataByJsonStr(MyPlayerPrefs.GetString(GameConstants.key_pic_item_save_data_prefix
                                                        + themeAndPicture, ""));
        return record;
    }

    [WindowFact]
    public void The_close_button_quits_at_once_with_the_leave_question_open()
    {
        var script = Script("wait 20\ndown 50 185\nwait 2\nmove 270 600\nwait 2\nup 270 600\nwait 20\nkey Escape\n");
        var asked = false;
        var log = Live([.. GameScreen, "--input", script, "--seconds", "60"], game =>
        {
            var deadline = DateTime.UtcNow.AddSeconds(40);
            while (!Volatile.Read(ref asked) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(500);
            // A message that lands while the window is still being made can go unseen: ask until it closes.
            while (!game.HasExited && DateTime.UtcNow < deadline)
            {
                X11Windows.Close("Jigsaw", game.Id);
                game.WaitForExit(TimeSpan.FromMilliseconds(300));
            }
        }, line => { if (line.Contains("OnGameHasPlayed", StringComparison.Ordinal)) Volatile.Write(ref asked, true); })
            .stderr;
        var close = log.IndexOf("window: close requested", StringComparison.Ordinal);
        Assert.True(close >= 0, log);
        Assert.DoesNotContain("window: quit", log);
        Assert.Contains("saveGame.PictureSaveData", log[SavedFrom(log, close)..]);
    }

    [WindowFact]
    public void F11_without_a_window_manager_keeps_the_layout_to_the_window_it_has()
    {
        // Xvfb has no window manager: full screen is asked for and never granted.
        var shot = _game.PathOf("f11.png");
        var script = Script("wait 5\nkey F11\nwait 10\n");
        var result = _game.RunOk("--size", "540x1080", "--input", script, "--frames", "30", "--screenshot", shot);
        Assert.Contains("window: full screen on, 540 x 1080", result.stderr);
        var s = Screen.Load(shot);
        Assert.Equal((540, 1080), (s.width, s.height));

        script = Script("wait 5\nkey F11\nwait 10\nkey F11\nwait 10\n");
        result = _game.RunOk("--size", "540x1080", "--input", script, "--frames", "40");
        Assert.Contains("window: full screen off, 540 x 1080", result.stderr);
    }

    [WindowFact]
    public void The_bot_finishes_a_9_x_9_picture_in_a_live_window()
    {
        var finished = false;
        var log = Live([.. GameScreen, "--grid", "9", "--autoplay", "--seconds", "110"], game =>
        {
            var deadline = DateTime.UtcNow.AddSeconds(100);
            while (!Volatile.Read(ref finished) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
            while (!game.HasExited && DateTime.UtcNow < deadline.AddSeconds(5))
            {
                X11Windows.Close("Jigsaw", game.Id);
                game.WaitForExit(TimeSpan.FromMilliseconds(300));
            }
        }, line =>
        {
            if (line.StartsWith("autoplay: the picture is finished", StringComparison.Ordinal)) Volatile.Write(
            ref finished, true);
        }).stderr;
        Assert.Contains("autoplay: the picture is finished after 81 drags", log);

        var record = StoredRecord("dog_donna_forest");
        Assert.Equal((1, 1f), (record.isFinished, record.PictureProgress));
    }
}
