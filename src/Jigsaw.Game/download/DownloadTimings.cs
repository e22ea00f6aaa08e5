namespace Jigsaw.Game.download;

/// <summary>How long a download attempt waits before its request and how long it waits for the server.</summary>
public sealed record DownloadTimings(TimeSpan StartDelay, TimeSpan ResponseTimeout, TimeSpan ReadTimeout)
{
    /// <summary>The clock the time-outs run on; tests move their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public static DownloadTimings Default { get; } =
        new(TimeSpan.FromMilliseconds(1000), TimeSpan.FromMilliseconds(15000), TimeSpan.FromMilliseconds(15000));
}
