namespace Jigsaw.Engine.Services;

/// <summary>The wall clock. Frame time is not here: the host hands each frame's step to the engine.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the real clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
