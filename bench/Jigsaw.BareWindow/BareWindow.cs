using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Jigsaw.BareWindow;

/// <summary>The smallest MonoGame window: clears and shows frames. The baseline for the host's start-up time.</summary>
public sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frames;
    private int _drawn;

    public BareWindow(int width, int height, int frames)
    {
        _frames = frames;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    public double? firstFrameMs { get; private set; }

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
        if (_drawn >= _frames) Exit();
    }
}
