using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Physics;

/// <summary>
/// Point, overlap and ray queries over the enabled 2D colliders of active objects. Results come in tree order
/// (depth first, then the order of components on an object), so equal candidates always resolve the same way.
/// </summary>
public sealed class Physics2D
{
    private readonly GameEngine _engine;
    private readonly List<Collider2D> _colliders = new();

    internal Physics2D(GameEngine engine) => _engine = engine;

    public GameEngine Engine => _engine;

    /// <summary>The first collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        var all = Gather();
        for (var i = 0; i < all.Count; i++)
            if (all[i].OverlapPoint(point)) return all[i];
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders containing the point; returns how many.</summary>
    public int OverlapPointNonAlloc(Vector2 point, Collider2D[] results)
    {
        var all = Gather();
        var n = 0;
        for (var i = 0; i < all.Count && n < results.Length; i++)
            if (all[i].OverlapPoint(point)) results[n++] = all[i];
        return n;
    }

    public Collider2D[] OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider2D>();
        foreach (var c in Gather())
            if (c.OverlapPoint(point)) found.Add(c);
        return found.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that share area with <paramref name="collider"/> (itself
    /// left out) and pass the filter; returns how many.
    /// </summary>
    public int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        var all = Gather();
        var n = 0;
        var box = collider.Bounds;
        for (var i = 0; i < all.Count && n < results.Length; i++)
        {
            var c = all[i];
            if (c == collider || !filter.Accepts(c)) continue;
            if (!Touches(box, c.Bounds) || !collider.Overlaps(c)) continue;
            results[n++] = c;
        }
        return n;
    }

    /// <summary>
    /// The nearest collider that the ray passes through within <paramref name="distance"/>. Each collider lies flat
    /// in the plane of its object's z, so an orthographic camera's ray (straight along +z) hits what is under the
    /// pointer, the one nearest the camera first.
    /// </summary>
    public RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity)
    {
        var len = ray.Direction.Length();
        if (len == 0) return default;
        var dir = ray.Direction / len;
        if (MathF.Abs(dir.Z) < 1e-6f) return default;
        var all = Gather();
        RaycastHit2D best = default;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var t = (c.worldZ - ray.Origin.Z) / dir.Z;
            if (t < 0 || t > distance || (best.Collider is not null && t >= best.Distance)) continue;
            var p = ray.Origin + dir * t;
            var p2 = new Vector2(p.X, p.Y);
            if (c.OverlapPoint(p2)) best = new RaycastHit2D(c, p2, t);
        }
        return best;
    }

    /// <summary><see cref="GetRayIntersection"/> in the shape of a yes/no question.</summary>
    public bool Raycast(Ray ray, out RaycastHit2D hit, float maxDistance = float.PositiveInfinity)
    {
        hit = GetRayIntersection(ray, maxDistance);
        return hit.Collider is not null;
    }

    // Touching boxes still go on to the exact test, which decides about shared edges.
    private static bool Touches(Rect a, Rect b) => b.XMax >= a.X && b.X <= a.XMax && b.YMax >= a.Y && b.Y <= a.YMax;

    // Set by every change to objects, components or their order (objects note it); the list is gathered again then.
    internal bool collidersChanged = true;

    private List<Collider2D> Gather()
    {
        // Asked many times a frame over a board of a thousand pieces, whose tree seldom changes between.
        if (!collidersChanged) return _colliders;
        collidersChanged = false;
        _colliders.Clear();
        var roots = _engine.Objects.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], _colliders);
        return _colliders;
    }

    private static void Collect(GameObject go, List<Collider2D> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.Enabled && !c.IsDestroyed) into.Add(c);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, into);
    }
}
