/*
 * Builds the headless game on which the coin tests run and gives them short ways to tap, wait and
 * look things up. The constructor creates the host, sets up the game, registers a test screen and
 * loads it; the screen's builder then creates the global objects, the canvas and the counter.
 * Counter is therefore set only once LoadScreen has run, and is replaced on each further load.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.coins;

/// <summary>A platform whose video availability the test sets; videos answer as the fallback does.</summary>
internal sealed class ScriptedPlatformUtils(CrossPlatform facade) : BasePlatformUtils(facade)
{
    /// <summary>
    /// Read afresh at each HasRewardAD call, so a test can take the videos away while a dialog is
    /// open.
    /// </summary>
    public bool hasVideo { get; set; } = true;
    public override bool HasRewardAD() => hasVideo;
}

/// <summary>Draws from a script, in order; then from the start again.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private int _next;
    /// <summary>
    /// The bounds are ignored, so a script must hold at least one draw and only values that suit
    /// the caller. With the draws 0, 10, 4, 11 the fifth call gives 0 again.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => draws[_next++ % draws.Length];
    /// <summary>
    /// Float draws give the lower bound and do not use up the script.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}

/// <summary>
/// A headless game set up as it ships (layouts, preference store, sound switch, platform facade) with one test
/// screen: a canvas named "Canvas" and a coin counter.
/// </summary>
internal sealed class CoinsFixture : IDisposable
{
    public const string Screen = "CoinsTestScreen";

    public CoinsFixture(bool desktop = false, IRandomSource? random = null, int width = 540, int height = 1080,
        IFileChooser? chooser = null, string ratingUrl = "")
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Random = random,
            Width = width,
            Height = height,
            Resources = new SoundsOnly(),
        });
        var context = JigsawGame.Setup(Engine, new GameSettings { preferenceKey = TestPrefs.Key });
        // The folder, chooser and rating address count only for the desktop; otherwise the
        // scripted platform is used, which the Scripted property relies on.
        var options = desktop
            ? new PlatformOptions { picturesFolder = PicturesFolder, fileChooser = chooser, ratingUrl = ratingUrl }
            : new PlatformOptions { utilsFactory = f => new ScriptedPlatformUtils(f) };
        Engine.Screens.Register(Screen, engine =>
        {
            foreach (var global in context.globalObjects)
            {
                // Global objects outlive a screen change, so a second load must not create them
                // again. Inactive ones are searched too, or a hidden one would be doubled.
                if (engine.Objects.FindIncludingInactive(global.name) is not null) continue;
                // The facade is built from this fixture's options instead of the template that
                // came with the setup.
                var template = global.name == PlatformConstants.FacadeObjectName
                    ? PlatformLayouts.FacadeTemplate(options).template
                    : global.template;
                engine.DontDestroyOnLoad(engine.Instantiate(template, null));
            }
            var canvas = Widgets.CreateCanvas(engine);
            Counter = CoinLayouts.BuildCoinCounter(canvas.RectTransform, new Vector2(-100, -50), new Vector2(1, 1));
        });
        Host.LoadScreen(Screen);
    }

    public HeadlessHost Host { get; }
    public string PicturesFolder => Path.Combine(Host.DataFolder, "Pictures");
    public GameEngine Engine => Host.Engine;
    public MemoryLog Log => Host.Log;
    public CoinBt Counter { get; private set; } = null!;
    public CrossPlatform Facade => CrossPlatform.Instance;
    /// <summary>
    /// Valid only for a fixture made without desktop; the cast throws for any other platform.
    /// </summary>
    public ScriptedPlatformUtils Scripted => (ScriptedPlatformUtils)Facade.utils;
    public MemoryPreferences Preferences => (MemoryPreferences)Engine.Preferences;
    public Transform Canvas => Engine.Objects.Find("Canvas")!.Transform;

    /// <summary>
    /// Counts from the start of the fixture, across screen loads.
    /// </summary>
    public int Clicks => Host.Audio.Played.Count(c => c.Path == "sounds/click");

    public GameObject? Find(string name) => Engine.Objects.Find(name);

    public T? FindComponent<T>() where T : class => Engine.Objects.FindObjectOfType<T>();

    public string TextOf(string name) => Host.FindWidget<Text>(name).Value;

    /// <summary>
    /// False both for an object that is not found and for one hidden by itself or by a parent.
    /// </summary>
    public bool Shown(string name) => Engine.Objects.Find(name) is { ActiveInHierarchy: true };

    public void Tap(string name) => Host.Tap(name);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Every sound exists (so plays can be counted); no pictures.</summary>
    private sealed class SoundsOnly : IResourceLoader
    {
        public Engine.Rendering.Sprite? LoadSprite(string path, Vector2? normalizedPivot = null) => null;
        public Engine.Rendering.Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => new(path);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
