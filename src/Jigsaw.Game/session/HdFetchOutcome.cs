namespace Jigsaw.Game.session;

/// <summary>How a fetch of a high-definition picture ended.</summary>
public enum HdFetchOutcome
{
    Pending = 0,

    /// <summary>The picture is here and decoded.</summary>
    Shown = 1,

    /// <summary>No answer from the store: connection refused, no such address, or no answer in time.</summary>
    Unreachable = 2,

    /// <summary>The store has no such picture.</summary>
    NotFound = 3,

    /// <summary>An answer came, but not a picture that could be read.</summary>
    Broken = 4,
}
