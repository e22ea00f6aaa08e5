/*
 * Answers HTTP requests from a table that tests fill, using plain TCP so that wrong lengths,
 * stalls and oversized bodies can be sent on purpose. The constructor starts listening and runs an
 * accept loop in the background, and each connection gets its own task that reads one request
 * head, records it, sends the matching entry and closes. The table and the records are concurrent
 * collections because the test's thread uses them while handlers run. Disposing ends the loop and
 * releases handlers held at a gate.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jigsaw.Game.Tests.promotion;

/// <summary>What the test server sends for one path.</summary>
internal sealed record ServedFile(int status, byte[] body)
{
    /// <summary>A Content-Length header that differs from the body, or null for the true one.</summary>
    public long? claimedLength { get; init; }

    /// <summary>Blocks after the headers (or before them, with <see cref="stallBeforeHeaders"/>) until set.</summary>
    public ManualResetEventSlim? gate { get; init; }
    /// <summary>
    /// Has an effect only together with a gate. True holds back the status line as well, while
    /// false lets the client see the headers and then wait for the body.
    /// </summary>
    public bool stallBeforeHeaders { get; init; }

    /// <summary>Sends this many bytes of zeros after the body, without a length header.</summary>
    public long endlessBytes { get; init; }

    public static ServedFile Ok(byte[] body) => new(200, body);
    public static ServedFile Ok(string text) => new(200, Encoding.UTF8.GetBytes(text));
}

/// <summary>A small HTTP/1.1 server on 127.0.0.1 with a fixed table of paths; unknown paths answer 404.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run at once. The chosen
    /// port can be read from baseUrl after the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, ServedFile> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentQueue<string> _contentTypes = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string baseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Paths requested so far, in order.</summary>
    public string[] requests => _requests.ToArray();

    /// <summary>Content-Type headers of the requests that sent one.</summary>
    public string[] contentTypes => _contentTypes.ToArray();

    /// <summary>
    /// Paths are compared exactly, including case and the leading slash. Serving a path again
    /// replaces its earlier entry.
    /// </summary>
    public void Serve(string path, ServedFile file) => _files[path] = file;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Handling runs on its own task so that an answer held at a gate does not keep other
            // connections waiting.
            _ = Task.Run(() => Handle(client));
        }
    }

    private void Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = ReadHead(stream);
            if (head is null) return;
            var lines = head.Split("\r\n");
            // The path is the second word of the request line: "GET /a/b HTTP/1.1" gives "/a/b".
            var path = lines[0].Split(' ')[1];
            _requests.Enqueue(path);
            foreach (var line in lines.Skip(1))
            {
                if (line.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))
                    _contentTypes.Enqueue(line["Content-Type:".Length..].Trim());
            }
            var file = _files.TryGetValue(path, out var f) ? f : new ServedFile(404, "missing"u8.ToArray());
            if (file.stallBeforeHeaders) file.gate?.Wait(_stop.Token);
            var header = new StringBuilder();
            header.Append("HTTP/1.1 ").Append(file.status).Append(' ').Append(file.status == 200 ? "OK" : "Other")
                .Append("\r\nConnection: close\r\n");
            // An endless answer leaves the length out, so the client learns where it ends only
            // when the connection closes. Otherwise claimedLength wins over the true size: a body
            // of 3 bytes with a claim of 100 announces 100 and sends 3.
            if (file.endlessBytes == 0)
                header.Append("Content-Length: ").Append(file.claimedLength ?? file.body.Length).Append("\r\n");
            header.Append("\r\n");
            stream.Write(Encoding.ASCII.GetBytes(header.ToString()));
            stream.Flush();
            if (!file.stallBeforeHeaders) file.gate?.Wait(_stop.Token);
            stream.Write(file.body);
            var zeros = new byte[65536];
            // The last block is cut to what is left. For 100000 bytes the loop writes 65536 and
            // then 34464, after which left is negative and it stops.
            for (var left = file.endlessBytes; left > 0; left -= zeros.Length)
                stream.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException
                                      or ObjectDisposedException)
        {
            // The client gave up or the server is stopping.
        }
    }

    /// <summary>
    /// Reads one byte at a time up to the blank line that ends the headers, and returns the text
    /// without its last four bytes. The result is null if the client closes first or if 16384 bytes
    /// pass without a blank line.
    /// </summary>
    private static string? ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384)
        {
            if (stream.Read(one, 0, 1) <= 0) return null;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                return Encoding.ASCII.GetString(bytes.ToArray(), 0, n - 4);
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept and any handler waiting at a gate. The gates are set
        // afterwards too, which frees anything else that waits on them.
        _stop.Cancel();
        _listener.Stop();
        foreach (var file in _files.Values) file.gate?.Set();
    }
}
