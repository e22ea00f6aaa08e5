using Jigsaw.Tools.Art;
using StbImageSharp;

namespace Jigsaw.Tools.Promotion;

/// <summary>
/// <c>promo-sample [OUTDIR] [--preview FILE]</c>: writes the sample promotion catalogue and its icons, and
/// optionally a PNG with every icon side by side, decoded back from the written JPEGs, to look at them.
/// </summary>
public static class PromoSampleCommand
{
    /// <summary>The content server's promotion folder, served under /promotion/.</summary>
    public const string DefaultOutDir = "tools/Jigsaw.ContentServer/content/promotion";

    public static int Run(string[] args)
    {
        var preview = Array.IndexOf(args, "--preview") is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var positional = args.Where((a, k) => a != "--preview" && (k == 0 || args[k - 1] != "--preview")).ToArray();
        var outDir = positional.Length > 0 ? positional[0] : DefaultOutDir;
        var written = PromoSample.WriteAll(outDir);
        Console.WriteLine($"wrote {written.Count} promotion files under {Path.GetFullPath(outDir)}");
        if (preview is not null) WritePreview(written.Where(f => f.EndsWith(".jpg", StringComparison.Ordinal)).ToList(),
            preview);
        return 0;
    }

    private static void WritePreview(List<string> icons, string path)
    {
        const int s = PromoSample.IconSize, gap = 16;
        var w = icons.Count * (s + gap) + gap;
        var h = s + 2 * gap;
        var sheet = new byte[w * h * 4];
        Array.Fill(sheet, (byte)255);
        for (var n = 0; n < icons.Count; n++)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(icons[n]), ColorComponents.RedGreenBlueAlpha);
            for (var y = 0; y < s; y++)
                Array.Copy(image.Data, y * s * 4, sheet, ((gap + y) * w + gap + n * (s + gap)) * 4, s * 4);
        }
        PngIo.Write(path, w, h, sheet);
        Console.WriteLine("preview: " + Path.GetFullPath(path));
    }
}
