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
        var roots = _engine.Objects.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (FindCamera(roots[i], ref first) is { } tagged) return tagged;
        return first;
    }

    // Returns the first camera tagged "MainCamera"; remembers the first active camera of any tag on the way.
    private static Camera? FindCamera(GameObject go, ref Camera? first)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Camera cam || !cam.Enabled || cam.IsDestroyed) continue;
            if (go.Tag == "MainCamera") return cam;
            first ??= cam;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindCamera(t.GetChild(i).GameObject, ref first) is { } tagged) return tagged;
        return null;
    }

    public void Build(DrawList list)
    {
        list.Clear();
        list.ScreenWidth = _engine.ScreenWidth;
        list.ScreenHeight = _engine.ScreenHeight;
        var cam = FindMainCamera();
        if (cam is not null)
        {
            list.WorldToScreen = cam.WorldToScreenMatrix;
            list.ClearColor = cam.BackgroundColor;
        }
        CollectWorld();
        Emit(0, list.Items);
        _engine.UI.AppendDrawItems(list);
        Emit(LiftedScope, list.Items);
    }

    private void CollectWorld()
    {
        _items.Clear();
        _scopeCount = 0;
        _seq = 0;
        NewScope();
        NewScope();
        var roots = _engine.Objects.Roots;
        var identity = Matrix3x2.Identity;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], identity, 0);
        for (var i = 0; i < _scopeCount; i++) _scopes[i].Entries.Sort();
    }

    private void Walk(GameObject go, in Matrix3x2 parentWorld, int scope)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        var world = LocalMatrix(t) * parentWorld;
        var comps = go.Components;

        // A group covers the renderers on its own object too, so it opens before any of them is seen.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SortingGroup g || !g.Enabled || g.IsDestroyed) continue;
            var inner = NewScope();
            var outer = g.DrawAboveInterface ? LiftedScope : scope;
            _scopes[outer].Entries.Add(new SortEntry(g.SortingOrder, _seq++, ~inner, false));
            scope = inner;
            break;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SpriteRenderer r when r.Sprite is { } s && r.Color.A > 0:
                    var masked = r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
                    _scopes[scope].Entries.Add(new SortEntry(r.SortingOrder, _seq++, _items.Count, masked));
                    _items.Add(SpriteGeometry.WorldItem(s, SpriteGeometry.QuadToWorld(s, world, r.FlipX, r.FlipY),
                        r.Color, go));
                    break;
                case SpriteMask m when m.Sprite is { } ms && _scopes[scope].Mask is null:
                    _scopes[scope].Mask = ms;
                    _scopes[scope].MaskTransform = SpriteGeometry.QuadToWorld(ms, world);
                    break;
                case ParticleSystem p:
                    var from = _items.Count;
                    p.AppendItems(_items);
                    for (var k = from; k < _items.Count; k++)
                        _scopes[scope].Entries.Add(new SortEntry(p.SortingOrder, _seq++, k, false));
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, world, scope);
    }

    private void Emit(int scopeIndex, List<DrawItem> into)
    {
        var scope = _scopes[scopeIndex];
        var entries = scope.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Index < 0)
            {
                Emit(~e.Index, into);
                continue;
            }
            var item = _items[e.Index];
            if (e.Masked)
            {
                // Without a mask in its group nothing of a masked sprite is visible.
                if (scope.Mask is null) continue;
                item.Mask = scope.Mask;
                item.MaskTransform = scope.MaskTransform;
            }
            into.Add(item);
        }
    }

    private int NewScope()
    {
        if (_scopeCount == _scopes.Count) _scopes.Add(new SortScope());
        var s = _scopes[_scopeCount];
        s.Entries.Clear();
        s.Mask = null;
        return _scopeCount++;
    }

    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != 0) m *= Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f);
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    /// <summary>The root of the world or one sorting group: what it draws, in the order it is sorted.</summary>
    private sealed class SortScope
    {
        public readonly List<SortEntry> Entries = new();
        public Sprite? Mask;
        public Matrix3x2 MaskTransform;
    }

    /// <summary>A drawn item (index >= 0) or a nested group (index = ~scope), by order, then tree order.</summary>
    private readonly record struct SortEntry(int Order, int Seq, int Index, bool Masked) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other) =>
            Order != other.Order ? Order.CompareTo(other.Order) : Seq.CompareTo(other.Seq);
    }
}
