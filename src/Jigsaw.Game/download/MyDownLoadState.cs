namespace Jigsaw.Game.download;

/// <summary>What a download has to report to the main thread; stored as one 32-bit integer.</summary>
public enum MyDownLoadState
{
    NONE = 0,
    STARTED = 1,
    SUCCESS = 2,
    ERROR = 3,
}
