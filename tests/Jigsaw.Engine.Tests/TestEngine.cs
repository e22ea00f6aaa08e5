/*
 * Builds the engine the tests run on, with preferences and log held in memory and loaders that
 * have nothing to load. Each call gives a separate engine, so tests share no state through it.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Engine.Tests;

/// <summary>An engine on in-memory seams for tests that need no files.</summary>
internal static class TestEngine
{
    /// <summary>
    /// Pass a log to read afterwards what the engine wrote; without one a new MemoryLog takes the
    /// lines. The fixed seed makes random values repeat from run to run.
    /// </summary>
    public static GameEngine Create(IDebugLog? log = null) => new(new EngineServices
    {
        Platform = new FixedPlatformInfo(Path.GetTempPath(), Path.GetTempPath()),
        Preferences = new MemoryPreferences(),
        Resources = new NoResources(),
        Archives = new NoArchives(),
        Log = log ?? new MemoryLog(),
        Random = new SystemRandom(1),
    });

    /// <summary>
    /// Answers each request with null, so to the engine every asset is missing.
    /// </summary>
    private sealed class NoResources : IResourceLoader
    {
        public global::Jigsaw.Engine.Rendering.Sprite? LoadSprite(
            string path, System.Numerics.Vector2? normalizedPivot = null) => null;
        public global::Jigsaw.Engine.Rendering.Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => null;
    }

    /// <summary>
    /// Throws instead of returning an empty request, so a test that opens an archive fails at that
    /// call.
    /// </summary>
    private sealed class NoArchives : IArchiveLoader
    {
        public ArchiveRequest OpenAsync(string path) => throw new NotSupportedException();
    }
}
