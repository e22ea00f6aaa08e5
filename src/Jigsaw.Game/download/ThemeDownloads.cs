using Jigsaw.Engine.Core;
using Jigsaw.Game.events;

namespace Jigsaw.Game.download;

/// <summary>
/// Hears every theme download of the run (its worker wakes a sleeping game when it ends), whether its dialog is open,
/// hidden or gone with its screen:
/// a download's end always reaches its callbacks and <see cref="downloadEnded"/>, so the theme list learns it.
/// Lives on a persistent object made the first time a download starts.
/// </summary>
public sealed class ThemeDownloads : Component
{
    public const string ObjectName = nameof(ThemeDownloads);

    private readonly List<(string theme, MyDownloadBase download)> _running = new();

    /// <summary>A download ended: the theme's name and whether it succeeded.</summary>
    public MyStringBoolMsgEvent downloadEnded { get; } = new();

    public int runningCount => _running.Count;

    /// <summary>The engine's one instance, made (and kept across screens) when there is none yet.</summary>
    public static ThemeDownloads For(GameEngine engine)
    {
        if (engine.Objects.FindIncludingInactive(ObjectName)?.GetComponent<ThemeDownloads>() is { } found) return found;
        var go = new GameObject(engine, ObjectName);
        engine.DontDestroyOnLoad(go);
        return go.AddComponent<ThemeDownloads>();
    }

    /// <summary>The instance when one was made, without making one.</summary>
    public static ThemeDownloads? Find(GameEngine engine) =>
        engine.Objects.FindIncludingInactive(ObjectName)?.GetComponent<ThemeDownloads>();

    /// <summary>Polls <paramref name="download"/> from now on, until its end has been reported.</summary>
    public void Track(string theme, MyDownloadBase download)
    {
        if (_running.Exists(r => r.download == download)) return;
        _running.Add((theme, download));
    }

    /// <summary>Whether a download of <paramref name="theme"/> is still waiting for its end to be heard.</summary>
    public bool IsTracking(string theme) => _running.Exists(r => r.theme == theme);

    protected override void Update() => Poll();

    /// <summary>Reports what each download has to report; callbacks run here, on the main thread.</summary>
    public void Poll()
    {
        foreach (var (theme, download) in _running.ToArray())
        {
            var state = download.downloadState;
            download.runDownloadStateAsyncTask();
            if (state is not (MyDownLoadState.SUCCESS or MyDownLoadState.ERROR)) continue;
            _running.RemoveAll(r => r.download == download);
            downloadEnded.Invoke(theme, state == MyDownLoadState.SUCCESS);
        }
    }
}
