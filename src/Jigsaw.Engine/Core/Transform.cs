using System.Numerics;

namespace Jigsaw.Engine.Core;

/// <summary>
/// Position, scale and rotation (degrees about z) of an object relative to its parent. The game is 2D:
/// x and y go through scale and rotation, z is carried along as a plain offset.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change to this transform or an ancestor; lets caches of world values notice.</summary>
    public int Version => _version + (Parent?.Version ?? 0);
    private int _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            Changed(value != _localPosition);
            _localPosition = value;
        }
    }

    /// <summary>
    /// Set by a layout component (a widget's rectangle) whose local position is measured from a reference point
    /// other than the parent's origin; added to the local position wherever world values are worked out.
    /// </summary>
    internal ILayoutOffset? layoutOffset;

    private Vector2 offset => layoutOffset?.Offset ?? Vector2.Zero;

    /// <summary>Marks this transform and its subtree changed (a layout moved the reference point).</summary>
    internal void MarkChanged() => Changed(drawn: true);

    // Every set bumps the version that caches of world values read; only a real change is news to the drawing.
    private void Changed(bool drawn)
    {
        _version++;
        if (drawn) GameObject.NoteDrawChange();
    }
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            Changed(value != _localScale);
            _localScale = value;
        }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            Changed(value != _localRotation);
            _localRotation = value;
        }
    }

    public Transform GetChild(int index) => _children[index];
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.RootIndex();

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
        _version++;
        GameObject.NoteTreeChange();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        _version++;
        GameObject.NoteTreeChange();
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t._children.FirstOrDefault(c => c.Name == part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree (self excluded) by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.Name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world position, scale and rotation are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {newParent.Name}");
        var wp = Position;
        var ws = LossyScale;
        var wr = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.GameObject.NoteTreeChange();
        if (Parent is not null) Parent._children.Remove(this);
        else GameObject.DetachRoot();
        Parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else GameObject.AttachRoot();
        if (worldPositionStays)
        {
            Position = wp;
            var ps = newParent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = wr - (newParent?.Rotation ?? 0);
        }
        _version++;
        GameObject.NoteTreeChange();
        GameObject.OnHierarchyChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Matrix taking local x-y to world x-y (row vectors, System.Numerics order).</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                        * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(_localPosition.X + offset.X, _localPosition.Y + offset.Y);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Matrix3x2 WorldToLocalMatrix =>
        Matrix3x2.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix3x2.Identity;

    private float worldZ => _localPosition.Z + (Parent?.worldZ ?? 0);

    public Vector3 Position
    {
        get
        {
            var o = offset;
            if (Parent is null) return _localPosition + new Vector3(o, 0);
            var local = new Vector2(_localPosition.X + o.X, _localPosition.Y + o.Y);
            var p = Vector2.Transform(local, Parent.LocalToWorldMatrix);
            return new Vector3(p, worldZ);
        }
        set
        {
            var o = new Vector3(offset, 0);
            if (Parent is null) { LocalPosition = value - o; return; }
            var p = Parent.InverseTransformPoint(value);
            LocalPosition = p - o;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            return Parent is null ? s : s * Parent.LossyScale;
        }
    }

    public float Rotation => _localRotation + (Parent?.Rotation ?? 0);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorldMatrix);
        return new Vector3(p, local.Z + worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocalMatrix);
        return new Vector3(p, world.Z - worldZ);
    }

    public void Translate(Vector3 delta) => Position += delta;

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
