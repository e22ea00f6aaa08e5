using Jigsaw.Engine.Core;

namespace Jigsaw.Game.download;

/// <summary>
/// One download of one file on a worker thread. The owner polls it once a frame on the main thread; the worker
/// only ever hands over its state and two lengths, so callbacks always run on the main thread.
/// </summary>
public abstract class MyDownloadBase
{
    private int _downloadState;

    protected MyDownloadBase(string url, string saveTo, Component owner)
    {
        this.url = url;
        savePath = saveTo;
        ownerComponent = owner;
    }

    public string savePath { get; }
    public string url { get; }
    public Component ownerComponent { get; }

    /// <summary>The last progress fraction computed.</summary>
    public float progress { get; protected set; }

    public Action? startDownloadAction { get; set; }
    public Action<bool>? endDownloadAction { get; set; }

    /// <summary>Shared with the worker: every read and write is a whole 32-bit atomic access.</summary>
    public MyDownLoadState downloadState
    {
        get => (MyDownLoadState)Volatile.Read(ref _downloadState);
        protected set => Volatile.Write(ref _downloadState, (int)value);
    }

    /// <summary>
    /// Sets the state to <see cref="MyDownLoadState.NONE"/> only if it still is <paramref name="seen"/>.
    /// </summary>
    protected bool ResetState(MyDownLoadState seen) =>
        Interlocked.CompareExchange(ref _downloadState, (int)MyDownLoadState.NONE, (int)seen) == (int)seen;

    public abstract void StartDownload();

    public abstract float getProgress();

    /// <summary>Turns a pending state into its callback; called once a frame by the owner.</summary>
    public virtual void runDownloadStateAsyncTask() { }
}
