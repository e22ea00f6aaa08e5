namespace Jigsaw.Engine.Physics;

/// <summary>Which colliders an overlap query keeps. The default filters nothing out.</summary>
public struct ContactFilter2D
{
    /// <summary>Keep only colliders whose world z lies in [<see cref="MinDepth"/>, <see cref="MaxDepth"/>].</summary>
    public bool UseDepth;
    public float MinDepth;
    public float MaxDepth;

    public static ContactFilter2D NoFilter() => default;

    public void SetDepth(float min, float max)
    {
        UseDepth = true;
        MinDepth = min;
        MaxDepth = max;
    }

    internal readonly bool Accepts(Collider2D c)
    {
        if (!UseDepth) return true;
        var z = c.worldZ;
        return z >= MinDepth && z <= MaxDepth;
    }
}
