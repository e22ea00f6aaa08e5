namespace Jigsaw.Engine.Core;

/// <summary>Builds a tree of objects under a parent. Templates and dialog layouts are made this way.</summary>
public delegate GameObject LayoutBuilder(GameEngine engine, Transform? parent);

/// <summary>
/// Layout resources made by name (dialogs, panels). Building holds back Awake and OnEnable until the whole tree
/// is wired, as a screen load does.
/// </summary>
public sealed class LayoutRegistry
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, LayoutBuilder> _layouts = new(StringComparer.Ordinal);

    internal LayoutRegistry(GameEngine engine) => _engine = engine;

    public void Register(string name, LayoutBuilder builder) => _layouts[name] = builder;

    public bool Has(string name) => _layouts.ContainsKey(name);

    /// <summary>The names of every registered layout.</summary>
    public IReadOnlyCollection<string> Registered => _layouts.Keys;

    /// <summary>Makes the layout named <paramref name="name"/> as a child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(string name, Transform? parent)
    {
        if (!_layouts.TryGetValue(name, out var build)) throw new KeyNotFoundException($"no layout named {name}");
        return _engine.Instantiate(new ObjectTemplate(build), parent);
    }
}

/// <summary>An object template: each instantiation builds a fresh copy.</summary>
public sealed class ObjectTemplate(LayoutBuilder build)
{
    internal GameObject Build(GameEngine engine, Transform? parent) => build(engine, parent);
}
