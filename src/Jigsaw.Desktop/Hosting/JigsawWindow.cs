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
/// and carries out --screenshot, --frames, --input and --bench. A live window paces its frames to the display
/// and, while the engine says nothing moves, steps and draws nothing: it sleeps on the event queue until input,
/// a window event, a timer of the engine's or a worker's news. Runs with --frames or --bench go flat out.
/// </summary>
public sealed class JigsawWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// The time step of unattended runs, and of the first frame, which is stepped before the window opens.
    /// </summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// Frames drawn after a window event even when nothing changed. Two, not one: a software renderer takes a new
    /// size of the window at the swap, so the first frame after a window manager resized it lands in a buffer of
    /// the old size (cut off and shifted), and only the next one fills the window.
    /// </summary>
    private const int ForcedDraws = 2;

    private readonly GraphicsDeviceManager _graphics;
    private readonly CommandLineOptions _options;
    private readonly IDebugLog _log;
    private readonly Task<TextRenderer> _text;
    private readonly PointerTracker _pointer = new();
    private readonly FrameStats _stats = new();
    private readonly KeyPresses _keys = new();
    private readonly ButtonPresses _buttons = new();
    // None set yet: the first frame sets the arrow, as a window left alone shows whatever X's root has.
    private CursorShape? _cursor;
    private readonly WindowShortcuts _shortcuts = new();
    private readonly RestCollector _collector = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly List<string> _dropped = new();
    private readonly bool _live;
    private readonly Stopwatch _runClock = Stopwatch.StartNew();
    private DrawListRenderer? _renderer;
    private SdlEvents? _events;
    private FramePacer _pacer = new(FramePacer.DefaultRate);
    private int _wheelBefore;
    private int _framesDrawn;
    private int _framesStepped;
    private double _updateMs;
    // Live windows: the last step asked for the next frame; something happened that needs a step; how many frames
    // to draw even unchanged (the window was shown, exposed, resized).
    private bool _rests;
    private bool _busy = true;
    private bool _pending = true;
    private int _forcedDraws = ForcedDraws;
    private bool _exitingOnPurpose;
    private bool _quitSent;
    private Point _windowedSize;
    // The window's real size in its own units (the mouse's), kept from the last size change.
    private (int w, int h) _windowSize;
    private GameEngine _engine = null!;
    private InputScript? _script;
    private Task<(int width, int height)?> _screenReady = Task.FromResult<(int, int)?>(null);
    private bool? _heldPause;
    private bool _firstFrameStepped;

    /// <summary>Screenshots the game asks for; saved at the end of the next frame's drawing.</summary>
    public WindowScreenCapture capture { get; }

    /// <summary>The line --bench printed, once the run is over.</summary>
    public string? benchSummary { get; private set; }

    /// <summary>Raised once, when the first frame has been drawn: for work that must not delay it.</summary>
    public event Action? firstFrameDrawn;

    /// <summary>Makes the window (not shown until <see cref="Microsoft.Xna.Framework.Game.Run()"/>).</summary>
    /// <param name="text">The text renderer, made on another thread while the window opens.</param>
    public JigsawWindow(CommandLineOptions options, IDebugLog log, Task<TextRenderer> text, WindowScreenCapture capture)
    {
        this.capture = capture;
        _text = text;
        _options = options;
        _log = log;
        _live = options.Frames is null;
        _graphics = new GraphicsDeviceManager(this)
        {
            // Unattended runs go as fast as they can; people get frames at the display's rate.
            SynchronizeWithVerticalRetrace = _live,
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
        // The window's own pacing and rest decide when to wait, focused or not.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = "Jigsaw";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        _shortcuts.Add("F11", control: false, ToggleFullscreen).Add("Q", control: true, QuitNow);
        // Both arrive while the window's events are pumped, before the frame's update reads them.
        Window.TextInput += (_, e) => _typed.Append(e.Character);
        Window.FileDrop += (_, e) => _dropped.AddRange(e.Files);
        Window.KeyDown += (_, e) => _keys.Down(e.Key);
        Window.KeyUp += (_, e) => _keys.Up(e.Key);
    }

    /// <summary>Gives the window its game before <see cref="Microsoft.Xna.Framework.Game.Run()"/>.</summary>
    /// <param name="screenReady">
    /// The start screen, built on another thread and waited for before the first frame; the screen size its first
    /// frame was stepped at there, or null when the window steps it.
    /// </param>
    public void Attach(GameEngine engine, InputScript? script, Task<(int width, int height)?> screenReady)
    {
        _engine = engine;
        _script = script;
        _screenReady = screenReady;
    }

    /// <summary>
    /// The --size asked for, else a landscape window of 16:10 about 85 % of the display's height (narrower on a
    /// narrow display): a desktop's table, with room round it for the rest of the desktop.
    /// </summary>
    private static (int w, int h) InitialSize(CommandLineOptions options)
    {
        if (options.Width is { } w && options.Height is { } h) return (w, h);
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = Math.Max(480, (int)(mode.Height * 0.85));
        var width = Math.Max(640, Math.Min((int)(mode.Width * 0.9), height * 16 / 10));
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
        if (_heldPause is { } paused)
        {
            _heldPause = null;
            _engine.ApplicationPause(paused);
        }
        _events = SdlEvents.Open();
        _events?.HearButtons(_buttons);
        _windowSize = RealWindowSize();
        if (_live)
        {
            if (_events is null) _log.Log("window: no access to the event queue, frames are drawn without rest");
            // For telling whether rest is behind something seen on screen: every frame stepped and drawn.
            _rests = _events is not null && Environment.GetEnvironmentVariable("JIGSAW_REST") != "0";
            _pacer = new FramePacer(_events?.RefreshRate(Window.Handle) ?? 0);
            _engine.TargetFrameRate = _pacer.Rate;
            var events = _events;
            if (events is not null) _engine.Schedule.Woken += events.Wake;
        }
        SyncScreenSize();
        // A window of another size than the one stepped at steps its first frame again.
        _firstFrameStepped = stepped == (_engine.ScreenWidth, _engine.ScreenHeight);
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, _text.GetAwaiter().GetResult())
        {
            reuseFrames = Environment.GetEnvironmentVariable("JIGSAW_FRAME_REUSE") != "0",
        };
        StartTrace.Mark("renderer made");
    }

    private void OnClientSizeChanged() => FollowWindow();

    /// <summary>
    /// Makes the back buffer the window's real size, whatever was asked for: a window manager may grant another
    /// size than the one asked, or none at all (full screen with no window manager keeps the window as it was).
    /// </summary>
    private void FollowWindow()
    {
        var (w, h) = RealWindowSize();
        if (w <= 0 || h <= 0) return;
        _windowSize = (w, h);
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != w || pp.BackBufferHeight != h)
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
        }
        SyncScreenSize();
        _pending = true;
        _forcedDraws = ForcedDraws;
    }

    private (int w, int h) RealWindowSize()
    {
        if (_events is not null) return _events.WindowSize(Window.Handle);
        var b = Window.ClientBounds;
        return (b.Width, b.Height);
    }

    /// <summary>The engine works in drawable pixels, which differ from window points on high-density screens.</summary>
    private void SyncScreenSize()
    {
        // Before the start screen is built (on a worker) the engine is not the window's to touch; Initialize syncs
        // the size once it is.
        if (!_screenReady.IsCompleted) return;
        var pp = GraphicsDevice.PresentationParameters;
        // Said, so that whoever resizes the window from outside knows when the layout has followed.
        if (_engine.ScreenWidth != pp.BackBufferWidth || _engine.ScreenHeight != pp.BackBufferHeight)
            _log.Log($"window: laid out at {pp.BackBufferWidth} x {pp.BackBufferHeight}");
        _engine.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_options.Seconds is { } seconds && _runClock.Elapsed.TotalSeconds >= seconds)
        {
            QuitNow();
            base.Update(gameTime);
            return;
        }
        if (_live && !ReadyToStep())
        {
            SuppressDraw();
            base.Update(gameTime);
            return;
        }
        var input = ReadInput();
        _shortcuts.Handle(input);
        if (_exitingOnPurpose)
        {
            base.Update(gameTime);
            return;
        }
        // Input that came before the first frame (rare) is not lost: that frame is stepped again with it.
        if (_firstFrameStepped && input.IsEmpty)
        {
            // The start screen's first frame was stepped while the window opened; this frame draws it.
            _firstFrameStepped = false;
            _pacer.Started(Stopwatch.GetTimestamp());
            base.Update(gameTime);
            return;
        }
        var dt = StepTime(gameTime);
        var started = Stopwatch.GetTimestamp();
        try
        {
            _engine.Step(dt, input);
            _framesStepped++;
            _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        catch (Exception e)
        {
            _log.Exception(e);
            throw;
        }
        _firstFrameStepped = false;
        if (_framesDrawn == 0) StartTrace.Mark($"first step {_updateMs:F1} ms");
        if (_engine.QuitRequested) Quit();
        if (_live) AfterLiveStep(input);
        ShowCursor(_engine.UI.Cursor);
        base.Update(gameTime);
    }

    /// <summary>
    /// Whether a live window steps a frame now. At rest it waits on the event queue (up to the engine's next
    /// timer) and says no; when a frame is wanted before the display's period has passed it sleeps that out and
    /// says no, so the input read afterwards is the freshest.
    /// </summary>
    private bool ReadyToStep()
    {
        var now = Stopwatch.GetTimestamp();
        if (_rests && _events is { } events)
        {
            if (events.TakeEvents() > 0) _pending = true;
            if (events.TakeWindowEvents() > 0) _forcedDraws = ForcedDraws;
        }
        else _pending = true;
        if (_busy || _forcedDraws > 0 || capture.HasPending || _engine.Schedule.IsWoken || SecondsToTimer(now) <= 0)
            _pending = true;
        if (!_pending)
        {
            // The first moment of rest: what the busy frames left is handed back, then the wait begins.
            if (_collector.AtRest()) return false;
            _events!.Wait(RestMilliseconds(now));
            return false;
        }
        if (!_pacer.IsDue(now))
        {
            PreciseSleep.Until(_pacer.NextStart);
            return false;
        }
        return true;
    }

    /// <summary>Engine seconds until its next timer, measured from the last step; infinity when it has none.</summary>
    private double SecondsToTimer(long now) => _engine.Schedule.NextTimer is { } at
        ? at - _engine.Time - _pacer.SinceLastStart(now)
        : double.PositiveInfinity;

    /// <summary>
    /// How long to wait at rest: until the engine's next timer (or the end of --seconds), at most a second.
    /// </summary>
    private int RestMilliseconds(long now)
    {
        var seconds = SecondsToTimer(now);
        if (_options.Seconds is { } run) seconds = Math.Min(seconds, run - _runClock.Elapsed.TotalSeconds);
        return (int)Math.Ceiling(Math.Clamp(seconds * 1000, 1, 1000));
    }

    /// <summary>
    /// The time the step covers. After a rest the engine first rests as long (time and waits move on), and the
    /// step itself is one display period, as the frames stepped all along would have made it.
    /// </summary>
    private float StepTime(GameTime gameTime)
    {
        if (_options.Frames is not null || _script is not null)
        {
            if (_live) _pacer.Started(Stopwatch.GetTimestamp());
            return FixedStep;
        }
        if (!_live) return (float)Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.1);
        var now = Stopwatch.GetTimestamp();
        var since = _pacer.SinceLastStart(now);
        _pacer.Started(now);
        if (_busy) return (float)Math.Clamp(since, 0, 0.1);
        var period = _pacer.PeriodSeconds;
        if (since > period && since < 1e9) _engine.Rest((float)(since - period));
        return period;
    }

    /// <summary>Whether frames go on after this one, and whether this one needs drawing at all.</summary>
    private void AfterLiveStep(FrameInput input)
    {
        _pending = false;
        _busy = !_rests || _engine.Schedule.NeedsFrame || input.KeysHeld.Count > 0 || _pointer.isDown
                || _script is { finished: false };
        if (_rests && !_engine.Schedule.DrawListChanged && _forcedDraws == 0 && !capture.HasPending)
        {
            SuppressDraw();
            _pacer.NotShown();
        }
        if (_forcedDraws > 0) _forcedDraws--;
    }

    private FrameInput ReadInput()
    {
        var input = new FrameInput();
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var density = (float)height / Math.Max(1, _windowSize.h);

        _keys.Fill(input, XnaKeyboard.GetState().GetPressedKeys());

        if (_script is { finished: false })
        {
            _buttons.Clear();
            foreach (var c in _script.NextFrame())
            {
                if (c.kind == InputCommandKind.Key)
                {
                    var (held, key) = KeyNames.SplitChord(c.key);
                    input.KeysHeld.UnionWith(held);
                    input.KeysDown.Add(key);
                    input.KeysHeld.Add(key);
                    continue;
                }
                if (c.kind == InputCommandKind.Type)
                {
                    _typed.Append(c.text);
                    continue;
                }
                if (c.kind == InputCommandKind.Drop)
                {
                    _dropped.Add(c.text);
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
            input.MiddleButtonHeld = mouse.MiddleButton == ButtonState.Pressed;
            _buttons.Fill(input, _pointer, mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, density,
                height, input.MiddleButtonHeld || mouse.RightButton == ButtonState.Pressed);
            input.Wheel = (mouse.ScrollWheelValue - _wheelBefore) / 120f;
            _wheelBefore = mouse.ScrollWheelValue;
        }
        else
        {
            // A click that only brings the window forward is no press on what lies under it.
            _buttons.Clear();
        }

        if (_typed.Length > 0)
        {
            input.TypedText = _typed.ToString();
            _typed.Clear();
        }
        if (_dropped.Count > 0)
        {
            input.DroppedFiles.AddRange(_dropped);
            _dropped.Clear();
            _log.Log($"window: {input.DroppedFiles.Count} file(s) dropped");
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
        FollowWindow();
        var pp = GraphicsDevice.PresentationParameters;
        _log.Log($"window: full screen {(_graphics.IsFullScreen ? "on" : "off")}, "
            + $"{pp.BackBufferWidth} x {pp.BackBufferHeight}");
    }

    /// <summary>The quit key (and --seconds): the game saves as on any quit, and the window closes.</summary>
    private void QuitNow()
    {
        _log.Log("window: quit");
        Quit();
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        // A size change does not always carry the viewport along (full screen without a window manager).
        var vp = GraphicsDevice.Viewport;
        if (vp.X != 0 || vp.Y != 0 || vp.Width != pp.BackBufferWidth || vp.Height != pp.BackBufferHeight)
            GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var started = Stopwatch.GetTimestamp();
        _renderer!.Draw(_engine.DrawList, pp.BackBufferWidth, pp.BackBufferHeight);
        _stats.AddParts(_updateMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _framesDrawn++;
        _stats.Tick();
        if (_framesDrawn == 1) StartTrace.Mark("first frame drawn");
        if (_framesDrawn == 1)
#pragma warning disable RS0030 // the process start time is local wall time
            _stats.startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        if (_framesDrawn == 1) firstFrameDrawn?.Invoke();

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
        Ending();
        Exit();
    }

    /// <summary>Once, however the run ends: the game's quit and the bench's figures.</summary>
    private void Ending()
    {
        _exitingOnPurpose = true;
        if (_live)
            _log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"window: {_framesStepped} frames stepped, {_framesDrawn} drawn in "
                + $"{_runClock.Elapsed.TotalSeconds:F1} s"));
        SendQuit();
        if (_options.Bench) benchSummary = _stats.Summary()
            + $", draw calls {_renderer?.lastDrawCalls ?? 0}, reused quads {_renderer?.lastReusedQuads ?? 0}";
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
        // The close button (or the system's quit) quits at once, from any screen.
        if (!_exitingOnPurpose)
        {
            _log.Log("window: close requested");
            Ending();
        }
        base.OnExiting(sender, args);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        Pause(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        Pause(true);
    }

    /// <summary>
    /// The window reports focus from before Initialize, while the start screen may still be built on a worker:
    /// the last such report waits until the screen is there, so the engine is never called from two threads.
    /// </summary>
    private void Pause(bool paused)
    {
        if (!_screenReady.IsCompleted)
        {
            _heldPause = paused;
            return;
        }
        _engine.ApplicationPause(paused);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_live) _pacer.Shown(Stopwatch.GetTimestamp());
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
