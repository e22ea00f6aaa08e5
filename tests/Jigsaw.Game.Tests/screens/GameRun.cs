using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.screens;

/// <summary>
/// One run of the game in the headless host on the shipped Content, with the preferences of an installation that
/// outlive the run: a later run on the same <see cref="Installation"/> starts the process afresh.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static readonly GameSettings Settings = new() { preferenceKey = TestPrefs.Key };

    public GameRun(Installation? installation = null, DateTime? now = null, string systemLanguage = "English",
        Action<GameEngine>? beforeStart = null, Game.session.IImageEncoder? imageEncoder = null,
        RuntimePlatform platform = RuntimePlatform.IPhonePlayer, GameSettings? settings = null)
    {
        this.installation = installation ?? new Installation();
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = this.installation.folder is null ? this.installation.preferences : null,
            FilePreferences = this.installation.folder is not null,
            DataFolder = this.installation.folder,
            Resources = new ContentResourceLoader(ArtFiles.ContentDir()),
            StartTime = now,
            SystemLanguage = systemLanguage,
            // By default a phone without native services: the platform answers every request at once, in the test.
            Platform = platform,
        });
        Context = JigsawGame.Setup(Host.Engine, settings ?? Settings, imageEncoder: imageEncoder);
        beforeStart?.Invoke(Host.Engine);
    }

    public Installation installation { get; }
    public HeadlessHost Host { get; }
    public GameSetupContext Context { get; }
    public GameEngine Engine => Host.Engine;

    public StartScene LoadHome()
    {
        Host.LoadScreen(JigsawGame.FirstScreen);
        return Engine.Objects.FindObjectOfType<StartScene>()!;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>What stays on the machine between runs: preferences in memory, or in a data folder on disk.</summary>
internal sealed class Installation
{
    public MemoryPreferences preferences { get; } = new();

    /// <summary>The data folder whose preferences file the runs share, when the installation is on disk.</summary>
    public string? folder { get; private init; }

    /// <summary>An installation on disk: only what a run wrote to its file reaches the next run.</summary>
    public static Installation OnDisk() =>
        new() { folder = Directory.CreateTempSubdirectory("jigsaw-install-").FullName };
}
