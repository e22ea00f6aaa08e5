using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on test seams (manual clock, seeded random, memory log, recording audio and
/// address opener). Input goes through the same path as the window's: pointer events in a frame's input, seen by
/// the touch layer as fingers and by the widgets as presses.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDt = 1f / 60f;

    private readonly bool _ownsDataFolder;
    private readonly bool _rests;
    private FrameInput _next = new();
    private double _rested;
    private bool _force;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        _rests = options.Rest;
        _ownsDataFolder = options.DataFolder is null;
        DataFolder = options.DataFolder
                     ?? Path.Combine(Path.GetTempPath(), "jigsaw-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Log = new MemoryLog();
        Clock = new ManualClock(options.StartTime ?? new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local));
        Audio = new RecordingAudioPlayer();
        AddressOpener = new RecordingAddressOpener();
        Reachability = new FixedReachability(options.Reachability);
        Platform = new FixedPlatformInfo(DataFolder, options.ContentFolder ?? DataFolder, options.Platform,
            options.SystemLanguage);
        Engine = new GameEngine(new EngineServices
        {
            Platform = Platform,
            Preferences = options.Preferences ?? (options.FilePreferences
                ? new JsonFilePreferences(DataFolder, Log, Clock)
                : new MemoryPreferences()),
            Resources = options.Resources ?? new EmptyResources(),
            Archives = options.Archives ?? new NoArchives(),
            Clock = Clock,
            Random = options.Random ?? new SystemRandom(options.RandomSeed),
            Log = Log,
            AddressOpener = AddressOpener,
            Reachability = Reachability,
            Audio = Audio,
        }, options.Width, options.Height);
    }

    public GameEngine Engine { get; }
    public string DataFolder { get; }
    public MemoryLog Log { get; }
    public ManualClock Clock { get; }
    public RecordingAudioPlayer Audio { get; }
    public RecordingAddressOpener AddressOpener { get; }
    public FixedReachability Reachability { get; }
    public FixedPlatformInfo Platform { get; }

    public DrawList DrawList => Engine.DrawList;

    /// <summary>Loads a registered screen now and runs one frame, so its components have started.</summary>
    public void LoadScreen(string name)
    {
        Engine.Screens.LoadNow(name);
        _force = true;
        Step();
    }

    /// <summary>Runs frames; pointer events queued with the low-level calls go into the first.</summary>
    public void Step(int frames = 1, float dt = DefaultDt)
    {
        if (Closed) throw new InvalidOperationException("the run was closed");
        for (var i = 0; i < frames; i++)
        {
            var input = _next;
            _next = new FrameInput();
            input.MiddleButtonHeld = MiddleButtonHeld;
            foreach (var k in KeysHeld) input.KeysHeld.Add(k);
            Clock.Advance(TimeSpan.FromSeconds(dt));
            if (_rests && !_force && input.IsEmpty && !Engine.Schedule.IsDue(Engine.Time + _rested + dt))
            {
                _rested += dt;
                FrameEnded?.Invoke();
                continue;
            }
            Engine.Rest(_rested);
            _rested = 0;
            _force = false;
            Engine.Step(dt, input);
            SteppedFrames++;
            FrameEnded?.Invoke();
        }
    }

    /// <summary>After every frame's time, stepped or rested through: the draw list is what the screen shows.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Frames the engine was stepped (with <see cref="HeadlessHostOptions.Rest"/>, fewer than asked).
    /// </summary>
    public int SteppedFrames { get; private set; }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultDt)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(Math.Max(frames, 0), dt);
    }

    public void Resize(int width, int height) => Engine.SetScreenSize(width, height);

    /// <summary>The active object with this name (or "root/child" path); throws when there is none.</summary>
    public GameObject FindObject(string name) =>
        Engine.Objects.Find(name) ?? throw new InvalidOperationException($"no active object named \"{name}\"");

    public GameObject? TryFindObject(string name) => Engine.Objects.Find(name);

    /// <summary>The component of type T on the active object with this name; throws when either is missing.</summary>
    public T FindWidget<T>(string name) where T : class =>
        FindObject(name).GetComponent<T>()
        ?? throw new InvalidOperationException($"object \"{name}\" has no {typeof(T).Name}");

    /// <summary>Where an object shows on the screen: a widget's centre, or a world object's position.</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            var centre = (c[0] + c[2]) / 2;
            var canvas = go.GetComponentInParent<Canvas>();
            var onScreen = canvas is null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
            return onScreen ? new Vector2(centre.X, centre.Y) : WorldToScreen(centre);
        }
        return WorldToScreen(go.Transform.Position);
    }

    /// <summary>Presses and releases at the widget's centre over two frames; returns the widget pressed.</summary>
    public GameObject? Tap(string widgetName) => Tap(FindObject(widgetName));

    public GameObject? Tap(GameObject go) => TapScreen(ScreenPointOf(go));

    /// <summary>A press and release at a point of the 540 x 1080 reference canvas.</summary>
    public GameObject? ClickCanvas(float x, float y) => TapScreen(Engine.UI.CanvasToScreen(new Vector2(x, y)));

    /// <summary>A press in one frame and its release in the next at a screen point; returns the widget hit.</summary>
    public GameObject? TapScreen(Vector2 screen)
    {
        var hit = Engine.UI.Raycast(screen);
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
        return hit;
    }

    /// <summary>
    /// Drags between two world points (main camera): down in one frame, <paramref name="steps"/> frames of moves
    /// along the straight line, then up at the end point in a frame of its own.
    /// </summary>
    public void Drag(Vector3 fromWorld, Vector3 toWorld, int steps = 10, float dt = DefaultDt) =>
        DragScreen(WorldToScreen(fromWorld), WorldToScreen(toWorld), steps, dt);

    public void DragScreen(Vector2 from, Vector2 to, int steps = 10, float dt = DefaultDt)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        Step(1, dt);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Step(1, dt);
        }
        PointerUp(to);
        Step(1, dt);
    }

    /// <summary>Turns the wheel over a screen point for one frame; positive notches scroll up.</summary>
    public void Wheel(Vector2 screenPoint, float notches)
    {
        _next.PointerPosition = screenPoint;
        _next.Wheel += notches;
        Step();
    }

    /// <summary>Keys held in every frame from now on, until taken out again (Space while dragging, ...).</summary>
    public HashSet<string> KeysHeld { get; } = new();

    /// <summary>The middle mouse button is held in every frame while this is true.</summary>
    public bool MiddleButtonHeld { get; set; }

    /// <summary>Moves the pointer without a button, for the wheel, hover and the middle button.</summary>
    public void PointerAt(Vector2 screen) => _next.PointerPosition = screen;

    /// <summary>A key goes down in the next frame.</summary>
    public void PressKey(string key)
    {
        _next.KeysDown.Add(key);
        Step();
    }

    /// <summary>Characters are typed in the next frame.</summary>
    public void Type(string text)
    {
        _next.TypedText += text;
        Step();
    }

    /// <summary>Files are dropped onto the window in the next frame.</summary>
    public void DropFiles(params string[] paths)
    {
        _next.DroppedFiles.AddRange(paths);
        Step();
    }

    /// <summary>
    /// The window's close button (or the quit key) as the window answers it: at once, from any screen, the game is
    /// told it quits (its saves) and the run is over.
    /// </summary>
    public void RequestClose()
    {
        if (Closed) return;
        Closed = true;
        Engine.ApplicationQuit();
    }

    /// <summary>The run was closed; nothing steps any more.</summary>
    public bool Closed { get; private set; }

    // Low-level input: queued into the next frame that Step runs.
    public void PointerDown(Vector2 screen, int pointerId = 0) => Queue(PointerAction.Down, screen, pointerId);
    public void PointerMove(Vector2 screen, int pointerId = 0) => Queue(PointerAction.Move, screen, pointerId);
    public void PointerUp(Vector2 screen, int pointerId = 0) => Queue(PointerAction.Up, screen, pointerId);

    private void Queue(PointerAction action, Vector2 screen, int id)
    {
        _next.Pointers.Add(new PointerEvent(action, screen, id));
        _next.PointerPosition = screen;
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Engine.MainCamera
                  ?? throw new InvalidOperationException("no camera to place world points on the screen");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        if (!_ownsDataFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
