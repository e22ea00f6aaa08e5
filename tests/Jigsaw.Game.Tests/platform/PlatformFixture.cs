/*
 * Builds the shared setup of the platform tests: a headless engine, preferences, an optional
 * loading dialog and the facade, whose events are written as short texts into Events in the order
 * they are raised. Tests make requests through Facade and compare Events and Log; Step runs the
 * frames that start-up and posted callbacks wait for. Dispose ends the host.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Game.platform;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.platform;

/// <summary>A headless engine with the platform facade, a loading dialog and a record of every facade event.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public PlatformFixture(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, PlatformOptions? options = null,
        bool withLoadingDialog = true, Func<CrossPlatform, BasePlatformUtils>? utils = null, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Platform = platform, RandomSeed = seed });
        MyPlayerPrefs.Init(Engine.Preferences, TestPrefs.Key, Log);
        // Has to come before the facade, which hides the dialog while it is being created.
        if (withLoadingDialog) LoadingDialog = new GameObject(Engine, PlatformConstants.LoadingDialogName);
        options ??= new PlatformOptions();
        // The with expression works on a copy, so the caller's options object keeps its own
        // factory.
        if (utils is not null) options = options with { utilsFactory = utils };
        Facade = new GameObject(Engine, PlatformConstants.FacadeObjectName).AddComponent(new CrossPlatform(options));
        // Listeners are added once the facade exists, so Events can't hold anything raised during
        // its creation.
        Facade.OnLoaddingDialogShowEvent.AddListener(() => Events.Add("show"));
        Facade.OnLoaddingDialogHideEvent.AddListener(() => Events.Add("hide"));
        Facade.OnRewardVideoCompleteEvent.AddListener(task => Events.Add("reward:" + task));
        Facade.OnWaittingTaskFinishedEvent.AddListener((task, ok) => Events.Add($"finished:{task}:{ok}"));
        Facade.OnPicChooseFinishedEvent.AddListener((path, ok) => Events.Add($"pic:{path}:{ok}"));
        Facade.OnShareGameFinishedEvent.AddListener(() => Events.Add("shared"));
    }

    /// <summary>The fallback implementation, whatever the machine.</summary>
    public static PlatformFixture Fallback(bool withLoadingDialog = true, int seed = 1) =>
        new(options: PlatformOptions.Fallback, withLoadingDialog: withLoadingDialog, seed: seed);

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public MemoryLog Log => Host.Log;
    public CrossPlatform Facade { get; }
    public GameObject? LoadingDialog { get; }
    public List<string> Events { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
