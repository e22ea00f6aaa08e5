using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.Tests.presentation;

public sealed class TakeScreenShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_key_saves_numbered_pictures_after_the_frame_is_drawn_and_across_screens()
    {
        var t = new GameTestEngine(dataDir: _dir);
        var capture = new RecordingCapture(t.Engine);
        t.Engine.Screens.Register("A", e =>
        {
            var go = new GameObject(e, "DevTools");
            go.AddComponent(new TakeScreenShot
            {
                screenshotPathPrefix = TakeScreenShot.DefaultPrefix(e),
                capture = capture,
            });
        });
        // Screen B builds nothing, so a second picture can come only from the object made on
        // screen A having outlived the change.
        t.Engine.Screens.Register("B", _ => { });
        t.Engine.Screens.LoadNow("A");
        t.Step();

        PressS(t);
        Assert.Empty(capture.calls);
        t.Step();
        t.Engine.Screens.LoadNow("B");
        t.Step();
        PressS(t);
        t.Step(3);

        var prefix = Path.Combine(_dir, "screenshots", "screenshot_");
        // The steps before the first capture are 1 plain, 2 press, 3 capture; then 4 plain, 5
        // press, 6 capture. The last two steps add nothing, so one press gives one picture.
        Assert.Equal([(prefix + "1.png", 3), (prefix + "2.png", 6)], capture.calls);
        // The recorder creates no folder, so it must come from the code under test.
        Assert.True(Directory.Exists(Path.Combine(_dir, "screenshots")));
    }

    private static void PressS(GameTestEngine t)
    {
        var input = new FrameInput();
        input.KeysDown.Add("S");
        t.Engine.Step(GameTestEngine.Dt, input);
    }

    private sealed class RecordingCapture(GameEngine engine) : IScreenCapture
    {
        public readonly List<(string path, int frame)> calls = new();
        public void CapturePng(string path) => calls.Add((path, engine.FrameCount));
    }
}
