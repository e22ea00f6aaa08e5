/*
 * Assembles a game engine whose log, preferences and audio player are in-memory objects that tests
 * can inspect, and advances it by hand in fixed steps.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Game.Tests;

/// <summary>A headless engine on in-memory seams, with the preference store set up on its backend.</summary>
internal sealed class GameTestEngine
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Without a data directory, the system's temporary folder serves as both platform paths.
    /// </summary>
    public GameTestEngine(int width = 540, int height = 1080, string? dataDir = null)
    {
        Log = new MemoryLog();
        Preferences = new MemoryPreferences();
        Audio = new RecordingAudioPlayer();
        var dir = dataDir ?? Path.GetTempPath();
        Engine = new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(dir, dir),
            Preferences = Preferences,
            Resources = new EmptyResources(),
            Archives = new NoArchives(),
            Log = Log,
            Random = new SystemRandom(1),
            Audio = Audio,
        }, width, height);
        // The preference store is shared by the whole process, so constructing another instance
        // points it at that instance's Preferences.
        Game.progress.MyPlayerPrefs.Init(Preferences, TestPrefs.Key, Log);
    }

    public GameEngine Engine { get; }
    public MemoryLog Log { get; }
    public MemoryPreferences Preferences { get; }
    public RecordingAudioPlayer Audio { get; }

    /// <summary>
    /// Runs the frames one after another with the same time step, so 60 default frames make one
    /// second of game time.
    /// </summary>
    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }
}
