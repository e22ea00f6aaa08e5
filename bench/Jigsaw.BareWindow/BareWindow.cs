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

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xF4, 0xED, 0xE4));
        base.Draw(gameTime);
        if (++_drawn == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_drawn >= _frames) Exit();
    }
}
