namespace Jigsaw.Game.Tests.session;

/// <summary>A data folder that outlives one run of the game, for the next run to find.</summary>
internal sealed class SessionFolder : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("jigsaw-runs-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
