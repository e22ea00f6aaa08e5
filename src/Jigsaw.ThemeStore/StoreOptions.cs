using System.Net.Sockets;

namespace Jigsaw.ThemeStore;

/// <summary>What the store serves, where it listens and the key pair it accepts.</summary>
public sealed record StoreOptions
{
    private readonly string? _themes;
    private readonly string? _hd;
    private readonly string? _promotion;

    /// <summary>The folder of the themes and pictures that travel with the program ("store" beside it).</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "store");

    public required StoreKeyPair Keys { get; init; }

    /// <summary>A folder holding themes/ (archives), hd/ (pictures) and promotion/; each can be set apart.</summary>
    public string? Root { get; init; }

    public string ThemesFolder { get => _themes ?? Under("themes"); init => _themes = value; }
    public string HdFolder { get => _hd ?? Under("hd"); init => _hd = value; }

    /// <summary>Null: no promotion catalogue is served.</summary>
    public string? PromotionFolder
    {
        get => _promotion ?? (Root is null ? null : Under("promotion")); init =>
        _promotion = value;
    }

    public string Host { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; }

    /// <summary>
    /// A socket already bound and listening to serve on, in place of <see cref="Host"/> and <see cref="Port"/>:
    /// its address is known before the store has started, and requests wait in its queue until it has.
    /// </summary>
    public Socket? Listener { get; init; }

    public string BucketName { get; init; } = "jigsaw-themes";

    /// <summary>Writes one line per request (never the query, which carries the signature).</summary>
    public bool LogRequests { get; init; }

    /// <summary>Keeps every request for <see cref="StoreServer.Requests"/> (tests and diagnostics).</summary>
    public bool RecordRequests { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    private string Under(string name) =>
        Path.Combine(Root ?? throw new InvalidOperationException("the store has no folder for " + name), name);
}
