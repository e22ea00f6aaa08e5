/*
 * Keeps a private copy of an outline and rebuilds its world corners on each request, leaving
 * bounds to BoundsOf and point tests to Shapes.
 */
using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>A closed outline through <see cref="Points"/> (local units, plus the offset); may be concave.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[] _local = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        // Copied both ways: editing a returned array changes nothing until it is assigned back.
        get => (Vector2[])_points.Clone();
        set => _points = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone();
    }

    public override Rect Bounds => BoundsOf(GetWorldPolygon());

    public override bool OverlapPoint(Vector2 point) => Shapes.PolygonContains(GetWorldPolygon(), point);

    internal override ReadOnlySpan<Vector2> GetWorldPolygon()
    {
        // Fewer than three corners enclose nothing; the empty span yields default bounds and fails
        // the overlap tests.
        if (_points.Length < 3) return ReadOnlySpan<Vector2>.Empty;
        if (_local.Length != _points.Length) _local = new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++) _local[i] = _points[i] + Offset;
        return ToWorld(_local);
    }
}
