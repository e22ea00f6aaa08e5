using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}
