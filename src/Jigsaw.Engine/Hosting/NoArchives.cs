using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Hosting;

/// <summary>An archive loader that finds no archive: every open finishes at once with an error.</summary>
public sealed class NoArchives : IArchiveLoader
{
    public ArchiveRequest OpenAsync(string path) => new Failed(path);

    private sealed class Failed(string path) : ArchiveRequest
    {
        public override float progress => 1f;
        public override bool isDone => true;
        public override ThemeArchive? archive => null;
        public override string? error => "no archive at " + path;
    }
}
