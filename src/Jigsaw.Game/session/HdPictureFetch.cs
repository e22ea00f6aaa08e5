using System.Net;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.session;

/// <summary>
/// Fetches one high-definition picture over HTTP on a worker thread and decodes it there. The main thread polls
/// <see cref="outcome"/>; once it is <see cref="HdFetchOutcome.Shown"/> the decoded <see cref="picture"/> is ready.
/// The game screen's viewer uses it, and so can anything else that wants the picture (an export).
/// </summary>
public sealed class HdPictureFetch
{
    /// <summary>Most bytes a picture file may have (a 2048 px JPEG is a few hundred KB).</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private int _outcome;
    private Texture2D? _picture;
    private string _reason = "";

    public HdPictureFetch(string address, TimeSpan? timeout = null, Action? onDone = null)
    {
        this.address = address;
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
        _onDone = onDone;
    }

    // Called on the worker once the outcome is in: a game asleep while nothing moves wakes to show it.
    private readonly Action? _onDone;

    public string address { get; }
    public TimeSpan timeout { get; }

    /// <summary>Pending until the worker is done; written once, after <see cref="picture"/>.</summary>
    public HdFetchOutcome outcome => (HdFetchOutcome)Volatile.Read(ref _outcome);

    /// <summary>The decoded picture once the outcome is <see cref="HdFetchOutcome.Shown"/>.</summary>
    public Texture2D? picture => outcome == HdFetchOutcome.Shown ? _picture : null;

    /// <summary>What went wrong, for the log; read once the outcome is in.</summary>
    public string reason => outcome == HdFetchOutcome.Pending ? "" : _reason;

    private Thread? _worker;

    public void Start()
    {
        _worker = new Thread(Work) { IsBackground = true, Name = "high-definition picture" };
        _worker.Start();
    }

    /// <summary>Waits for the outcome (tests); true when it is in.</summary>
    public bool Wait(TimeSpan limit)
    {
        if (_worker is { } worker && !worker.Join(limit)) return false;
        return outcome != HdFetchOutcome.Pending;
    }

    private void Work()
    {
        var result = HdFetchOutcome.Broken;
        try { result = Fetch(); }
        catch (Exception e) { _reason = e.Message; }
        Volatile.Write(ref _outcome, (int)result);
        _onDone?.Invoke();
    }

    private HdFetchOutcome Fetch()
    {
        using var cancel = new CancellationTokenSource(timeout);
        HttpResponseMessage response;
        try
        {
            response = s_client.Send(new HttpRequestMessage(HttpMethod.Get, address),
                HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        }
        catch (Exception e) when (download.Unreachable.Is(e))
        {
            _reason = e.Message;
            return HdFetchOutcome.Unreachable;
        }
        using (response)
        {
            if (response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Forbidden)
            {
                _reason = "the store answered " + (int)response.StatusCode;
                return HdFetchOutcome.NotFound;
            }
            if (!response.IsSuccessStatusCode)
            {
                _reason = "the store answered " + (int)response.StatusCode;
                return HdFetchOutcome.Broken;
            }
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                _reason = "the picture is larger than " + MaxBytes + " bytes";
                return HdFetchOutcome.Broken;
            }
            var bytes = ReadCapped(response.Content.ReadAsStream(cancel.Token), cancel.Token);
            if (bytes is null)
            {
                _reason = "the picture is larger than " + MaxBytes + " bytes";
                return HdFetchOutcome.Broken;
            }
            var texture = ImageDecoder.Decode(bytes, out var why, scaleDown: true, name: "hd");
            if (texture is null)
            {
                _reason = why ?? "not a picture";
                return HdFetchOutcome.Broken;
            }
            _picture = texture;
            return HdFetchOutcome.Shown;
        }
    }

    private static byte[]? ReadCapped(Stream body, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = body.ReadAsync(chunk, ct).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (buffer.Length + n > MaxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
