using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.progress;

namespace Jigsaw.Bench;

/// <summary>The preference store on a backend, in a bare engine that becomes the engine of this thread.</summary>
internal static class BenchEngine
{
    public static GameEngine WithPrefs(IPreferencesBackend prefs, string key, IDebugLog log)
    {
        var dir = Path.GetTempPath();
        var engine = new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(dir, dir),
            Preferences = prefs,
            Resources = new EmptyResources(),
            Archives = new NoArchives(),
            Log = log,
        });
        MyPlayerPrefs.Init(prefs, key, log);
        return engine;
    }
}
