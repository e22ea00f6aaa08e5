namespace Jigsaw.Engine.Core;

/// <summary>A named object in the tree, with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(GameEngine engine, string name, Transform? parent = null, bool active = true)
    {
        this.engine = engine;
        this.name = name;
        _activeSelf = active;
        transform = new Transform(this);
        engine.Objects.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public GameEngine engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public IReadOnlyList<Component> components => _components;

    /// <summary>Survives screen loads (only meaningful on a root object).</summary>
    public bool isPersistent { get; internal set; }
    public bool isDestroyed { get; internal set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeSelf && !isDestroyed && (
        transform.parent?.gameObject.activeInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        engine.Lifecycle.ActiveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject is not null) throw new InvalidOperationException("component already attached");
        component.gameObject = this;
        _components.Add(component);
        if (component is ILayoutOffset layout) transform.layoutOffset = layout;
        engine.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.transform.children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (ReferenceEquals(transform.layoutOffset, c)) transform.layoutOffset = null;
    }

    internal int RootIndex() => engine.Objects.RootIndex(this);
    internal void DetachRoot() => engine.Objects.RemoveRoot(this);
    internal void AttachRoot() => engine.Objects.AddRoot(this);
    internal void OnHierarchyChanged(bool wasActive) => engine.Lifecycle.ActiveChanged(this, wasActive);

    public override string ToString() => name;
}
