using System.IO.Compression;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.session;
using StbImageWriteSharp;

namespace Jigsaw.Game.Tests.screens;

/// <summary>
/// The game on a headless host with its own data and shipped-files folders, the real archive loader, and stand-ins
/// for the screens around the choosers.
/// </summary>
internal sealed class ChooserHost : IDisposable
{
    public const string Placeholder = "PlaceholderScreen";

    private readonly string _root;
    private readonly WatchedArchives _archives;

    public ChooserHost(IArchiveLoader? archives = null, GameSettings? settings = null, int width = 540,
        int height = 1080, IResourceLoader? resources = null)
    {
        _root = Path.Combine(Path.GetTempPath(), "jigsaw-choosers-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(_root, "data");
        ContentFolder = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(ContentFolder, "themes"));
        _archives = new WatchedArchives(archives ?? new ZipArchiveLoader());
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = DataFolder,
            ContentFolder = ContentFolder,
            Archives = _archives,
            Resources = resources ?? new SoundsOnly(),
            Width = width,
            Height = height,
            // Signed download links are checked against the real time by the local content server.
            StartTime = DateTime.Now,
        });
        JigsawGame.Setup(Engine, (settings ?? new GameSettings()) with { preferenceKey = TestPrefs.Key });
        foreach (var name in new[] { GameConstants.scene_name_home_scene, GameConstants.scene_name_game_scene })
            Engine.Screens.Register(name, e => _ = new GameObject(e, Placeholder));
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public string DataFolder { get; }
    public string ContentFolder { get; }
    public string? Screen => Engine.Screens.ActiveScreen;
    public int Clicks => Host.Audio.Played.Count(c => c.Path == "sounds/click");

    public string BuiltInPath(string theme) => Path.Combine(ContentFolder, "themes", theme);
    public string DownloadedPath(string theme) => DataFolder + GameConstants.download_save_folder + theme;

    /// <summary>
    /// Writes a theme archive: for each picture a picture entry and its thumbnail, in the order given.
    /// </summary>
    public static void WriteTheme(string path, params string[] pictures)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        for (var i = 0; i < pictures.Length; i++)
        {
            // As small as a picture may be and still be offered.
            AddPng(zip, "pictures/" + pictures[i] + ".png", Game.session.PlayablePicture.MinSide, (byte)(40 * i));
            AddPng(zip, "pictures/" + pictures[i] + "_preview.png", 8, (byte)(40 * i));
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; archives open on worker threads.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 20000) =>
        _archives.StepUntil(() => Host.Step(), done, maxFrames);

    public T Find<T>(string name) where T : class => Host.FindWidget<T>(name);

    public GameObject? Active(string name) => Host.TryFindObject(name);

    /// <summary>
    /// The object named <paramref name="child"/> anywhere under the active object <paramref name="name"/>.
    /// </summary>
    public GameObject Part(string name, string child) =>
        Host.FindObject(name).Transform.FindDeep(child)?.GameObject
        ?? throw new InvalidOperationException($"no {child} under {name}");

    public void TapPart(string name, string child) => Host.Tap(Part(name, child));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    public static void AddPng(ZipArchive zip, string name, int side, byte shade)
    {
        var rgba = new byte[side * side * 4];
        for (var p = 0; p < rgba.Length; p += 4)
        {
            rgba[p] = shade;
            rgba[p + 1] = 120;
            rgba[p + 2] = 200;
            rgba[p + 3] = 255;
        }
        using var stream = zip.CreateEntry(name).Open();
        new ImageWriter().WritePng(rgba, side, side, ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>Finds every sound (so click sounds are heard) and no picture.</summary>
    private sealed class SoundsOnly : IResourceLoader
    {
        public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null) => null;
        public Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => new(path);
    }
}
