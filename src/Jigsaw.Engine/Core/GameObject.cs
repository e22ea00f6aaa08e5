namespace Jigsaw.Engine.Core;

/// <summary>A named object in the tree, with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(GameEngine engine, string name, Transform? parent = null, bool active = true)
    {
        this.Engine = engine;
        this.Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        engine.Objects.Register(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Survives screen loads (only meaningful on a root object).</summary>
    public bool IsPersistent { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (
        Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        Engine.Lifecycle.ActiveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        _components.Add(component);
        if (component is ILayoutOffset layout) Transform.layoutOffset = layout;
        Engine.Lifecycle.Added(component);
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
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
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
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (ReferenceEquals(Transform.layoutOffset, c)) Transform.layoutOffset = null;
    }

    internal int RootIndex() => Engine.Objects.RootIndex(this);
    internal void DetachRoot() => Engine.Objects.RemoveRoot(this);
    internal void AttachRoot() => Engine.Objects.AddRoot(this);
    internal void OnHierarchyChanged(bool wasActive) => Engine.Lifecycle.ActiveChanged(this, wasActive);

    public override string ToString() => Name;
}
