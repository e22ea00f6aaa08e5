using System.Collections.Concurrent;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Core;

/// <summary>
/// The engine: the object tree, the fixed moments of components, screens, and the services the game runs on.
/// A host (the window or the headless test host) calls <see cref="Step"/> once a frame and draws <see
/// cref="DrawList"/>.
/// </summary>
public sealed class GameEngine
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 1080f;

    public GameEngine(EngineServices services, int screenWidth = 540, int screenHeight = 1080)
    {
        this.Services = services;
        this.ScreenWidth = screenWidth;
        this.ScreenHeight = screenHeight;
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Screens = new ScreenManager(this);
        Layouts = new LayoutRegistry(this);
        Keyboard = new Keyboard();
        Routines = new Routines.RoutineRunner(this);
        Tweens = new Tweening.TweenManager(this);
        Touch = new TouchInput(this);
        Physics2D = new Physics.Physics2D(this);
        UI = new UI.UiSystem(this);
        Localization = new Localization.LocalizationManager(this);
        Renderer = new DrawListBuilder(this);
        Schedule = new FrameSchedule();
        MakeCurrent();
    }

    // The engine of each thread: set where an engine is made or entered, and inherited by the tasks and threads
    // started from there.
    private static readonly AsyncLocal<GameEngine?> ThreadEngine = new();
    private readonly ConcurrentDictionary<object, object> _locals = new();

    /// <summary>
    /// The engine the calling code runs under: the one last made on this thread (or on the one that started it),
    /// or the one being stepped, loading a screen or told of a pause or a quit here.
    /// </summary>
    public static GameEngine? Current => ThreadEngine.Value;

    /// <summary>The engine the calling code runs under; throws when there is none.</summary>
    public static GameEngine Running =>
        ThreadEngine.Value ?? throw new InvalidOperationException("no engine runs on this thread");

    /// <summary>
    /// Makes this the engine of the calling thread, and of the tasks and threads it starts from now on (a host that
    /// made the engine on another thread calls it on its own).
    /// </summary>
    public void MakeCurrent() => ThreadEngine.Value = this;

    /// <summary>Makes this the current engine until the scope ends, then the one before again.</summary>
    internal CurrentScope Enter() => new(this);

    internal readonly struct CurrentScope : IDisposable
    {
        private readonly GameEngine? _previous;
        private readonly bool _changed;

        public CurrentScope(GameEngine engine)
        {
            _previous = ThreadEngine.Value;
            _changed = _previous != engine;
            if (_changed) ThreadEngine.Value = engine;
        }

        public void Dispose()
        {
            if (_changed) ThreadEngine.Value = _previous;
        }
    }

    internal object LocalSlot(object key, Func<object, object> make) => _locals.GetOrAdd(key, make);

    public EngineServices Services { get; }
    public IDebugLog Log => Services.Log;
    public IRandomSource Random => Services.Random;
    public IClock Clock => Services.Clock;
    public IPreferencesBackend Preferences => Services.Preferences;
    public IResourceLoader Resources => Services.Resources;
    public IArchiveLoader Archives => Services.Archives;
    public IPlatformInfo Platform => Services.Platform;
    public IAudioPlayer Audio => Services.Audio;

    public ObjectRegistry Objects { get; }
    public Lifecycle Lifecycle { get; }
    public ScreenManager Screens { get; }
    public LayoutRegistry Layouts { get; }
    public Keyboard Keyboard { get; }
    public Routines.RoutineRunner Routines { get; }
    public Tweening.TweenManager Tweens { get; }
    public TouchInput Touch { get; }
    public Physics.Physics2D Physics2D { get; }
    public UI.UiSystem UI { get; }
    public Localization.LocalizationManager Localization { get; }
    public DrawListBuilder Renderer { get; }

    /// <summary>Whether the next frame is needed, and when the next timer is due; see <see cref="Rest"/>.</summary>
    public FrameSchedule Schedule { get; }

    /// <summary>Window size in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Seconds since the first frame, advanced by each step.</summary>
    public float Time => (float)_time;

    // Summed in double precision, so time rested through in one go reads as the same frames stepped one by one.
    private double _time;
    public float DeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host aims for (for frame-rate displays).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by the game to ask the host to end the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Files dropped onto the window in this frame's input, as full paths.</summary>
    public IReadOnlyList<string> DroppedFiles { get; private set; } = [];

    public DrawList DrawList { get; } = new();
    private readonly DrawListHistory _drawn = new();

    /// <summary>The main camera: the first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera => Renderer.FindMainCamera();

    public event Action? ScreenUnloaded;
    public event Action<GameObject>? ObjectDestroyed;
    internal void RaiseScreenUnloaded() => ScreenUnloaded?.Invoke();
    internal void RaiseObjectDestroyed(GameObject go) => ObjectDestroyed?.Invoke(go);

    public void SetScreenSize(int width, int height)
    {
        using var current = Enter();
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        UI.UpdateLayout();
    }

    /// <summary>
    /// Runs one frame: input, starts and updates, routines and tweens, end-of-frame changes, draw list.
    /// </summary>
    public void Step(float dt, FrameInput? input = null)
    {
        using var current = Enter();
        input ??= FrameInput.Empty;
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
        Schedule.BeginStep();
        DroppedFiles = input.DroppedFiles.Count == 0 ? [] : input.DroppedFiles.ToArray();

        Keyboard.Process(input);
        Touch.Process(input);
        UI.Focus.ProcessKeys(Keyboard);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Routines.Step();
        Tweens.Step(dt);

        Lifecycle.ApplyDestroys();
        Screens.ApplyPending();

        Renderer.Build(DrawList);
        Schedule.DrawListChanged = _drawn.Update(DrawList, Renderer.unchangedPrefix);
        Schedule.EndStep(this, busy: Tweens.PlayingCount > 0 || Routines.RunsEveryFrame() || Touch.Fingers.Count > 0
                                    || Touch.HasInjected || Lifecycle.HasPendingStarts);
    }

    /// <summary>
    /// Lets <paramref name="seconds"/> pass without frames, as a host does that stopped stepping while nothing
    /// moved: time goes on and routines waiting out seconds count it, so the next step is the one that frames
    /// stepped all along would have reached.
    /// </summary>
    public void Rest(double seconds)
    {
        if (seconds <= 0) return;
        _time += seconds;
        Routines.Elapse(seconds);
    }

    public GameObject Instantiate(ObjectTemplate template, Transform? parent)
    {
        using var current = Enter();
        using (Lifecycle.Construct()) return template.Build(this, parent);
    }

    public void Destroy(GameObject? go) => Lifecycle.Destroy(go);

    /// <summary>Keeps a root object alive across screen loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.IsPersistent = true;
    }

    /// <summary>Tells every active component the application was paused or resumed.</summary>
    public void ApplicationPause(bool paused)
    {
        using var current = Enter();
        Lifecycle.Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every active component the application quits, then saves the preferences.</summary>
    public void ApplicationQuit()
    {
        using var current = Enter();
        Lifecycle.Broadcast(c => c.OnApplicationQuit());
        try { Preferences.Save(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
