/*
 * Pins down how CommandLineParser turns an argument array into CommandLineOptions, without opening
 * a window. The first tests read accepted arguments back from the options, including values the
 * parser fills in itself, such as the screen or the frame count. The last feeds it refused
 * arguments and looks for a telling part of the message. Each test parses its own array, so they
 * share no state and run in any order.
 */
using Jigsaw.Desktop.Cli;

namespace Jigsaw.Desktop.Tests.Cli;

public class CommandLineParserTests
{
    [Fact]
    public void Defaults_start_the_demo_in_an_ordinary_window()
    {
        var o = CommandLineParser.Parse([]);
        // Two separate instances are compared, so this rests on CommandLineOptions having value
        // equality; it covers the defaults not named below.
        Assert.Equal(new CommandLineOptions(), o);
        Assert.Null(o.Screen);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineParser.Parse([
            "--data-dir", "d", "--settings", "s.json", "--screenshot", "shot.png", "--frames", "12",
            "--input", "in.txt", "--bench", "--screen", "HomeScene", "--autoplay", "--dev", "--size", "600x900",
        ]);
        // Paths come back absolute, resolved against the current directory, so the expected value
        // is built the same way.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal(Path.GetFullPath("s.json"), o.SettingsFile);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotFile);
        Assert.Equal(12, o.Frames);
        Assert.Equal(Path.GetFullPath("in.txt"), o.InputFile);
        Assert.True(o.Bench && o.Autoplay && o.Dev);
        Assert.Equal("HomeScene", o.Screen);
        Assert.Equal((600, 900), (o.Width, o.Height));
    }

    [Fact]
    public void A_picture_to_start_on_is_a_theme_a_picture_and_perhaps_a_grid()
    {
        // The arguments are already split, so the space in "p 1" belongs to the picture's name.
        var o = CommandLineParser.Parse(["--screen", "GameScene", "--theme", "dog", "--picture", "p 1", "--grid", "6"]);
        Assert.Equal(("dog", "p 1", 6), (o.Theme, o.Picture, o.Grid));
        // BoardDemo takes a grid without a theme or picture; other screens do not, as the
        // HomeScene row of the refused arguments shows.
        var demo = CommandLineParser.Parse(["--screen", "BoardDemo", "--grid", "9", "--laid-out"]);
        Assert.Equal((9, true), (demo.Grid, demo.LaidOut));
    }

    [Fact]
    public void A_photo_to_start_on_opens_the_game_screen_with_its_pieces()
    {
        // No --screen is given: --photo alone selects GameScene, and --table-bench below turns
        // that into TableBench.
        var o = CommandLineParser.Parse(["--photo", "beach.jpg", "--pieces", "64"]);
        Assert.Equal((Path.GetFullPath("beach.jpg"), 64, "GameScene"), (o.Photo, o.Pieces, o.Screen));
        // Left out, the piece count stays null instead of taking a default.
        Assert.Null(CommandLineParser.Parse(["--photo", "beach.jpg"]).Pieces);
        var bench = CommandLineParser.Parse(["--photo", "a.jpg", "--table-bench", "group", "--zoom", "4"]);
        Assert.Equal(("group", 4f, "TableBench"), (bench.TableBench, bench.Zoom, bench.Screen));
    }

    // A screenshot run is a counted run, so it ends: 30 frames unless it names its own count, wherever that stands.
    [Theory]
    [InlineData(30, "--screenshot", "a.png")]
    [InlineData(5, "--screenshot", "a.png", "--frames", "5")]
    [InlineData(5, "--frames", "5", "--screenshot", "a.png")]
    public void A_screenshot_run_always_has_a_frame_count_and_keeps_its_own(int frames, params string[] args)
    {
        // The last two rows differ only in order: a parser that set 30 on meeting --screenshot
        // would overwrite the earlier 5 and fail the third.
        Assert.Equal(frames, CommandLineParser.Parse(args).Frames);
    }

    /// <summary>
    /// Each row gives a fragment of the message, then the arguments. Some rows mark a boundary:
    /// "--screen --dev" shows that an option is not swallowed as a value, 10x10 is well formed yet
    /// refused, and zoom 8 fails where the photo test accepts 4.
    /// </summary>
    [Theory]
    [InlineData("unknown argument: --fps", "--fps", "3")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--screen needs a value", "--screen", "--dev")]
    [InlineData("whole number", "--frames", "0")]
    [InlineData("whole number", "--frames", "-3")]
    [InlineData("whole number", "--frames", "ten")]
    [InlineData("WIDTHxHEIGHT", "--size", "540")]
    [InlineData("WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("WIDTHxHEIGHT", "--size", "axb")]
    [InlineData("go together", "--theme", "dog")]
    [InlineData("go together", "--picture", "p1")]
    [InlineData("--grid needs --theme", "--grid", "5")]
    [InlineData("--grid needs --theme", "--screen", "HomeScene", "--grid", "5")]
    [InlineData("--laid-out needs --screen BoardDemo", "--laid-out")]
    [InlineData("--pieces needs --photo", "--pieces", "25")]
    [InlineData("25, 36, 49, 64, 81, 100, 200, 300, 500, 1000, not 50", "--photo", "a.jpg", "--pieces", "50")]
    [InlineData("--table-bench wants --photo", "--table-bench", "rest")]
    [InlineData("one of rest, picture, piece, group", "--photo", "a.jpg", "--table-bench", "still")]
    [InlineData("--zoom needs --table-bench", "--photo", "a.jpg", "--zoom", "2")]
    [InlineData("at most 4", "--photo", "a.jpg", "--table-bench", "rest", "--zoom", "8")]
    [InlineData("give one", "--photo", "a.jpg", "--theme", "dog", "--picture", "p1")]
    [InlineData("--seconds is for a live window", "--seconds", "5", "--frames", "10")]
    public void Bad_arguments_say_what_is_wrong(string expected, params string[] args)
    {
        // Assert.Throws wants exactly CommandLineException; a derived or other exception, such as
        // a FormatException from number parsing, fails the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        // Only the fragment must appear, case included, so the rest of the message may be reworded
        // freely.
        Assert.Contains(expected, e.Message);
    }
}
