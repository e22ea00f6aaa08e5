using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> (local units) centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float EdgeSlack = 1e-5f;

    public Vector2 size { get; set; } = Vector2.One;

    public override Rect bounds => BoundsOf(GetWorldPolygon());

    public override bool OverlapPoint(Vector2 point)
    {
        // Tested in local space, whatever the rotation; the slack keeps points on an edge inside after rounding.
        if (!Matrix3x2.Invert(transform.localToWorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(point, inv) - offset;
        return MathF.Abs(p.X) <= size.X / 2 + EdgeSlack && MathF.Abs(p.Y) <= size.Y / 2 + EdgeSlack;
    }

    internal override ReadOnlySpan<Vector2> GetWorldPolygon()
    {
        var h = size / 2;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = offset + new Vector2(-h.X, -h.Y);
        local[1] = offset + new Vector2(h.X, -h.Y);
        local[2] = offset + new Vector2(h.X, h.Y);
        local[3] = offset + new Vector2(-h.X, h.Y);
        return ToWorld(local);
    }
}
