/*
 * Bundles the services a GameEngine is constructed with: four must be supplied by whoever creates
 * the record, while the others fall back to the defaults set here.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Engine.Core;

/// <summary>Everything the engine reaches outside itself. Each seam has a real and a test implementation.</summary>
public sealed record EngineServices
{
    public required IPlatformInfo Platform { get; init; }
    /// <summary>
    /// GameEngine.ApplicationQuit saves this after components hear of the quit, logging any
    /// exception.
    /// </summary>
    public required IPreferencesBackend Preferences { get; init; }
    public required IResourceLoader Resources { get; init; }
    public required IArchiveLoader Archives { get; init; }
    public IClock Clock { get; init; } = new SystemClock();
    public IRandomSource Random { get; init; } = new SystemRandom();
    /// <summary>
    /// Lifecycle sends exceptions thrown by component callbacks here, then carries on.
    /// </summary>
    public IDebugLog Log { get; init; } = new ConsoleLog();
    public IAddressOpener AddressOpener { get; init; } = new RecordingAddressOpener();
    public IInternetReachability Reachability { get; init; } =
        new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    public IAudioPlayer Audio { get; init; } = new RecordingAudioPlayer();
}
