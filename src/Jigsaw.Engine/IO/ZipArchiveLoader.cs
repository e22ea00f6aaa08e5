using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>Opens theme archives (zip files of pictures) in the background.</summary>
public sealed class ZipArchiveLoader(IDebugLog? log = null) : IArchiveLoader
{
    public ArchiveRequest OpenAsync(string path) => new ZipArchiveRequest(path, log);
}
