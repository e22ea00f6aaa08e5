using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>What a ray struck; <see cref="collider"/> is null (and the hit false) when it struck nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance)
{
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
