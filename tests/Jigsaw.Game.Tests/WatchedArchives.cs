using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.Tests;

/// <summary>
/// An archive loader that keeps the opens it hands out, so that a test waits for their workers instead of
/// counting frames: how fast frames run against a worker (a loaded machine) then does not matter.
/// </summary>
internal sealed class WatchedArchives(IArchiveLoader inner) : IArchiveLoader
{
    private readonly List<Task> _opening = [];

    public ArchiveRequest OpenAsync(string path)
    {
        var request = inner.OpenAsync(path);
        if (request is ZipArchiveRequest zip)
            lock (_opening) _opening.Add(zip.Completion);
        return request;
    }

    /// <summary>Blocks until every archive asked for so far has opened (or failed to).</summary>
    public void WaitForOpens()
    {
        Task[] opening;
        lock (_opening) opening = [.. _opening];
        // Generous: only a machine far beyond its load takes this long to open a small archive.
        Assert.True(Task.WaitAll(opening, TimeSpan.FromSeconds(60)), "an archive did not open in a minute");
    }

    /// <summary>Steps until <paramref name="done"/> holds, waiting for the archives' workers between frames.</summary>
    public void StepUntil(Action step, Func<bool> done, int maxFrames = 20000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            step();
            if (!done()) WaitForOpens();
        }
        Assert.True(done(), "the screen did not get there");
    }
}
