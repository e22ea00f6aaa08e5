using System.Diagnostics;
using Jigsaw.Desktop.Cli;
using Jigsaw.Desktop.Input;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaKeyboard = Microsoft.Xna.Framework.Input.Keyboard;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// The game's window: steps the engine once a frame with the mouse and keys of that frame, draws its draw list,
/// and carries out --screenshot, --frames, --input and --bench.
/// </summary>
public sealed class JigsawWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>The time step of unattended runs, and of the first frame, which is stepped before the window opens.</summary>
    public const float FixedStep = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly CommandLineOptions _options;
    private readonly IDebugLog _log;
    private readonly Task<TextRenderer> _text;
    private readonly PointerTracker _pointer = new();
    private readonly FrameStats _stats = new();
    private readonly HashSet<Keys> _keysBefore = new();
    private readonly System.Text.StringBuilder _typed = new();
    private CursorShape _cursor = CursorShape.Arrow;
    private DrawListRenderer? _renderer;
    private int _wheelBefore;
    private int _framesDrawn;
    private double _updateMs;
    private bool _closeRequested;
    private bool _exitingOnPurpose;
    private bool _quitSent;
    private Point _windowedSize;
    private GameEngine _engine = null!;
    private InputScript? _script;
    private Task<(int width, int height)?> _screenReady = Task.FromResult<(int, int)?>(null);
    private bool _firstFrameStepped;

    /// <summary>Screenshots the game asks for; saved at the end of the next frame's drawing.</summary>
    public WindowScreenCapture capture { get; }

    /// <summary>Asked when the window's close button is pressed; true quits. The game may replace it.</summary>
    public Func<bool> closeRequestedQuits { get; set; } = () => true;

    /// <summary>The line --bench printed, once the run is over.</summary>
    public string? benchSummary { get; private set; }

    /// <summary>Makes the window (not shown until <see cref="Microsoft.Xna.Framework.Game.Run()"/>).</summary>
    /// <param name="text">The text renderer, made on another thread while the window opens.</param>
    public JigsawWindow(CommandLineOptions options, IDebugLog log, Task<TextRenderer> text, WindowScreenCapture capture)
    {
        this.capture = capture;
        _text = text;
        _options = options;
        _log = log;
        var unattended = options.Frames is not null || options.Bench;
        _graphics = new GraphicsDeviceManager(this)
        {
            // Unattended runs go as fast as they can; people get frames at the display's rate.
            SynchronizeWithVerticalRetrace = !unattended,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        var (w, h) = InitialSize(options);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _windowedSize = new Point(w, h);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Jigsaw";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        Window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) _typed.Append(e.Character);
        };
    }

    /// <summary>Gives the window its game before <see cref="Microsoft.Xna.Framework.Game.Run()"/>.</summary>
    /// <param name="screenReady">
    /// The start screen, built on another thread and waited for before the first frame; the screen size its first
    /// frame was stepped at there, or null when the window steps it.
    /// </param>
    public void Attach(GameEngine engine, InputScript? script, Task<(int width, int height)?> screenReady,
        Func<bool> closeQuits)
    {
        _engine = engine;
        _script = script;
        _screenReady = screenReady;
        closeRequestedQuits = closeQuits;
    }

    /// <summary>The --size asked for, else a portrait window about 90 % of the display's height.</summary>
    private static (int w, int h) InitialSize(CommandLineOptions options)
    {
        if (options.Width is { } w && options.Height is { } h) return (w, h);
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = Math.Max(480, (int)(mode.Height * 0.9));
        var width = Math.Min(mode.Width, height / 2);
        return (width, height);
    }

    protected override void Initialize()
    {
        StartTrace.Mark("initialize");
        base.Initialize();
        _graphics.ApplyChanges();
        StartTrace.Mark("graphics applied");
        var pp = GraphicsDevice.PresentationParameters;
        _renderer!.WarmUp(pp.BackBufferWidth, pp.BackBufferHeight);
        StartTrace.Mark("drawing warmed up");
        var stepped = _screenReady.GetAwaiter().GetResult();
        StartTrace.Mark("start screen ready");
        SyncScreenSize();
        // A window of another size than the one stepped at steps its first frame again.
        _firstFrameStepped = stepped == (_engine.screenWidth, _engine.screenHeight);
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, _text.GetAwaiter().GetResult())
        {
            reuseFrames = Environment.GetEnvironmentVariable("JIGSAW_FRAME_REUSE") != "0",
        };
        StartTrace.Mark("renderer made");
    }

    private void OnClientSizeChanged()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (_graphics.PreferredBackBufferWidth == b.Width && _graphics.PreferredBackBufferHeight == b.Height) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        SyncScreenSize();
    }

    /// <summary>The engine works in drawable pixels, which differ from window points on high-density screens.</summary>
    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _engine.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        var input = ReadInput();
        // Input that came before the first frame (rare) is not lost: that frame is stepped again with it.
        if (_firstFrameStepped && input.pointers.Count == 0 && input.keysDown.Count == 0 && !input.closeRequested &&
            input.wheel == 0)
        {
            // The start screen's first frame was stepped while the window opened; this frame draws it.
            _firstFrameStepped = false;
            base.Update(gameTime);
            return;
        }
        var dt = _options.Frames is not null || _script is not null
            ? FixedStep
            : (float)Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.1);
        var started = Stopwatch.GetTimestamp();
        try
        {
            _engine.Step(dt, input);
            _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        catch (Exception e)
        {
            _log.Exception(e);
            throw;
        }
        _firstFrameStepped = false;
        if (_framesDrawn == 0) StartTrace.Mark($"first step {_updateMs:F1} ms");
        if (input.keysDown.Contains("F11")) ToggleFullscreen();
        if (_engine.quitRequested || (input.closeRequested && closeRequestedQuits())) Quit();
        ShowCursor(_engine.UI.Cursor);
        base.Update(gameTime);
    }

    private FrameInput ReadInput()
    {
        var input = new FrameInput();
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var density = (float)height / Math.Max(1, Window.ClientBounds.Height);

        var keyboard = XnaKeyboard.GetState();
        foreach (var key in keyboard.GetPressedKeys())
        {
            var name = KeyNames.Of(key);
            input.keysHeld.Add(name);
            if (!_keysBefore.Contains(key)) input.keysDown.Add(name);
        }
        _keysBefore.Clear();
        foreach (var key in keyboard.GetPressedKeys()) _keysBefore.Add(key);

        if (_script is { finished: false })
        {
            foreach (var c in _script.NextFrame())
            {
                if (c.kind == InputCommandKind.Key)
                {
                    var (held, key) = KeyNames.SplitChord(c.key);
                    input.keysHeld.UnionWith(held);
                    input.keysDown.Add(key);
                    input.keysHeld.Add(key);
                    continue;
                }
                if (c.kind == InputCommandKind.Type)
                {
                    _typed.Append(c.key);
                    continue;
                }
                var p = CanvasMapping.CanvasToWindow(c.position, width, height);
                var down = c.kind switch
                {
                    InputCommandKind.Down => true,
                    InputCommandKind.Up => false,
                    _ => _pointer.isDown,
                };
                _pointer.Sample(input, p.X, p.Y, down, height);
            }
        }
        else if (IsActive)
        {
            var mouse = Mouse.GetState(Window);
            _pointer.Sample(input, mouse.X * density, mouse.Y * density, mouse.LeftButton == ButtonState.Pressed,
                height);
            input.middleButtonHeld = mouse.MiddleButton == ButtonState.Pressed;
            input.wheel = (mouse.ScrollWheelValue - _wheelBefore) / 120f;
            _wheelBefore = mouse.ScrollWheelValue;
        }

        input.Typed = _typed.ToString();
        _typed.Clear();
        if (_closeRequested)
        {
            input.closeRequested = true;
            _closeRequested = false;
            _log.Log("window: close requested");
        }
        return input;
    }

    /// <summary>The cursor the game asks for; the system's own shapes, so it looks as in every other program.</summary>
    private void ShowCursor(CursorShape shape)
    {
        if (shape == _cursor) return;
        _cursor = shape;
        Mouse.SetCursor(shape switch
        {
            CursorShape.Hand => MouseCursor.Hand,
            CursorShape.Move => MouseCursor.SizeAll,
            _ => MouseCursor.Arrow,
        });
    }

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        _graphics.ApplyChanges();
        SyncScreenSize();
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        // A size change does not always carry the viewport along (full screen without a window manager).
        var vp = GraphicsDevice.Viewport;
        if (vp.X != 0 || vp.Y != 0 || vp.Width != pp.BackBufferWidth || vp.Height != pp.BackBufferHeight)
            GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var started = Stopwatch.GetTimestamp();
        _renderer!.Draw(_engine.drawList, pp.BackBufferWidth, pp.BackBufferHeight);
        _stats.AddParts(_updateMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _framesDrawn++;
        _stats.Tick();
        if (_framesDrawn == 1) StartTrace.Mark("first frame drawn");
        if (_framesDrawn == 1)
            _stats.startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        foreach (var path in capture.TakePending())
        {
            try { Screenshot.Save(GraphicsDevice, path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Exception(e); }
        }

        if (_options.Frames is { } n && _framesDrawn >= n)
        {
            if (_options.ScreenshotFile is { } file)
            {
                Screenshot.Save(GraphicsDevice, file);
                _log.Log($"screenshot: {file}");
            }
            Quit();
        }
        base.Draw(gameTime);
    }

    /// <summary>The bench's figures and draw-call count, for the last line of a --bench run.</summary>
    public FrameStats stats => _stats;

    private void Quit()
    {
        if (_exitingOnPurpose) return;
        _exitingOnPurpose = true;
        SendQuit();
        if (_options.Bench) benchSummary = _stats.Summary() + $", draw calls {_renderer?.lastDrawCalls ?? 0}, reused quads {_renderer?.lastReusedQuads ?? 0}";
        Exit();
    }

    /// <summary>Tells the game it quits, once, however the window ended (called again after the run loop).</summary>
    public void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        try { _engine.ApplicationQuit(); }
        catch (Exception e) { _log.Exception(e); }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_exitingOnPurpose)
        {
            // The close button: the game decides on the next frame.
            args.Cancel = true;
            _closeRequested = true;
            return;
        }
        SendQuit();
        base.OnExiting(sender, args);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _engine.ApplicationPause(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        _engine.ApplicationPause(true);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
