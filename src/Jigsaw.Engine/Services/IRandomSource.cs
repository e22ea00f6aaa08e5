namespace Jigsaw.Engine.Services;

public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);
}

public sealed class SystemRandom(int? seed = null) : IRandomSource
{
#pragma warning disable RS0030 // the real random source
    private readonly Random _random = seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
}
