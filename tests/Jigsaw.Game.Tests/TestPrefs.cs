using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests;

/// <summary>Sets the preference store up on a fresh in-memory backend.</summary>
internal static class TestPrefs
{
    /// <summary>A cipher key for tests only; installations make their own.</summary>
    public const string Key = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(";

    /// <summary>
    /// A store on a fresh backend, in a bare engine of its own that becomes the engine of the calling thread (each
    /// engine keeps its own store).
    /// </summary>
    public static MemoryPreferences Fresh(MemoryLog? log = null) => Open(new MemoryPreferences(), log);

    /// <summary>The store on <paramref name="backend"/>, as <see cref="Fresh"/> sets it up.</summary>
    public static T Open<T>(T backend, MemoryLog? log = null) where T : IPreferencesBackend
    {
        log ??= new MemoryLog();
        Bare(backend, log);
        MyPlayerPrefs.Init(backend, Key, log);
        return backend;
    }

    /// <summary>A bare engine on <paramref name="backend"/>, now the engine of this thread; no store yet.</summary>
    public static GameEngine Bare(IPreferencesBackend backend, MemoryLog? log = null)
    {
        var dir = Path.GetTempPath();
        return new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(dir, dir),
            Preferences = backend,
            Resources = new EmptyResources(),
            Archives = new NoArchives(),
            Log = log ?? new MemoryLog(),
        });
    }
}
