using Jigsaw.Engine.Core;

namespace Jigsaw.Game.download;

/// <summary>The one place where the download code reaches the preference store.</summary>
internal static class DownloadPrefs
{
    public static int GetInt(GameEngine engine, string key, int fallback) =>
        int.TryParse(engine.Preferences.GetString(key), out var v) ? v : fallback;

    public static void SetString(GameEngine engine, string key, string value) => engine.Preferences.SetString(key, value);
}
