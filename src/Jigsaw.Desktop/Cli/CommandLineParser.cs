/*
 * Reads the arguments in two passes. The loop in Parse turns each option into a changed copy of
 * the options record, checking every value by itself through NonEmpty, PositiveInt or WithSize.
 * The steps after the loop check options against each other and fill in defaults, and their order
 * matters because some rely on what earlier ones set. Problems found by these checks are thrown as
 * CommandLineException with text meant for the user.
 */
using System.Globalization;
using Jigsaw.Game.board.demo;

namespace Jigsaw.Desktop.Cli;

/// <summary>
/// Turns the arguments into <see cref="CommandLineOptions"/>; a bad argument throws with a readable message.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Nothing ties this text to the code: the option names, the default of 30 frames and the zoom
    /// limit of 4 are written again in Parse and have to be changed in both places.
    /// </summary>
    public const string Usage = """
        Usage: Jigsaw [options]
          --data-dir DIR       folder for all the game keeps (default: the user data folder); pictures
                               saved to the album still go to the Pictures folder
          --settings FILE      settings file (default: settings.json in the data folder)
          --screen NAME        start on this screen (default: the game's first screen)
          --size WxH           window size in pixels
          --screenshot FILE    save the last frame as PNG and exit (with --frames)
          --frames N           frames to draw before exiting (default with --screenshot: 30)
          --input FILE         replay a script of pointer and key events
          --seconds N          quit after N seconds, as the close button would (without --frames)
          --bench              print frame-time statistics before exiting
          --autoplay           let the game play itself
          --dev                developer tools
          --theme NAME         with --picture: the theme and picture the game screen starts on
          --picture NAME       (use with --screen GameScene)
          --grid N             with --theme, or with --screen BoardDemo: the grid side, 5 to 9
          --laid-out           with --screen BoardDemo: every piece starts on the board, beside its place
          --photo FILE         start the game screen on this photo (kept among your photos)
          --pieces N           with --photo: the number of pieces (25, 36, 49, 64, 81; 100, 200, 300, 500,
                               1000 for a photo large enough)
          --table-bench MODE   with --photo: the big board's bench screen: rest, picture, piece or group
          --zoom N             with --table-bench: zoomed in N times (up to 4)
          --help               this text
        """;

    /// <summary>
    /// When an option is repeated the last value wins. --help only sets a flag, so the other
    /// arguments are still parsed and checked.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value as
            // an option. A word starting with "--" is refused: "--theme --picture cat" reports
            // that --theme needs a value instead of taking "--picture" as the theme. An empty
            // argument gets through here and is caught by the value checks.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }

            o = a switch
            {
                "--data-dir" => o with { DataDir = Path.GetFullPath(NonEmpty(a, Value())) },
                "--settings" => o with { SettingsFile = Path.GetFullPath(NonEmpty(a, Value())) },
                "--screenshot" => o with { ScreenshotFile = Path.GetFullPath(NonEmpty(a, Value())) },
                "--frames" => o with { Frames = PositiveInt(a, Value()) },
                "--input" => o with { InputFile = Path.GetFullPath(NonEmpty(a, Value())) },
                "--seconds" => o with { Seconds = PositiveInt(a, Value()) },
                "--screen" => o with { Screen = NonEmpty(a, Value()) },
                "--size" => WithSize(o, Value()),
                "--bench" => o with { Bench = true },
                "--autoplay" => o with { Autoplay = true },
                "--dev" => o with { Dev = true },
                "--theme" => o with { Theme = NonEmpty(a, Value()) },
                "--picture" => o with { Picture = NonEmpty(a, Value()) },
                "--grid" => o with { Grid = PositiveInt(a, Value()) },
                "--laid-out" => o with { LaidOut = true },
                "--photo" => o with { Photo = Path.GetFullPath(NonEmpty(a, Value())) },
                "--pieces" => o with { Pieces = PositiveInt(a, Value()) },
                "--table-bench" => o with { TableBench = NonEmpty(a, Value()) },
                "--zoom" => o with { Zoom = PositiveInt(a, Value()) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new CommandLineException($"unknown argument: {a}"),
            };
        }
        // This has to come before the --seconds check: --screenshot alone sets 30 frames here, and
        // so --screenshot with --seconds is refused below.
        if (o.ScreenshotFile is not null && o.Frames is null) o = o with { Frames = 30 };
        if (o.Seconds is not null && o.Frames is not null)
            throw new CommandLineException(
                "--seconds is for a live window; --frames and --screenshot end the run themselves");
        // Past this point a theme implies a picture, so the checks below test the theme alone.
        if ((o.Theme is null) != (o.Picture is null))
            throw new CommandLineException("--theme and --picture go together");
        // Both screens build the board demo, so both accept --grid and --laid-out.
        var boardDemo = o.Screen is BoardDemoScreen.ScreenName or Demo.BoardPictureScreen.Name;
        if (o.Grid is not null && o.Theme is null && !boardDemo)
            throw new CommandLineException("--grid needs --theme and --picture, or --screen BoardDemo");
        if (o.LaidOut && !boardDemo) throw new CommandLineException("--laid-out needs --screen BoardDemo");
        if (o.Pieces is not null && o.Photo is null) throw new CommandLineException("--pieces needs --photo");
        if (o.Photo is not null && o.Theme is not null)
            throw new CommandLineException("--photo and --theme each name the picture to start on: give one");
        if (o.Pieces is { } pieces && !Game.session.PhotoStart.Pieces.Contains(pieces))
            throw new CommandLineException("--pieces wants one of " + string.Join(", ", Game.session.PhotoStart.Pieces)
                                           + ", not " + pieces);
        if (o.TableBench is { } mode)
        {
            if (o.Photo is null || !Demo.TableBenchScreen.Modes.Contains(mode))
                throw new CommandLineException("--table-bench wants --photo and one of "
                                               + string.Join(", ", Demo.TableBenchScreen.Modes));
            // Must run before the photo's default at the end, which would otherwise fill Screen
            // first and leave the bench screen unchosen. A --screen given by the user wins over
            // both: "--photo a.jpg --table-bench rest" opens the bench screen, and "--photo a.jpg"
            // alone the game screen.
            o = o with { Screen = o.Screen ?? Demo.TableBenchScreen.Name };
        }
        // PositiveInt has already refused anything below 1 and any fraction, so the zoom ends up
        // as 1, 2, 3 or 4 although the option is a float.
        if (o.Zoom is { } zoom && (o.TableBench is null || zoom > 4))
            throw new CommandLineException("--zoom needs --table-bench and at most 4");
        if (o.Photo is not null) o = o with { Screen = o.Screen ?? Game.board.GameConstants.scene_name_game_scene };
        return o;
    }

    /// <summary>
    /// Path.GetFullPath throws its own ArgumentException on an empty string; testing first gives
    /// the user a message that names the option.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{name} needs a value");

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", " 5", "1,000" and "2.5" are refused. A
    /// number too large for an int, such as 3000000000, fails to parse and gets the same message,
    /// as does 0.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new CommandLineException($"{name} wants a whole number above 0, not \"{value}\"");

    /// <summary>
    /// "1920x1080" splits into two parts; "1920" gives one and "1x2x3" three, and both are refused.
    /// The limits are inclusive, so 64x64 and 16384x16384 pass. Width and height are set together,
    /// so neither is present without the other.
    /// </summary>
    private static CommandLineOptions WithSize(CommandLineOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
            throw new CommandLineException($"--size wants WIDTHxHEIGHT (64 to 16384 each), not \"{value}\"");
        return o with { Width = w, Height = h };
    }
}
