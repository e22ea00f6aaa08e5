/*
 * Works out a world centre and radius from the transform on each call, and answers both the bounds
 * and the point test from that pair.
 */
using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>A circle around <see cref="Collider2D.Offset"/>; the larger of the x and y scales sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override Rect Bounds
    {
        get
        {
            TryGetWorldCircle(out var c, out var r);
            return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        TryGetWorldCircle(out var c, out var r);
        return Vector2.DistanceSquared(point, c) <= r * r;
    }

    internal override bool TryGetWorldCircle(out Vector2 centre, out float radius)
    {
        centre = Vector2.Transform(Offset, Transform.LocalToWorldMatrix);
        var s = Transform.LossyScale;
        // Uneven scale never makes an ellipse: radius 0.5 under scale (2, -3) becomes 0.5 * 3 =
        // 1.5, and the absolute values keep mirroring from flipping the sign.
        radius = this.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return true;
    }
}
