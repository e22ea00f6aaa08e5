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
        NoteTreeChange();
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            NoteTreeChange(); // the main camera is found by its tag
        }
    }

    private string _tag = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Survives screen loads (only meaningful on a root object).</summary>
    public bool IsPersistent { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Something this object or one below it draws has changed since the world was last collected.</summary>
    internal bool drawChanged = true;

    /// <summary>What this object's sorting group drew when the world was last collected.</summary>
    internal Rendering.CollectedGroup? collected;

    /// <summary>
    /// Marks this object and every one above it changed, so the next collection of the world walks down to it
    /// again; the groups beside it are taken as they were.
    /// </summary>
    /// <param name="anywhere">The change may reach outside a lifted group it lies in (the tree, a group's lifting),
    /// so the world is walked whole even then.</param>
    internal void NoteDrawChange(bool anywhere = false)
    {
        var lifted = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            go.drawChanged = true;
            if (go.collected is { Lifted: true }) lifted = true;
        }
        if (lifted && !anywhere) Engine.Renderer.liftedChanged = true;
        else Engine.Renderer.worldChanged = true;
    }

    /// <summary>A change that may also change which camera is the main one: objects, components, their order.</summary>
    internal void NoteTreeChange()
    {
        Engine.Renderer.treeChanged = true;
        Engine.Physics2D.collidersChanged = true;
        NoteDrawChange(anywhere: true);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (
        Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        NoteTreeChange();
        Engine.Lifecycle.ActiveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        _components.Add(component);
        NoteTreeChange();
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
        NoteTreeChange();
        if (ReferenceEquals(Transform.layoutOffset, c)) Transform.layoutOffset = null;
    }

    internal int RootIndex() => Engine.Objects.RootIndex(this);
    internal void DetachRoot() => Engine.Objects.RemoveRoot(this);
    internal void AttachRoot() => Engine.Objects.AddRoot(this);
    internal void OnHierarchyChanged(bool wasActive) => Engine.Lifecycle.ActiveChanged(this, wasActive);

    public override string ToString() => Name;
}
