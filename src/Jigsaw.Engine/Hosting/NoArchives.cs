using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Hosting;

/// <summary>An archive loader that finds no archive: every open finishes at once with an error.</summary>
public sealed class NoArchives : IArchiveLoader
{
    public ArchiveRequest OpenAsync(string path) => new Failed(path);

    private sealed class Failed(string path) : ArchiveRequest
    {
        public override float Progress => 1f;
        public override bool IsDone => true;
        public override ThemeArchive? Archive => null;
        public override string? Error => "no archive at " + path;
    }
}
