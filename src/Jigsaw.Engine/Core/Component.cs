namespace Jigsaw.Engine.Core;

/// <summary>
/// Behaviour attached to an object. The engine calls the virtual moments: <see cref="Awake"/> when created
/// (first activation), <see cref="OnEnable"/>/<see cref="OnDisable"/>, <see cref="Start"/> before the first
/// frame, <see cref="Update"/> every frame, <see cref="OnDestroy"/>, and the application's pause and quit.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public string Name => GameObject.Name;

    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool destroyed;

    /// <summary>True once destroyed; a destroyed component is never called again.</summary>
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.NoteTreeChange();
            GameObject.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>What this component draws changed: the next collection of the world looks at it again.</summary>
    private protected void NoteDrawChange()
    {
        // Set while the component is still being made, before it is on an object.
        if (GameObject is not null) GameObject.NoteDrawChange();
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !destroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a routine that the engine steps once per frame; it ends when this component is disabled.
    /// </summary>
    public Routines.Routine StartCoroutine(System.Collections.IEnumerator body) => Engine.Routines.Start(this, body);
    public void StopCoroutine(Routines.Routine? routine) { if (routine is not null) Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);
}
