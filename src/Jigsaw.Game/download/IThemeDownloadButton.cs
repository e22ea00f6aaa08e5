namespace Jigsaw.Game.download;

/// <summary>The theme button that opened the download dialog; told how the download ended.</summary>
public interface IThemeDownloadButton
{
    /// <summary>True once the archive is complete; false when the download failed for good.</summary>
    void DownLoadFinished(bool isSuccess);
}
