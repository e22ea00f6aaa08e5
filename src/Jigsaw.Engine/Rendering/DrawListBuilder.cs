using System.Numerics;
using System.Runtime.InteropServices;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// Walks the active objects each frame and fills the draw list. World items are sorted by sorting group (a group
/// and its whole subtree sort as one unit, by the group's order), then by the renderer's own order, then by tree
/// order. Groups lifted above the interface are drawn after the canvas widgets. Every buffer is kept between frames
/// so a frame allocates nothing per item.
/// A world with nothing changed since the last frame is not walked again, and a sorting group with nothing changed
/// below it (a piece lying still while another is carried) gives the items it gave before: a thousand pieces are
/// three thousand objects, and walking them costs more than drawing the frame they make.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly GameEngine _engine;
    private readonly List<DrawItem> _items = new();
    private readonly List<SortScope> _scopes = new();

    // The unchanged groups met by this walk, whose kept items are given back whole.
    private readonly List<CollectedGroup> _blocks = new();

    // Scope 0 holds the world; scope 1 the groups drawn above the interface.
    private const int LiftedScope = 1;
    private int _scopeCount;
    private int _seq;

    // Set by every change to what the world draws (objects note it); cleared by a walk of the world.
    internal bool worldChanged = true;

    // The last walk met particles in flight, which move without notes; the next frame walks again.
    private bool _particlesSeen;
    private bool _collected;

    // Set by every change to objects, components or their order, which may change the main camera.
    internal bool treeChanged = true;
    private Camera? _mainCamera;

    // The groups being walked that would keep what they gave, innermost last.
    private readonly List<CollectedGroup> _open = new();

    internal DrawListBuilder(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Off, every frame walks the whole world and nothing is kept or noted: what a fresh collection sees, for tests
    /// to check the kept items against.
    /// </summary>
    internal bool reuse { get; init; } = true;

    /// <summary>
    /// How many items the last list began with that are the very items the list before began with: the world's,
    /// when it was not walked again. The lists' other settings (size, camera) may still differ.
    /// </summary>
    internal int unchangedPrefix { get; private set; }

    /// <summary>Objects the last frame looked at: none when the world was taken as it was.</summary>
    internal int walked { get; private set; }

    /// <summary>The first active camera tagged "MainCamera" in tree order, else the first active camera.</summary>
    public Camera? FindMainCamera()
    {
        // Asked for many times a frame (every point the pointer touches); the tree seldom changes between.
        if (reuse && !treeChanged) return _mainCamera;
        Camera? first = null, found = null;
        var roots = _engine.Objects.Roots;
        for (var i = 0; i < roots.Count && found is null; i++) found = FindCamera(roots[i], ref first);
        found ??= first;
        if (reuse)
        {
            _mainCamera = found;
            treeChanged = false;
        }
        return found;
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
        var again = !reuse || !_collected || worldChanged || _particlesSeen;
        // The list still begins with the world's items as this builder left it: they stay where they are.
        var world = CollectionsMarshal.AsSpan(_emittedWorld);
        var inPlace = !again && ReferenceEquals(_builtInto, list) && list.Items.Count == _builtCount
                      && _builtCount >= world.Length;
        if (inPlace) list.Items.RemoveRange(world.Length, list.Items.Count - world.Length);
        else list.Clear();
        list.ScreenWidth = _engine.ScreenWidth;
        list.ScreenHeight = _engine.ScreenHeight;
        // Only what is drawn above the interface changed (a carried piece): the world under it stands as it was.
        var liftedOnly = !again && liftedChanged;
        var cam = FindMainCamera();
        if (cam is not null)
        {
            list.WorldToScreen = cam.WorldToScreenMatrix;
            list.ClearColor = cam.BackgroundColor;
        }
        walked = 0;
        // The world's items lead the list as they did last frame when it is given back as it was.
        unchangedPrefix = again ? 0 : world.Length;
        if (again)
        {
            CollectWorld();
            EmitKept(0, _emittedWorld, list.Items);
        }
        else if (!inPlace) list.Items.AddRange(world);
        if (liftedOnly) CollectLifted();
        _engine.UI.AppendDrawItems(list);
        // Nothing over the interface changed either: its items come out as they did.
        if (again || liftedOnly) EmitKept(LiftedScope, _emittedLifted, list.Items);
        else list.Items.AddRange(CollectionsMarshal.AsSpan(_emittedLifted));
        _builtInto = reuse ? list : null;
        _builtCount = list.Items.Count;
    }

    private DrawList? _builtInto;
    private int _builtCount;

    // The world's items as the last walk emitted them, under the interface and over it.
    private readonly List<DrawItem> _emittedWorld = new(), _emittedLifted = new();

    // Emitted where they are kept, then copied in one go: an item is large, and copying thousands one by one is
    // most of a frame's work while a piece is carried.
    private void EmitKept(int scope, List<DrawItem> kept, List<DrawItem> into)
    {
        if (!reuse)
        {
            Emit(scope, into);
            return;
        }
        kept.Clear();
        Emit(scope, kept);
        into.AddRange(CollectionsMarshal.AsSpan(kept));
    }

    private void CollectWorld()
    {
        BeginCollection();
        if (reuse)
        {
            worldChanged = false;
            _collected = true;
        }
        var roots = _engine.Objects.Roots;
        var identity = Matrix3x2.Identity;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], identity, 0);
        EndCollection();
    }

    /// <summary>
    /// Walks again only the lifted groups the last collection met, under the same parents: every change outside
    /// them (a parent moved, the tree or a group's lifting changed) makes the whole world walked instead.
    /// </summary>
    private void CollectLifted()
    {
        (_liftedRoots, _liftedWalked) = (_liftedWalked, _liftedRoots);
        BeginCollection();
        foreach (var (go, parentWorld) in _liftedWalked) Walk(go, parentWorld, 0);
        EndCollection();
    }

    private void BeginCollection()
    {
        _items.Clear();
        _blocks.Clear();
        _scopeCount = 0;
        _seq = 0;
        _particlesSeen = false;
        _open.Clear();
        _liftedDepth = 0;
        _liftedRoots.Clear();
        liftedChanged = false;
        NewScope();
        NewScope();
    }

    private void EndCollection()
    {
        for (var i = 0; i < _scopeCount; i++) _scopes[i].Entries.Sort();
    }

    // The outermost lifted groups met by the last collection, with the world matrix above each, in tree order; and
    // the list they were walked from when only they were walked again.
    private List<(GameObject go, Matrix3x2 parentWorld)> _liftedRoots = new(), _liftedWalked = new();
    private int _liftedDepth;

    // Set by a change inside a lifted group (objects note it); cleared by any collection.
    internal bool liftedChanged;

    private void Walk(GameObject go, in Matrix3x2 parentWorld, int scope)
    {
        walked++;
        var changed = go.drawChanged;
        if (reuse) go.drawChanged = false;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        var comps = go.Components;
        CollectedGroup? keeping = null;

        // A group covers the renderers on its own object too, so it opens before any of them is seen.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SortingGroup g || !g.Enabled || g.IsDestroyed) continue;
            var outer = g.DrawAboveInterface ? LiftedScope : scope;
            // A group lifted out of the one around it draws apart from it, so that one cannot give it back whole.
            if (g.DrawAboveInterface) Unkeepable();
            var liftedRoot = reuse && g.DrawAboveInterface && _liftedDepth == 0;
            if (liftedRoot) _liftedRoots.Add((go, parentWorld));
            if (reuse && !changed && go.collected is { Kept: true } c && c.ParentWorld == parentWorld)
            {
                // Unchanged: what it gave last time, in its order and with its masks, as one entry.
                _scopes[outer].Entries.Add(new SortEntry(g.SortingOrder, _seq++, _blocks.Count, EntryKind.Kept));
                _blocks.Add(c);
                return;
            }
            var inner = NewScope();
            _scopes[outer].Entries.Add(new SortEntry(g.SortingOrder, _seq++, inner, EntryKind.Group));
            scope = inner;
            if (!reuse) break;
            keeping = go.collected ??= new CollectedGroup();
            keeping.Kept = false;
            keeping.Keeping = true;
            keeping.ParentWorld = parentWorld;
            keeping.Lifted = liftedRoot;
            if (liftedRoot) _liftedDepth++;
            _scopes[inner].Keeper = keeping;
            _open.Add(keeping);
            break;
        }

        // Only now: a group given back as it was needs no matrix of its own.
        var world = LocalMatrix(t) * parentWorld;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SpriteRenderer r when r.Sprite is { } s && r.Color.A > 0:
                    var masked = r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
                    _scopes[scope].Entries.Add(new SortEntry(r.SortingOrder, _seq++, _items.Count,
                        masked ? EntryKind.Masked : EntryKind.Item));
                    _items.Add(SpriteGeometry.WorldItem(s, SpriteGeometry.QuadToWorld(s, world, r.FlipX, r.FlipY),
                        r.Color, go));
                    break;
                case SpriteMask m when m.Sprite is { } ms && _scopes[scope].Mask is null:
                    _scopes[scope].Mask = ms;
                    _scopes[scope].MaskTransform = SpriteGeometry.QuadToWorld(ms, world);
                    break;
                case ParticleSystem p:
                    if (p.ParticleCount > 0)
                    {
                        _particlesSeen = true;
                        Unkeepable();
                    }
                    var from = _items.Count;
                    p.AppendItems(_items);
                    for (var k = from; k < _items.Count; k++)
                        _scopes[scope].Entries.Add(new SortEntry(p.SortingOrder, _seq++, k, EntryKind.Item));
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, world, scope);
        if (keeping is null) return;
        _open.RemoveAt(_open.Count - 1);
        if (keeping.Lifted) _liftedDepth--;
    }

    /// <summary>The groups being walked give items that will not hold next frame: they keep nothing now.</summary>
    private void Unkeepable()
    {
        foreach (var g in _open) g.Keeping = false;
    }

    private void Emit(int scopeIndex, List<DrawItem> into)
    {
        var scope = _scopes[scopeIndex];
        var entries = scope.Entries;
        var start = into.Count;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Kind == EntryKind.Group)
            {
                Emit(e.Index, into);
                continue;
            }
            if (e.Kind == EntryKind.Kept)
            {
                into.AddRange(CollectionsMarshal.AsSpan(_blocks[e.Index].Items));
                continue;
            }
            var item = _items[e.Index];
            if (e.Kind == EntryKind.Masked)
            {
                // Without a mask in its group nothing of a masked sprite is visible.
                if (scope.Mask is null) continue;
                item.Mask = scope.Mask;
                item.MaskTransform = scope.MaskTransform;
            }
            into.Add(item);
        }
        // A group walked this frame keeps what it gave; the frames after that give the same from the kept world.
        if (scope.Keeper is not { } keeper) return;
        scope.Keeper = null;
        if (!keeper.Keeping) return;
        keeper.Items.Clear();
        keeper.Items.AddRange(CollectionsMarshal.AsSpan(into)[start..]);
        keeper.Kept = true;
    }

    private int NewScope()
    {
        if (_scopeCount == _scopes.Count) _scopes.Add(new SortScope());
        var s = _scopes[_scopeCount];
        s.Entries.Clear();
        s.Mask = null;
        s.Keeper = null;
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
        public CollectedGroup? Keeper;
    }

    private enum EntryKind : byte
    {
        // Index: of the item.
        Item,
        Masked,

        // Index: of the group's scope.
        Group,

        // Index: of the unchanged group in the blocks given back.
        Kept,
    }

    /// <summary>A drawn item, a nested group or an unchanged group's items, by order, then tree order.</summary>
    private readonly record struct SortEntry(int Order, int Seq, int Index, EntryKind Kind) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other) =>
            Order != other.Order ? Order.CompareTo(other.Order) : Seq.CompareTo(other.Seq);
    }
}

/// <summary>What a sorting group gave the world when it was last walked, kept on its object.</summary>
internal sealed class CollectedGroup
{
    public readonly List<DrawItem> Items = new();

    /// <summary>The world matrix of the object above the group when walked; the items hold only under it.</summary>
    public Matrix3x2 ParentWorld;

    /// <summary>The items are whole and may be given back.</summary>
    public bool Kept;

    /// <summary>
    /// Drawn above the interface, and not inside another such group, when last walked: a change below it leaves
    /// the world under the interface as it was.
    /// </summary>
    public bool Lifted;

    /// <summary>Being walked, and nothing met yet that would stop its items from holding next frame.</summary>
    public bool Keeping;
}
