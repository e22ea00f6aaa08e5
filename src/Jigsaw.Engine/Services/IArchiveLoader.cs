using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Services;

/// <summary>Opens theme archives in the background.</summary>
public interface IArchiveLoader
{
    /// <summary>Starts opening the archive at <paramref name="path"/>; poll the request each frame.</summary>
    ArchiveRequest OpenAsync(string path);
}

/// <summary>A background open of an archive. Polled from the main thread.</summary>
public abstract class ArchiveRequest
{
    /// <summary>0 to 1.</summary>
    public abstract float Progress { get; }
    public abstract bool IsDone { get; }

    /// <summary>The opened archive once done, or null when opening failed.</summary>
    public abstract ThemeArchive? Archive { get; }

    /// <summary>Why opening failed, once done without an archive.</summary>
    public abstract string? Error { get; }
}

/// <summary>An opened theme archive: pictures listed by entry name, loaded by base name.</summary>
public abstract class ThemeArchive
{
    public abstract string Name { get; }

    /// <summary>Entry names in stored order.</summary>
    public abstract IReadOnlyList<string> GetAllAssetNames();

    /// <summary>The picture whose entry name, without folder and extension, is <paramref name="baseName"/>.</summary>
    public abstract Sprite? LoadSprite(string baseName);

    /// <summary>Frees the archive; with <paramref name="unloadAllLoaded"/> also what it loaded.</summary>
    public abstract void Unload(bool unloadAllLoaded);

    public abstract bool IsUnloaded { get; }
}
