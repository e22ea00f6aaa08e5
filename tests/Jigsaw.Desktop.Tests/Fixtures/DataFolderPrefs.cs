using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Desktop.Tests.Fixtures;

/// <summary>Reads a data folder's saved progress as the game does.</summary>
internal static class DataFolderPrefs
{
    /// <summary>
    /// Sets the preference store up on the folder with the key, in a headless engine of its own that becomes the
    /// engine of the calling thread (each engine keeps its own store).
    /// </summary>
    public static void Open(string dataDir, string key, IDebugLog log)
    {
        var prefs = new JsonFilePreferences(dataDir, log);
        _ = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataDir, Preferences = prefs });
        MyPlayerPrefs.Init(prefs, key, log);
    }
}
