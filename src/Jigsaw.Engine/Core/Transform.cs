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

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => _children;
    public int childCount => _children.Count;

    /// <summary>Bumped on every change to this transform or an ancestor; lets caches of world values notice.</summary>
    public int version => _version + (parent?.version ?? 0);
    private int _version;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; _version++; } }

    /// <summary>
    /// Set by a layout component (a widget's rectangle) whose local position is measured from a reference point
    /// other than the parent's origin; added to the local position wherever world values are worked out.
    /// </summary>
    internal ILayoutOffset? layoutOffset;

    private Vector2 offset => layoutOffset?.offset ?? Vector2.Zero;

    /// <summary>Marks this transform and its subtree changed (a layout moved the reference point).</summary>
    internal void MarkChanged() => _version++;
    public Vector3 localScale { get => _localScale; set { _localScale = value; _version++; } }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float localRotation { get => _localRotation; set { _localRotation = value; _version++; } }

    public Transform GetChild(int index) => _children[index];
    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? gameObject.RootIndex();

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent._children.Remove(this);
        parent._children.Add(this);
        _version++;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        _version++;
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t._children.FirstOrDefault(c => c.name == part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree (self excluded) by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world position, scale and rotation are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {name} under its own descendant {newParent.name}");
        var wp = position;
        var ws = lossyScale;
        var wr = rotation;
        var wasActive = gameObject.activeInHierarchy;
        if (parent is not null) parent._children.Remove(this);
        else gameObject.DetachRoot();
        parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else gameObject.AttachRoot();
        if (worldPositionStays)
        {
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = wr - (newParent?.rotation ?? 0);
        }
        _version++;
        gameObject.OnHierarchyChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Matrix taking local x-y to world x-y (row vectors, System.Numerics order).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                        * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(_localPosition.X + offset.X, _localPosition.Y + offset.Y);
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    public Matrix3x2 worldToLocalMatrix =>
        Matrix3x2.Invert(localToWorldMatrix, out var inv) ? inv : Matrix3x2.Identity;

    private float worldZ => _localPosition.Z + (parent?.worldZ ?? 0);

    public Vector3 position
    {
        get
        {
            var o = offset;
            if (parent is null) return _localPosition + new Vector3(o, 0);
            var local = new Vector2(_localPosition.X + o.X, _localPosition.Y + o.Y);
            var p = Vector2.Transform(local, parent.localToWorldMatrix);
            return new Vector3(p, worldZ);
        }
        set
        {
            var o = new Vector3(offset, 0);
            if (parent is null) { localPosition = value - o; return; }
            var p = parent.InverseTransformPoint(value);
            localPosition = p - o;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            return parent is null ? s : s * parent.lossyScale;
        }
    }

    public float rotation => _localRotation + (parent?.rotation ?? 0);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorldMatrix);
        return new Vector3(p, local.Z + worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), worldToLocalMatrix);
        return new Vector3(p, world.Z - worldZ);
    }

    public void Translate(Vector3 delta) => position += delta;

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
