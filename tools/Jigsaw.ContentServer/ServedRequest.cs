namespace Jigsaw.ContentServer;

/// <summary>One request as the server saw it: kept for tests and diagnostics.</summary>
public sealed record ServedRequest(
    string Method, string Path, string? Range, string? KeyId, string? Expires, string? Signature, int Status);
