namespace Jigsaw.Engine.Physics;

/// <summary>Which colliders an overlap query keeps. The default filters nothing out.</summary>
public struct ContactFilter2D
{
    /// <summary>Keep only colliders whose world z lies in [<see cref="minDepth"/>, <see cref="maxDepth"/>].</summary>
    public bool useDepth;
    public float minDepth;
    public float maxDepth;

    public static ContactFilter2D NoFilter() => default;

    public void SetDepth(float min, float max)
    {
        useDepth = true;
        minDepth = min;
        maxDepth = max;
    }

    internal readonly bool Accepts(Collider2D c)
    {
        if (!useDepth) return true;
        var z = c.worldZ;
        return z >= minDepth && z <= maxDepth;
    }
}
