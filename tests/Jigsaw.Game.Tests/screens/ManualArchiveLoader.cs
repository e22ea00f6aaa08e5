using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.Tests.screens;

/// <summary>An archive open whose progress and end the test sets, frame by frame.</summary>
internal sealed class ManualArchiveLoader : IArchiveLoader
{
    public Request? last { get; private set; }
    public int opens { get; private set; }

    public ArchiveRequest OpenAsync(string path)
    {
        opens++;
        return last = new Request(path);
    }

    internal sealed class Request(string path) : ArchiveRequest
    {
        public string path { get; } = path;
        public float progressNow;
        public bool done;

        /// <summary>Ends the open with the archive at the path (or a failure when it cannot be read).</summary>
        public void Finish(float at)
        {
            progressNow = at;
            opened = ZipThemeArchive.TryOpen(path, null, out _);
            done = true;
        }

        private ThemeArchive? opened;
        public override float Progress => progressNow;
        public override bool IsDone => done;
        public override ThemeArchive? Archive => done ? opened : null;
        public override string? Error => done && opened is null ? "cannot open" : null;
    }
}
