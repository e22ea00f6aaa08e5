namespace Jigsaw.ContentServer;

/// <summary>What the content server serves, where it listens and the key pair it accepts.</summary>
public sealed record ContentServerOptions
{
    public const int DefaultPort = 8765;
    public const string DevKeyId = "local-dev-key-id";
    public const string DevKeySecret = "local-dev-key-secret";

    /// <summary>Folder holding themes/ (archives), hd/ (pictures) and promotion/ (catalogue and icons).</summary>
    public required string Root { get; init; }

    public string Host { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; init; } = DefaultPort;

    public string BucketName { get; init; } = "jigsaw-themes";
    public string KeyId { get; init; } = DevKeyId;
    public string KeySecret { get; init; } = DevKeySecret;

    /// <summary>Writes one line per request (never the query, which carries the signature).</summary>
    public bool LogRequests { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public string ThemesFolder => Path.Combine(Root, "themes");
    public string HdFolder => Path.Combine(Root, "hd");
    public string PromotionFolder => Path.Combine(Root, "promotion");
}
