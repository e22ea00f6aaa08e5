using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests;

/// <summary>Sets the preference store up on a fresh in-memory backend.</summary>
internal static class TestPrefs
{
    /// <summary>A cipher key for tests only; installations make their own.</summary>
    public const string Key = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(";

    public static MemoryPreferences Fresh(MemoryLog? log = null)
    {
        var backend = new MemoryPreferences();
        MyPlayerPrefs.Init(backend, Key, log ?? new MemoryLog());
        return backend;
    }
}
