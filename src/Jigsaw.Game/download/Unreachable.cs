namespace Jigsaw.Game.download;

/// <summary>Which failures of a request mean that the store could not be reached at all.</summary>
public static class Unreachable
{
    /// <summary>
    /// No answer in time, a refused connection or an address that does not resolve: nothing came from the store.
    /// </summary>
    public static bool Is(Exception e) =>
        e is OperationCanceledException
        || (e is HttpRequestException h && h.HttpRequestError is HttpRequestError.ConnectionError
            or HttpRequestError.NameResolutionError);
}
