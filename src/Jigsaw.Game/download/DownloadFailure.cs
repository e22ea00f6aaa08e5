namespace Jigsaw.Game.download;

/// <summary>Why a download attempt failed, as the player is told it.</summary>
public enum DownloadFailure
{
    None = 0,

    /// <summary>No answer from the store: connection refused, no such address, or no answer in time.</summary>
    Unreachable = 1,

    /// <summary>The store refused the signed link (403): a wrong key pair, or a clock far off.</summary>
    Refused = 2,

    /// <summary>The store has no such theme (404).</summary>
    NotFound = 3,

    /// <summary>The transfer broke, or what came is not a whole theme archive.</summary>
    Broken = 4,
}
