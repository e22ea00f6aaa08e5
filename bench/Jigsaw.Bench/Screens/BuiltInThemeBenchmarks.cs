/*
 * Times three ways to reach the pictures of one built-in theme: decoding extracted files, opening
 * the archive and looking its thumbnails up, and bringing up the picture chooser in a headless
 * host. Setup extracts the archive to a temporary folder with a unique name, which Cleanup
 * deletes. Each benchmark returns a figure drawn from its work, so the results are used.
 */
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Jigsaw.BenchShared;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Bench.Screens;

/// <summary>
/// Opening the shipped dog theme as the picture chooser does (the archive listed, every picture decoded, the
/// thumbnails looked up), against decoding the same JPEG files straight from disk, and the whole chooser screen
/// from its load to live buttons.
/// </summary>
[MemoryDiagnoser]
public class BuiltInThemeBenchmarks
{
    private const string CipherKey = "Bench-only-key-0123456789abcdef!";
    private string _archive = "";
    private string _content = "";
    private string _extracted = "";
    private string[] _files = [];

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(BenchRepo.Root(), "src", "Jigsaw.Desktop", "Content");
        _archive = Path.Combine(_content, GameUtils.BuiltInThemesFolder, "dog");
        _extracted = Path.Combine(Path.GetTempPath(), "jigsaw-bench-dog-" + Guid.NewGuid().ToString("N"));
        ZipFile.ExtractToDirectory(_archive, _extracted);
        // Directory listings have no guaranteed order; sorting fixes the order of decoding.
        _files = Directory.GetFiles(_extracted, "*", SearchOption.AllDirectories).Order().ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_extracted, recursive: true);

    [Benchmark(Baseline = true, Description = "decode the theme's JPEG files from disk")]
    public int DecodeFilesFromDisk()
    {
        var pixels = 0;
        foreach (var file in _files) pixels += ImageDecoder.DecodeFile(file, out _)!.Width;
        return pixels;
    }

    [Benchmark(Description = "open the built-in archive, list it, look the thumbnails up")]
    public int OpenBuiltInTheme()
    {
        // A failed open yields null and an error text. Throwing stops the benchmark from timing an
        // archive that never opened.
        var archive = ZipThemeArchive.TryOpen(_archive, null, out var error)
                      ?? throw new InvalidOperationException(error);
        var found = 0;
        foreach (var name in archive.GetAllAssetNames())
        {
            var baseName = ArchiveEntryNames.BaseName(name);
            // The match is case-sensitive, and the sprite is looked up only for names that pass
            // it.
            if (baseName.Contains("preview", StringComparison.Ordinal) && archive.LoadSprite(baseName) is not null)
                found++;
        }
        // Each call opens the archive anew, so it's unloaded here before the next one.
        archive.Unload(true);
        return found;
    }

    [Benchmark(Description = "picture chooser screen, from its load to live buttons")]
    public int ChooserScreenReady()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentFolder = _content,
            Archives = new ZipArchiveLoader(),
        });
        JigsawGame.Setup(host.Engine, new GameSettings { preferenceKey = CipherKey });
        host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = host.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        var frames = 0;
        // Only the first button is watched. The limit ends the loop if it never becomes playable,
        // and the result is then 100,000.
        while (!scene.picBtsArray[0].canPlay && frames < 100_000)
        {
            host.Step();
            frames++;
        }
        // The game is reached through a static instance, so its theme is unloaded here, before the
        // using declaration disposes of the host.
        TheGame.Instance.currenThemeBundle?.Unload(true);
        return frames;
    }
}
