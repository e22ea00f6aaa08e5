/*
 * Gives the download tests a real GameEngine whose surroundings they control. The constructor
 * makes a data folder, builds the engine on test services, points MyPlayerPrefs at the in-memory
 * preferences and adds an owner component for downloads. Tests then change the clock or
 * reachability and read back the log, preferences and sounds. MyPlayerPrefs is used through static
 * calls, so the latest Init decides which store they reach.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.download;

/// <summary>
/// An engine over a temporary data folder, a manual clock, switchable reachability and the preference store
/// set up on in-memory preferences.
/// </summary>
internal sealed class DownloadTestEngine : IDisposable
{
    public DownloadTestEngine()
    {
        DataDir = Directory.CreateTempSubdirectory("jigsaw-data-").FullName;
        Platform = new FixedPlatformInfo(DataDir, Path.Combine(DataDir, "content"));
        Engine = new GameEngine(new EngineServices
        {
            Platform = Platform,
            Preferences = Prefs,
            Resources = new EmptyResources(),
            Archives = new NoArchives(),
            Log = Log,
            Clock = Clock,
            Reachability = Reachability,
            Audio = Audio,
        });
        MyPlayerPrefs.Init(Prefs, TestPrefs.Key, Log);
        Owner = new GameObject(Engine, "owner").AddComponent<Marker>();
    }

    public string DataDir { get; }
    public FixedPlatformInfo Platform { get; }
    /// <summary>
    /// The properties with initialisers are filled before the constructor body runs, so they are
    /// ready when it hands them to the engine.
    /// </summary>
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new(DateTime.Now);
    public FixedReachability Reachability { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);
    public RecordingAudioPlayer Audio { get; } = new();
    public GameEngine Engine { get; }
    public Component Owner { get; }

    public string PathIn(string name) => Path.Combine(DataDir, name);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }

    public sealed class Marker : Component;
}
