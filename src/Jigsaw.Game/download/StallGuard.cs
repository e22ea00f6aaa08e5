namespace Jigsaw.Game.download;

/// <summary>
/// Ends a blocking read that waits too long: armed before each read, it closes the stream when the time runs
/// out, which makes the read return. One timer serves every read of an attempt, so reads allocate nothing.
/// </summary>
internal sealed class StallGuard : IDisposable
{
    private readonly ITimer _timer;
    private IDisposable? _watched;
    private int _fired;

    public StallGuard(TimeProvider clock) =>
        _timer = clock.CreateTimer(_ => Fire(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    /// <summary>True once the time ran out and the stream was closed.</summary>
    public bool fired => Volatile.Read(ref _fired) != 0;

    public void Watch(IDisposable stream) => Volatile.Write(ref _watched, stream);

    public void Arm(TimeSpan timeout) => _timer.Change(timeout, Timeout.InfiniteTimeSpan);

    public void Disarm() => _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    private void Fire()
    {
        Volatile.Write(ref _fired, 1);
        try { Volatile.Read(ref _watched)?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _timer.Dispose();
}
