namespace Jigsaw.ThemeStore;

/// <summary>
/// Misbehaviour a test can switch on while the server runs; applies to theme objects only.
/// Every member may be changed from any thread between requests.
/// </summary>
public sealed class ServerFaults
{
    private long _dropAfterBytes = -1;
    private long _holdAfterBytes = -1;
    private int _ignoreRanges;
    private int _responseDelayMs;
    private int _chunkDelayMs;
    private int _omitLength;
    private int _corruptBodies;
    private TaskCompletionSource _released = NewRelease();

    /// <summary>Abort the connection after this many body bytes of each response; negative: never.</summary>
    public long DropAfterBytes
    {
        get => Interlocked.Read(ref _dropAfterBytes);
        set => Interlocked.Exchange(ref _dropAfterBytes, value);
    }

    /// <summary>
    /// After this many body bytes of each response, send nothing more until the client goes away or
    /// <see cref="ReleaseHeld"/> lets the rest go; negative: never. A test can then stop a client midway, or let
    /// time pass in the middle of a body, without racing it to the end.
    /// </summary>
    public long HoldAfterBytes
    {
        get => Interlocked.Read(ref _holdAfterBytes);
        set => Interlocked.Exchange(ref _holdAfterBytes, value);
    }

    /// <summary>Answer every GET with the whole object (200), as a server without range support does.</summary>
    public bool IgnoreRanges
    {
        get => Volatile.Read(ref _ignoreRanges) != 0;
        set => Volatile.Write(ref _ignoreRanges, value ? 1 : 0);
    }

    /// <summary>Wait this long before sending the response headers.</summary>
    public int ResponseDelayMs
    {
        get => Volatile.Read(ref _responseDelayMs);
        set => Volatile.Write(ref _responseDelayMs, value);
    }

    /// <summary>Wait this long before each chunk of the body.</summary>
    public int ChunkDelayMs
    {
        get => Volatile.Read(ref _chunkDelayMs);
        set => Volatile.Write(ref _chunkDelayMs, value);
    }

    /// <summary>Send bodies without a declared length (chunked), as some servers and proxies do.</summary>
    public bool OmitLength
    {
        get => Volatile.Read(ref _omitLength) != 0;
        set => Volatile.Write(ref _omitLength, value ? 1 : 0);
    }

    /// <summary>Send other bytes than the object's, of the right length, as a broken cache or proxy does.</summary>
    public bool CorruptBodies
    {
        get => Volatile.Read(ref _corruptBodies) != 0;
        set => Volatile.Write(ref _corruptBodies, value ? 1 : 0);
    }

    /// <summary>Lets the bodies held so far (and any held later) go on to their end.</summary>
    public void ReleaseHeld() => Volatile.Read(ref _released).TrySetResult();

    /// <summary>Ends when <see cref="ReleaseHeld"/> is called, or fails when the client goes away.</summary>
    internal Task Released(CancellationToken ct) => Volatile.Read(ref _released).Task.WaitAsync(ct);

    private static TaskCompletionSource NewRelease() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Clear()
    {
        Interlocked.Exchange(ref _released, NewRelease()).TrySetResult();
        DropAfterBytes = -1;
        HoldAfterBytes = -1;
        IgnoreRanges = false;
        ResponseDelayMs = 0;
        ChunkDelayMs = 0;
        OmitLength = false;
        CorruptBodies = false;
    }
}
