using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (local units) centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float EdgeSlack = 1e-5f;

    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect Bounds => BoundsOf(GetWorldPolygon());

    public override bool OverlapPoint(Vector2 point)
    {
        // Tested in local space, whatever the rotation; the slack keeps points on an edge inside after rounding.
        if (!Matrix3x2.Invert(Transform.LocalToWorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(point, inv) - Offset;
        return MathF.Abs(p.X) <= Size.X / 2 + EdgeSlack && MathF.Abs(p.Y) <= Size.Y / 2 + EdgeSlack;
    }

    internal override ReadOnlySpan<Vector2> GetWorldPolygon()
    {
        var h = Size / 2;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = Offset + new Vector2(-h.X, -h.Y);
        local[1] = Offset + new Vector2(h.X, -h.Y);
        local[2] = Offset + new Vector2(h.X, h.Y);
        local[3] = Offset + new Vector2(-h.X, h.Y);
        return ToWorld(local);
    }
}
