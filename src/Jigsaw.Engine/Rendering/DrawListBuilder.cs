using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// Walks the active objects each frame and fills the draw list. World items are sorted by sorting group (a group
/// and its whole subtree sort as one unit, by the group's order), then by the renderer's own order, then by tree
/// order. Groups lifted above the interface are drawn after the canvas widgets. Every buffer is kept between frames
/// so a frame allocates nothing per item.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly GameEngine _engine;
    private readonly List<DrawItem> _items = new();
    private readonly List<SortScope> _scopes = new();

    // Scope 0 holds the world; scope 1 the groups drawn above the interface.
    private const int LiftedScope = 1;
    private int _scopeCount;
    private int _seq;

    internal DrawListBuilder(GameEngine engine) => _engine = engine;

    public Camera? FindMainCamera()
    {
        Camera? first = null;
        var roots = _engine.Objects.roots;
        for (var i = 0; i < roots.Count; i++)
            if (FindCamera(roots[i], ref first) is { } tagged) return tagged;
        return first;
    }

    // Returns the first camera tagged "MainCamera"; remembers the first active camera of any tag on the way.
    private static Camera? FindCamera(GameObject go, ref Camera? first)
    {
        if (!go.activeSelf || go.isDestroyed) return null;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Camera cam || !cam.enabled || cam.isDestroyed) continue;
            if (go.tag == "MainCamera") return cam;
            first ??= cam;
        }
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
            if (FindCamera(t.GetChild(i).gameObject, ref first) is { } tagged) return tagged;
        return null;
    }

    public void Build(DrawList list)
    {
        list.Clear();
        list.screenWidth = _engine.screenWidth;
        list.screenHeight = _engine.screenHeight;
        var cam = FindMainCamera();
        if (cam is not null)
        {
            list.worldToScreen = cam.worldToScreenMatrix;
            list.clearColor = cam.backgroundColor;
        }
        CollectWorld();
        Emit(0, list.items);
        _engine.UI.AppendDrawItems(list);
        Emit(LiftedScope, list.items);
    }

    private void CollectWorld()
    {
        _items.Clear();
        _scopeCount = 0;
        _seq = 0;
        NewScope();
        NewScope();
        var roots = _engine.Objects.roots;
        var identity = Matrix3x2.Identity;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], identity, 0);
        for (var i = 0; i < _scopeCount; i++) _scopes[i].entries.Sort();
    }

    private void Walk(GameObject go, in Matrix3x2 parentWorld, int scope)
    {
        if (!go.activeSelf || go.isDestroyed) return;
        var t = go.transform;
        var world = LocalMatrix(t) * parentWorld;
        var comps = go.components;

        // A group covers the renderers on its own object too, so it opens before any of them is seen.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SortingGroup g || !g.enabled || g.isDestroyed) continue;
            var inner = NewScope();
            var outer = g.drawAboveInterface ? LiftedScope : scope;
            _scopes[outer].entries.Add(new SortEntry(g.sortingOrder, _seq++, ~inner, false));
            scope = inner;
            break;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.isDestroyed) continue;
            switch (c)
            {
                case SpriteRenderer r when r.sprite is { } s && r.color.a > 0:
                    var masked = r.maskInteraction == SpriteMaskInteraction.VisibleInsideMask;
                    _scopes[scope].entries.Add(new SortEntry(r.sortingOrder, _seq++, _items.Count, masked));
                    _items.Add(SpriteGeometry.WorldItem(s, SpriteGeometry.QuadToWorld(s, world, r.flipX, r.flipY),
                        r.color, go));
                    break;
                case SpriteMask m when m.sprite is { } ms && _scopes[scope].mask is null:
                    _scopes[scope].mask = ms;
                    _scopes[scope].maskTransform = SpriteGeometry.QuadToWorld(ms, world);
                    break;
                case ParticleSystem p:
                    var from = _items.Count;
                    p.AppendItems(_items);
                    for (var k = from; k < _items.Count; k++)
                        _scopes[scope].entries.Add(new SortEntry(p.sortingOrder, _seq++, k, false));
                    break;
            }
        }

        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, world, scope);
    }

    private void Emit(int scopeIndex, List<DrawItem> into)
    {
        var scope = _scopes[scopeIndex];
        var entries = scope.entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.index < 0)
            {
                Emit(~e.index, into);
                continue;
            }
            var item = _items[e.index];
            if (e.masked)
            {
                // Without a mask in its group nothing of a masked sprite is visible.
                if (scope.mask is null) continue;
                item.mask = scope.mask;
                item.maskTransform = scope.maskTransform;
            }
            into.Add(item);
        }
    }

    private int NewScope()
    {
        if (_scopeCount == _scopes.Count) _scopes.Add(new SortScope());
        var s = _scopes[_scopeCount];
        s.entries.Clear();
        s.mask = null;
        return _scopeCount++;
    }

    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.localScale;
        var p = t.localPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.localRotation != 0) m *= Matrix3x2.CreateRotation(t.localRotation * MathF.PI / 180f);
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    /// <summary>The root of the world or one sorting group: what it draws, in the order it is sorted.</summary>
    private sealed class SortScope
    {
        public readonly List<SortEntry> entries = new();
        public Sprite? mask;
        public Matrix3x2 maskTransform;
    }

    /// <summary>A drawn item (index >= 0) or a nested group (index = ~scope), by order, then tree order.</summary>
    private readonly record struct SortEntry(int order, int seq, int index, bool masked) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other) =>
            order != other.order ? order.CompareTo(other.order) : seq.CompareTo(other.seq);
    }
}
