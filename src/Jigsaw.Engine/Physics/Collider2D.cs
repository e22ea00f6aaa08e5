using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>
/// A flat 2D shape at its object's z that follows the object's position, rotation and scale. Only enabled
/// colliders on active objects take part in queries.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape's centre in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Whether the world point lies inside the shape or on its edge.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>The colliders overlapping this one in tree order; returns how many it put in the buffer.</summary>
    public int OverlapCollider(ContactFilter2D filter, Collider2D[] results) =>
        Engine.Physics2D.OverlapCollider(this, filter, results);

    /// <summary>Whether the two shapes share some area (touching edges alone do not count).</summary>
    public bool Overlaps(Collider2D other)
    {
        if (TryGetWorldCircle(out var c1, out var r1))
        {
            if (other.TryGetWorldCircle(out var c2, out var r2))
                return Vector2.DistanceSquared(c1, c2) < (r1 + r2) * (r1 + r2);
            return Shapes.PolygonOverlapsCircle(other.GetWorldPolygon(), c1, r1);
        }
        if (other.TryGetWorldCircle(out var oc, out var or))
            return Shapes.PolygonOverlapsCircle(GetWorldPolygon(), oc, or);
        return Shapes.PolygonsOverlap(GetWorldPolygon(), other.GetWorldPolygon());
    }

    internal float worldZ => Transform.Position.Z;

    /// <summary>True for round shapes, with their world centre and radius.</summary>
    internal virtual bool TryGetWorldCircle(out Vector2 centre, out float radius)
    {
        centre = default;
        radius = 0;
        return false;
    }

    /// <summary>The corners of a polygonal shape in world space (valid until the next call on this collider).</summary>
    internal virtual ReadOnlySpan<Vector2> GetWorldPolygon() => ReadOnlySpan<Vector2>.Empty;

    private Vector2[] _world = Array.Empty<Vector2>();

    /// <summary>Places local corners (offset already added) into the reused world buffer.</summary>
    private protected ReadOnlySpan<Vector2> ToWorld(scoped ReadOnlySpan<Vector2> local)
    {
        if (_world.Length < local.Length) _world = new Vector2[local.Length];
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < local.Length; i++) _world[i] = Vector2.Transform(local[i], m);
        return _world.AsSpan(0, local.Length);
    }

    private protected static Rect BoundsOf(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
