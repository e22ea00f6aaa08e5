namespace Jigsaw.Engine.Core;

/// <summary>
/// Screens by name. A screen is built by the layout builder registered under its name. Loading is applied at the
/// end of the frame: every object that is not persistent is destroyed, then the new screen is built.
/// </summary>
public sealed class ScreenManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<GameEngine>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal ScreenManager(GameEngine engine) => _engine = engine;

    public string? ActiveScreen { get; private set; }

    /// <summary>How many screens have been loaded; tweens and routines remember it to end with their screen.</summary>
    public int Generation { get; private set; }

    public event Action<string>? ScreenLoaded;

    public void Register(string name, Action<GameEngine> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IReadOnlyCollection<string> Registered => _builders.Keys;

    /// <summary>Asks for the screen; it is loaded at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new KeyNotFoundException($"no screen named {name}");
        _pending = name;
    }

    public bool HasPending => _pending is not null;

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new KeyNotFoundException($"no screen named {name}");
        using var current = _engine.Enter();
        foreach (var root in _engine.Objects.Roots.ToArray())
            if (!root.IsPersistent) _engine.Lifecycle.DestroyImmediate(root);
        Generation++;
        _engine.RaiseScreenUnloaded();
        ActiveScreen = name;
        using (_engine.Lifecycle.Construct()) build(_engine);
        ScreenLoaded?.Invoke(name);
    }
}
