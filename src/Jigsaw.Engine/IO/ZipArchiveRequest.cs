using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// A zip theme archive opening on a worker thread. The worker writes the result, then publishes
/// <see cref="IsDone"/> with release order; the main thread polls, so no lock is taken.
/// </summary>
public sealed class ZipArchiveRequest : ArchiveRequest
{
    private float _progress;
    private bool _done;
    private ThemeArchive? _archive;
    private string? _error;

    internal ZipArchiveRequest(string path, IDebugLog? log)
    {
        Completion = Task.Run(() =>
        {
            var archive = ZipThemeArchive.TryOpen(path, p => Volatile.Write(ref _progress, p), out var error);
            if (archive is null)
            {
                _error = error ?? "cannot open archive";
                log?.Log("Theme archive failed to open: " + _error);
            }
            _archive = archive;
            Volatile.Write(ref _done, true);
        });
    }

    public override float Progress => Volatile.Read(ref _progress);
    public override bool IsDone => Volatile.Read(ref _done);

    public override ThemeArchive? Archive => IsDone ? _archive : null;
    public override string? Error => IsDone ? _error : null;

    /// <summary>Ends when the worker has finished; for tools and tests that may block.</summary>
    public Task Completion { get; }
}
