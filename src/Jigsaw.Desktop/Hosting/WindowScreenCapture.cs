using Jigsaw.Game.presentation;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// The game's screenshot key: the request is kept and carried out at the end of the next frame's drawing, the only
/// moment the back buffer holds a finished picture.
/// </summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    private readonly object _gate = new();
    private readonly List<string> _pending = new();

    public void CapturePng(string path)
    {
        lock (_gate) _pending.Add(Path.GetFullPath(path));
    }

    /// <summary>A screenshot waits for the next frame to be drawn.</summary>
    public bool HasPending
    {
        get
        {
            lock (_gate) return _pending.Count > 0;
        }
    }

    /// <summary>The paths asked for since the last call.</summary>
    public IReadOnlyList<string> TakePending()
    {
        lock (_gate)
        {
            var paths = _pending.ToArray();
            _pending.Clear();
            return paths;
        }
    }
}
