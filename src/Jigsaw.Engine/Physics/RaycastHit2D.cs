using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>What a ray struck; <see cref="Collider"/> is null (and the hit false) when it struck nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
