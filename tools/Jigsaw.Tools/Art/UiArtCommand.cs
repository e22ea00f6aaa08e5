namespace Jigsaw.Tools.Art;

/// <summary><c>ui-art [OUTDIR]</c>: writes the interface art (OUTDIR defaults to the desktop's ui content).</summary>
public static class UiArtCommand
{
    public const string DefaultOutDir = "src/Jigsaw.Desktop/Content/ui";

    public static int Run(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : DefaultOutDir;
        UiArt.WriteAll(outDir);
        Console.WriteLine($"wrote {UiArt.Entries.Count} interface images under {Path.GetFullPath(outDir)}");
        return 0;
    }
}
