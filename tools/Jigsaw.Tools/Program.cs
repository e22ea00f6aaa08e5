/*
 * Picks a tool command from the first argument and hands the remaining arguments to that command's
 * Run, whose return value becomes the process exit code. Some commands also receive the console
 * writers, so their output goes where the caller chooses. A missing or unknown command prints the
 * usage to standard error and returns 2.
 */
using Jigsaw.Tools.Art;
using Jigsaw.Tools.Themes;

namespace Jigsaw.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        // Skip on an empty array yields an empty array, so starting with no arguments needs no
        // extra check.
        var rest = args.Skip(1).ToArray();
        switch (command)
        {
            case "prefs-stress": return PrefsStressCommand.Run(rest);
            case "piece-art": return PieceArtCommand.Run(rest);
            case "ui-art": return UiArtCommand.Run(rest);
            case ThemeArchiveCommand.Name: return ThemeArchiveCommand.Run(rest, Console.Out, Console.Error);
            case ThemeDownloadCommand.Name: return ThemeDownloadCommand.Run(rest, Console.Out, Console.Error);
            case "promo-sample": return Promotion.PromoSampleCommand.Run(rest);
            case PhotoCropCommand.Name: return PhotoCropCommand.Run(rest, Console.Out, Console.Error);
            case HdPictureCommand.Name: return HdPictureCommand.Run(rest, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("usage: Jigsaw.Tools <command> [options]");
                Console.Error.WriteLine(
                    "  prefs-stress DIR   save through the preference store forever (for kill tests)");
                Console.Error.WriteLine("  piece-art [OUTDIR] draw the piece outlines and covers");
                Console.Error.WriteLine("  ui-art [OUTDIR]    draw the interface art");
                Console.Error.WriteLine(
                    "  theme-archive --name THEME --out DIR PHOTO[=NAME]...  build a theme archive");
                Console.Error.WriteLine("  theme-download URL FILE DATADIR  one attempt of the game's downloader");
                // The slice removes the shared prefix by its length, leaving "photo-crop --in
                // ..."; the Usage constants must keep beginning with exactly that text.
                Console.Error.WriteLine("  " + PhotoCropCommand.Usage["usage: Jigsaw.Tools ".Length..]);
                Console.Error.WriteLine("  " + HdPictureCommand.Usage["usage: Jigsaw.Tools ".Length..]);
                return 2;
        }
    }
}
