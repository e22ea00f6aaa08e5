using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Hosting;

/// <summary>How a headless host is set up; every seam left out gets its test version.</summary>
public sealed record HeadlessHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 1080;

    /// <summary>The data folder; when null the host makes a temporary one and deletes it when disposed.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The folder of shipped files; the data folder when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Preferences; when null, the preferences file in the data folder or, without it, memory.</summary>
    public IPreferencesBackend? Preferences { get; init; }

    /// <summary>Keep preferences in the data folder's file (as the game does) instead of memory.</summary>
    public bool FilePreferences { get; init; }

    /// <summary>Resources by path; a loader that finds nothing when null.</summary>
    public IResourceLoader? Resources { get; init; }

    /// <summary>Theme archives; a loader whose opens all fail when null.</summary>
    public IArchiveLoader? Archives { get; init; }

    public int RandomSeed { get; init; } = 1;

    /// <summary>
    /// Step only the frames the engine needs, as the window does: a frame with no input, nothing moving and no
    /// timer due is rested through instead of stepped.
    /// </summary>
    public bool Rest { get; init; }

    /// <summary>
    /// A random source of the test's own (scripted draws); a source seeded with randomSeed when null.
    /// </summary>
    public IRandomSource? Random { get; init; }

    /// <summary>The wall clock's start; 1 June 2026, 10:00 local time when null.</summary>
    public DateTime? StartTime { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.LinuxPlayer;
    public string SystemLanguage { get; init; } = "English";
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
