using Jigsaw.Engine.Services;

namespace Jigsaw.Game.photos;

/// <summary>Opens the photos as a theme on a worker thread; polled from the main thread like any archive.</summary>
public sealed class MyPhotosArchiveRequest : ArchiveRequest
{
    private readonly Task<MyPhotosArchive?> _task;
    private volatile float _progress;
    private string? _error;

    /// <param name="ids">The photos to open, listed on the main thread (the list reads the preference store).</param>
    public MyPhotosArchiveRequest(MyPhotos photos, IReadOnlyList<string> ids)
    {
        _task = Task.Run(() =>
        {
            try
            {
                return MyPhotosArchive.Open(photos, ids, p => _progress = p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
            {
                _error = "cannot open the photos: " + e.Message;
                return null;
            }
        });
    }

    public override float Progress => _task.IsCompleted ? 1f : _progress;
    public override bool IsDone => _task.IsCompleted;
    public override ThemeArchive? Archive => _task.IsCompletedSuccessfully ? _task.Result : null;
    public override string? Error => _task.IsFaulted ? _task.Exception?.GetBaseException().Message : _error;
}
