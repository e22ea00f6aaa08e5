/*
 * Decides whether a point, circle or polygon shares area with a polygon, working on corners
 * already placed in the world. Two convex polygons are tested for a separating axis; if either is
 * concave, edge crossings are tried first and then sample points. Containing a point includes the
 * edges, while two polygons that merely touch do not overlap. Loops pair each corner i with the
 * one before it, j, starting from the last, so the outline closes itself.
 */
using System.Numerics;

namespace Jigsaw.Engine.Physics;

/// <summary>Overlap tests between world-space polygons and circles.</summary>
internal static class Shapes
{
    /// <summary>Even-odd test, edges included.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3) return false;
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Settled before the parity count, which could fall either way for a point on an edge.
            if (DistanceToSegmentSquared(p, a, b) < 1e-12f) return true;
            // Counts edges crossed to the right of p. In the square (0,0) to (2,2), the point
            // (1,1) has x = 2 ahead and x = 0 behind, so one flip: inside. Comparing with > on
            // both ends counts a shared corner once and skips level edges, so the division never
            // meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static bool PolygonOverlapsCircle(ReadOnlySpan<Vector2> poly, Vector2 centre, float radius)
    {
        if (poly.Length < 3) return false;
        if (PolygonContains(poly, centre)) return true;
        // With the centre outside, an edge must come nearer than the radius; exactly at the radius
        // is only touching.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceToSegmentSquared(centre, poly[i], poly[j]) < radius * radius) return true;
        return false;
    }

    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length < 3 || b.Length < 3) return false;
        // Edge normals of both shapes must be tried, hence the two calls; a gap along any one of
        // them proves the shapes apart.
        if (IsConvex(a) && IsConvex(b)) return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
        // No edges cross: one lies inside the other, they share area along collinear edges, or they are apart.
        return StrictlyInside(b, Centroid(a)) || StrictlyInside(a, Centroid(b))
               || AnyEdgeMidpointInside(a, b) || AnyEdgeMidpointInside(b, a);
    }

    private static bool AnyEdgeMidpointInside(ReadOnlySpan<Vector2> of, ReadOnlySpan<Vector2> poly)
    {
        for (int i = 0, j = of.Length - 1; i < of.Length; j = i++)
            if (StrictlyInside(poly, (of[i] + of[j]) * 0.5f)) return true;
        return false;
    }

    private static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        var sign = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var c = Cross(
                poly[(i + 1) % poly.Length] - poly[i], poly[(i + 2) % poly.Length] - poly[(i + 1) % poly.Length]);
            // Straight runs and repeated corners give no turn, so they do not count against
            // convexity.
            if (MathF.Abs(c) < 1e-9f) continue;
            var s = c > 0 ? 1 : -1;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    // An axis along an edge normal of a on which the two shapes' projections do not share a positive length.
    // Touching along an edge or at a corner therefore separates.
    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            var edge = a[i] - a[j];
            var axis = new Vector2(-edge.Y, edge.X);
            var len = axis.Length();
            if (len < 1e-12f) continue;
            axis /= len;
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // The axis has unit length, so the tolerance is in world units: spans 0 to 1 and 1 to
            // 2 share 1 - 1 = 0 and separate.
            if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= 1e-6f) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in poly)
        {
            var d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    private static bool StrictlyInside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        // PolygonContains accepts edge points, so those are turned away first.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceToSegmentSquared(p, poly[i], poly[j]) < 1e-12f) return false;
        return PolygonContains(poly, p);
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> poly)
    {
        // The plain average of the corners, which can fall outside a concave outline.
        var sum = Vector2.Zero;
        foreach (var p in poly) sum += p;
        return sum / poly.Length;
    }

    // Proper crossing only: segments that merely touch or run along each other do not count.
    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        // Each segment's ends must lie on opposite sides of the other's line; a zero product means
        // an end on that line.
        return d1 * d2 < 0 && d3 * d4 < 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a zero-length edge is measured from
        // a.
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
