using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Jigsaw.BareWindow;

/// <summary>
/// The smallest MonoGame window: clears and shows frames. The baseline for the host's start-up time (flat out for a
/// number of frames) and for its use of the machine (for some seconds: flat out, or with MonoGame's own pacing, a
/// fixed 60 Hz step and vsync asked for).
/// </summary>
public sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frames;
    private readonly double _seconds;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _drawn;

    public BareWindow(int width, int height, int frames, double seconds = 0, bool paced = false)
    {
        _frames = frames;
        _seconds = seconds;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = paced,
        };
        IsFixedTimeStep = paced;
    }

    public double? firstFrameMs { get; private set; }

    public int drawn => _drawn;

    protected override void Initialize()
    {
        Trace("initialize");
        base.Initialize();
    }

    /// <summary>With JIGSAW_START_TRACE=1, the same marks as the game prints, to set its steps against.</summary>
    public static void Trace(string step)
    {
        if (Environment.GetEnvironmentVariable("JIGSAW_START_TRACE") != "1") return;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "start-trace: {0,7:F1} ms [{1}] {2}", ms, Environment.CurrentManagedThreadId, step));
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xF4, 0xED, 0xE4));
        base.Draw(gameTime);
        if (_drawn == 0) Trace("first frame drawn");
        if (++_drawn == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var done = _seconds > 0 ? _clock.Elapsed.TotalSeconds >= _seconds : _drawn >= _frames;
        if (done) Exit();
    }
}
