namespace Jigsaw.Tools.Art;

/// <summary>
/// <c>piece-art [OUTDIR]</c>: writes the outline and cover sprites of every piece shape, and the pivots file of
/// each of the two folders.
/// </summary>
public static class PieceArtCommand
{
    public const string DefaultOutDir = "src/Jigsaw.Desktop/Content";

    public static int Run(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : DefaultOutDir;
        PieceArt.WriteAll(outDir);
        Console.WriteLine(
            $"wrote {PieceShapes.Names.Count * 2} piece sprites and their {PieceArt.PivotsFile} under "
            + Path.GetFullPath(outDir));
        return 0;
    }
}
