using System.Text.Json;
using Jigsaw.Tools.Art;

namespace Jigsaw.Game.Tests.art;

/// <summary>Finds the committed art and reads it back as straight RGBA pixels.</summary>
internal static class ArtFiles
{
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }

    public static string ContentDir() => Path.Combine(RepoRoot(), "src", "Jigsaw.Desktop", "Content");

    public static Image Load(string path)
    {
        (int w, int h, byte[] rgba) = PngIo.Read(path);
        return new Image(w, h, rgba);
    }

    /// <summary>
    /// A committed outline with its cell centre, read from the folder's pivots file as the game reads it.
    /// </summary>
    public static Image Mask(string shapeName)
    {
        Image image = Load(Path.Combine(ContentDir(), PieceArt.MaskFolder, PieceArt.FileName(shapeName)));
        using var pivots = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(ContentDir(), PieceArt.MaskFolder, PieceArt.PivotsFile)));
        JsonElement pivot = pivots.RootElement.GetProperty(
            Path.GetFileNameWithoutExtension(PieceArt.FileName(shapeName)));
        return image with
        {
            PivotX = pivot.GetProperty("x").GetSingle() * image.Width,
            PivotY = (1 - pivot.GetProperty("y").GetSingle()) * image.Height,
        };
    }

    /// <summary>
    /// Every PNG under <paramref name="generated"/> must decode to the same pixels as the committed file at the
    /// same relative path, and no committed file in the same folders may be missing from the generated set.
    /// </summary>
    public static void AssertSameImages(string generated, string committed, IEnumerable<string> folders)
    {
        foreach (string folder in folders)
        {
            var fresh = Directory.GetFiles(Path.Combine(generated, folder), "*.png").Select(Path.GetFileName).Order()
                .ToList();
            var kept = Directory.GetFiles(Path.Combine(committed, folder), "*.png").Select(Path.GetFileName).Order()
                .ToList();
            Assert.Equal(fresh, kept);
            foreach (string? file in fresh)
            {
                Image a = Load(Path.Combine(generated, folder, file!));
                Image b = Load(Path.Combine(committed, folder, file!));
                Assert.True(a.Width == b.Width && a.Height == b.Height, $"{folder}/{file}: size differs");
                Assert.True(a.Rgba.AsSpan().SequenceEqual(b.Rgba),
                    $"{folder}/{file}: pixels differ; run the art command again");
            }
        }
    }
}

internal sealed record Image(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pivot in pixels from the top-left corner, y down; the centre unless read with one.</summary>
    public double PivotX { get; init; } = Width / 2.0;

    public double PivotY { get; init; } = Height / 2.0;

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>Alpha (0 to 1) at a point in pixel coordinates with bilinear filtering, as a GPU samples it.</summary>
    public double SampleAlpha(double x, double y)
    {
        double fx = x - 0.5, fy = y - 0.5;
        int x0 = (int)Math.Floor(fx), y0 = (int)Math.Floor(fy);
        double tx = fx - x0, ty = fy - y0;
        return (AlphaOrZero(x0, y0) * (1 - tx) + AlphaOrZero(x0 + 1, y0) * tx) * (1 - ty)
            + (AlphaOrZero(x0, y0 + 1) * (1 - tx) + AlphaOrZero(x0 + 1, y0 + 1) * tx) * ty;
    }

    private double AlphaOrZero(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? 0.0 : Alpha(x, y) / 255.0;
}
