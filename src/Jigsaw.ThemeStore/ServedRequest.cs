namespace Jigsaw.ThemeStore;

/// <summary>One request as the server saw it: kept for tests and diagnostics.</summary>
public sealed record ServedRequest(
    string Method, string Path, string? Range, string? IfRange, string? KeyId, string? Expires, string? Signature,
    int Status);
