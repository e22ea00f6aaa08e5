using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.IO;
using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.Bench;

/// <summary>
/// The cost of a 512 x 512 picture from a theme archive, against decoding the same JPEG bytes straight away.
/// The archive decodes while it opens (on the loader's worker), so the open is where the cost shows; a look-up
/// afterwards is what the picture chooser pays per thumbnail.
/// </summary>
[MemoryDiagnoser]
public class ThemeArchiveBenchmarks
{
    private const int Side = 512;
    private byte[] _jpeg = [];
    private string _folder = "";
    private string _archivePath = "";
    private ZipThemeArchive _opened = null!;

    [GlobalSetup]
    public void Setup()
    {
        _jpeg = PhotoLikeJpeg();
        _folder = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _archivePath = Path.Combine(_folder, "bench");
        using (var zip = ZipFile.Open(_archivePath, ZipArchiveMode.Create))
        {
            // Theme archives store JPEGs as they are: deflating them again gains nothing.
            using var s = zip.CreateEntry("pictures/p1.jpg", CompressionLevel.NoCompression).Open();
            s.Write(_jpeg);
        }
        _opened = ZipThemeArchive.TryOpen(_archivePath, null, out var error)
                  ?? throw new InvalidOperationException(error);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int DecodeJpegDirectly() =>
        ImageResult.FromMemory(_jpeg, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark]
    public int DecodeWithLimits() => ImageDecoder.Decode(_jpeg, out _)!.Width;

    [Benchmark]
    public int OpenArchiveAndLoadPicture()
    {
        var archive = ZipThemeArchive.TryOpen(_archivePath, null, out _)!;
        var width = (int)archive.LoadSprite("p1")!.Rect.Width;
        archive.Unload(true);
        return width;
    }

    [Benchmark]
    public float LoadPictureFromOpenArchive() => _opened.LoadSprite("p1")!.Rect.Width;

    /// <summary>Smooth shapes with grain, so the JPEG is about as hard to decode as a photo.</summary>
    private static byte[] PhotoLikeJpeg()
    {
        var rgba = new byte[Side * Side * 4];
        var random = new Random(7);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var i = (y * Side + x) * 4;
                var wave = Math.Sin(x * 0.031) * Math.Cos(y * 0.017) * 60;
                rgba[i] = (byte)Math.Clamp(120 + wave + random.Next(-20, 21), 0, 255);
                rgba[i + 1] = (byte)Math.Clamp(90 + x / 4 + random.Next(-20, 21), 0, 255);
                rgba[i + 2] = (byte)Math.Clamp(60 + y / 3 - wave + random.Next(-20, 21), 0, 255);
                rgba[i + 3] = 255;
            }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, Side, Side, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }
}
