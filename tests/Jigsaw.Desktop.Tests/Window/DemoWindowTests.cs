/*
 * Starts the built game as a separate process and judges it by its screenshots, exit code, printed
 * output and the files it leaves. Expected places come from the constants of DemoScreen, which
 * World and Canvas turn into window pixels; both hold only at 540 x 1080, so tests at other sizes
 * find shapes by colour instead. Input goes in as a script file whose points are canvas units with
 * y up, unlike the rows of a screenshot. xUnit makes a new instance for each test, so tests share
 * no game folder, while runs within one test do.
 */
using System.Numerics;
using Jigsaw.Desktop.Demo;
using Jigsaw.Engine.Core;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>The real game in a real window, on the demo screen, judged by the pixels that matter.</summary>
public sealed class DemoWindowTests : IDisposable
{
    /// <summary>
    /// Runs open on the demo screen unless their arguments hold --screen, as those of the bench
    /// test do.
    /// </summary>
    private readonly GameRun _game = new(DemoScreen.Name);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rounds because a channel that went through a float may come back just under its whole
    /// number; cutting it off would then be one too low for the exact comparisons below.
    /// </summary>
    private static (int r, int g, int b) Rgb(Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private static readonly (int, int, int) Paper = Rgb(Color.FromHex("#F4EDE4"));
    private static readonly (int, int, int) Red = Rgb(Color.FromHex("#E0503C"));
    private static readonly (int, int, int) Green = Rgb(Color.FromHex("#4CAF50"));
    private static readonly (int, int, int) Blue = Rgb(Color.FromHex("#3F7FD9"));
    private static readonly (int, int, int) Purple = Rgb(Color.FromHex("#8E5AB5"));

    // At 540 x 1080 the camera shows 100 pixels a unit around the window's centre, and a canvas unit is a pixel.
    private static (int x, int y) World(Vector2 w) => (
        (int)MathF.Round(270 + w.X * 100), (int)MathF.Round(540 - w.Y * 100));

    /// <summary>
    /// A Rect counts y up from the bottom and a screenshot counts rows down, so the top row is 1080
    /// less the upper edge: a rect with Y 1000 and height 60 has YMax 1060 and starts at row 20.
    /// </summary>
    private static (int x, int y, int w, int h) Canvas(Rect r) =>
        ((int)r.X, (int)(1080 - r.YMax), (int)r.Width, (int)r.Height);

    [WindowFact]
    public void Sprites_sort_by_order_groups_and_masks_as_drawn()
    {
        var s = _game.Shoot("540x1080", "--frames", "3");
        Assert.Equal((540, 1080), (s.width, s.height));

        // A quarter of the side in pixels. Going that far left and up from the centre lands
        // halfway to the corner, well clear of the blended edge pixels that would break an exact
        // colour match.
        var quarter = DemoScreen.SquareSize * 100 / 4;
        var (rx, ry) = World(DemoScreen.RedSquare);
        Assert.Equal(Red, s.At(rx - (int)quarter, ry - (int)quarter));
        // Where squares overlap, the higher sorting order is on top, whatever the order they were made in.
        var (gx, gy) = World(DemoScreen.GreenSquare);
        var (bx, by) = World(DemoScreen.BlueSquare);
        // The midpoint of two centres lies in both squares as long as the centres are less than a
        // side apart on each axis, so its colour tells which square is on top.
        Assert.Equal(Green, s.At((rx + gx) / 2, (ry + gy) / 2));
        Assert.Equal(Blue, s.At((gx + bx) / 2, (gy + by) / 2));

        // The loose square (order 50) covers the group (order 5) although the group's own sprites have 100 and 101.
        var (lx, ly) = World(DemoScreen.GroupCentre + new Vector2(0.55f, 0.35f));
        // The midpoint of the two offsets is (0.4, 0.075), about 40 pixels right of the group's
        // centre and 7 above it. The offsets are written out here, so a change to the group's
        // layout has to be repeated in them.
        var (fx, fy) = World(DemoScreen.GroupCentre + new Vector2(0.25f, -0.2f));
        Assert.Equal(Purple, s.At((lx + fx) / 2 + 2, (ly + fy) / 2 + 2));

        // The masked picture shows inside its outline only: the corner of its square stays paper.
        var (px, py) = World(DemoScreen.MaskedPiece);
        // The centre only has to be clearly unlike paper, as the picture's own colours are not
        // fixed here. The two opposite corners, 118 pixels out on both axes, must be paper
        // exactly.
        Assert.False(Screen.Near(s.At(px, py), Paper, 30));
        Assert.Equal(Paper, s.At(px - 118, py + 118));
        Assert.Equal(Paper, s.At(px + 118, py - 118));
    }

    [WindowFact]
    public void Text_is_drawn_in_every_language_inside_its_box()
    {
        var s = _game.Shoot("540x1080", "--frames", "3");
        var (tx, ty, tw, th) = Canvas(DemoScreen.TitleRect);
        Assert.True(s.CountUnlike(tx, ty, tw, th, Paper) > 200, "no title");

        var white = (255, 255, 255);
        for (var i = 0; i < DemoScreen.Languages.Length; i++)
        {
            // Rows go down from LanguageTop in canvas units, then flip to window rows: with a top
            // of 900 and a row height of 50, row 2 lies at 800 and starts at window row 280.
            var y = (int)(1080 - (DemoScreen.LanguageTop - i * DemoScreen.LanguageRowHeight));
            var h = (int)DemoScreen.LanguageRowHeight;
            // The name is counted in columns 24 to 154 and the sample line in 160 to 516, so ink
            // in one cannot make up for a missing other.
            var name = s.CountUnlike(24, y, 130, h, white);
            var line = s.CountUnlike(160, y, 356, h, white);
            Assert.True(name > 15 && line > 40, $"{DemoScreen.Languages[i].language}: {name} and {line} inked pixels");
            if (DemoScreen.Languages[i].language == "العربية")
            {
                // Right-aligned: the ink starts at the right edge of the box and leaves its left part empty.
                Assert.True(s.CountUnlike(160, y, 100, h, white) == 0, "Arabic line not set from the right");
                Assert.True(s.CountUnlike(456, y, 60, h, white) > 10, "Arabic line not set from the right");
            }
        }
    }

    [WindowFact]
    public void A_press_through_the_input_script_counts_on_the_button()
    {
        var script = _game.PathOf("press.txt");
        var button = DemoScreen.ButtonRect.Center;
        File.WriteAllText(script, $"""
            # press and release the button twice
            down {button.X} {button.Y}
            wait 2
            up {button.X} {button.Y}
            wait 2
            down {button.X} {button.Y}
            wait 1
            up {button.X} {button.Y}
            """);
        // Both runs last 8 frames and differ only in the script, so a difference between the shots
        // comes from the presses. The script's waits add up to 5 frames, within the run.
        var idle = _game.Shoot("540x1080", "--frames", "8");
        var pressed = _game.Shoot("540x1080", "--frames", "8", "--input", script);

        var (ix, iy, iw, ih) = Canvas(DemoScreen.IndicatorRect);
        Assert.Equal(Rgb(DemoScreen.IdleIndicator), idle.At(ix + iw / 2, iy + ih / 2));
        // Read after two presses, so a colour that toggled back on the second one would fail here.
        Assert.Equal(Rgb(DemoScreen.PressedIndicator), pressed.At(ix + iw / 2, iy + ih / 2));
        // The counter now reads "Pressed 2 times": its ink differs from the idle one.
        var (cx, cy, cw, ch) = Canvas(DemoScreen.CounterRect);
        var differing = 0;
        for (var y = cy; y < cy + ch; y++)
            for (var x = cx; x < cx + cw; x++)
                if (!Screen.Near(idle.At(x, y), pressed.At(x, y), 40)) differing++;
        Assert.True(differing > 30, $"counter unchanged ({differing} pixels differ)");
    }

    [WindowFact]
    public void Any_window_shape_keeps_shapes_unstretched()
    {
        // The width-to-height ratios are 1, about 0.43 and 0.6, so both sides of the reference 0.5
        // are tried.
        foreach (var size in new[] { "900x900", "450x1050", "600x1000" })
        {
            var s = _game.Shoot(size, "--frames", "3");
            // Extent gives the box around the pixels of a colour, and null when there are none.
            // The 2 pixels allowed below cover edges that round differently across and down.
            var red = s.Extent(Red);
            Assert.NotNull(red);
            var (_, _, w, h) = red.Value;
            Assert.True(Math.Abs(w - h) <= 2, $"{size}: the red square is {w} x {h}");
            var button = s.Extent(Rgb(Color.FromBytes(245, 150, 92)), 6);
            Assert.NotNull(button);
            // The button is three times as wide as it is high. At 300 pixels wide, a height of 97
            // gives 3.09 and passes, while 96 gives 3.125 and fails.
            var ratio = button.Value.w / (float)button.Value.h;
            Assert.True(MathF.Abs(ratio - 3f) < 0.1f, $"{size}: the button is {button.Value.w} x {button.Value.h}");
        }
    }

    [WindowFact]
    public void A_resized_window_draws_the_layout_again_at_its_new_size()
    {
        var shot = _game.PathOf("resized.png");
        using var laidOut = new ManualResetEventSlim();
        // The 1000 frames keep the game alive while the resize is repeated. The callback runs as
        // error output is read, apart from the test's own flow, so it reports through an event.
        using var game = _game.Start(null, ["--size", "540x1080", "--frames", "1000", "--screenshot", shot],
            out var stdout, out var stderr, line =>
            {
                if (line.Contains("window: laid out at 800 x 800", StringComparison.Ordinal)) laidOut.Set();
            });
        // As with closing, a resize that lands while the window is being made can be undone: repeat it until the
        // game says its layout has followed, then let it draw its remaining frames.
        for (var i = 0; i < 600 && !game.HasExited && !laidOut.IsSet; i++)
        {
            X11Windows.Resize("Jigsaw", game.Id, 800, 800);
            // Serves as the pause between tries and ends early once the layout has followed; 600
            // tries of 100 ms make about a minute at most.
            laidOut.Wait(TimeSpan.FromMilliseconds(100));
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish");
        // The message is built even when the check passes, and stderr.Result blocks until the
        // stream closes, so the wait for exit has to come first.
        Assert.True(laidOut.IsSet, "the layout never followed the resize\n" + stderr.Result);
        Assert.True(game.ExitCode == 0, stderr.Result);
        var s = Screen.Load(shot);
        Assert.Equal((800, 800), (s.width, s.height));
        var red = s.Extent(Red);
        Assert.NotNull(red);
        Assert.True(Math.Abs(red.Value.w - red.Value.h) <= 2, $"the red square is {red.Value.w} x {red.Value.h}");
        // The canvas is the reference height (1080) scaled into 800 pixels: the title sits at the top.
        var title = (int)(DemoScreen.TitleRect.Height * 800 / 1080f);
        // Looks across the full width, because only the title's height is worked out for this
        // shape: 108 canvas units would become 80 rows.
        Assert.True(s.CountUnlike(0, 0, 800, title, Paper) > 200, "no title at the top");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var script = _game.PathOf("press.txt");
        var b = DemoScreen.ButtonRect.Center;
        File.WriteAllText(
            script, $"down {b.X} {b.Y}\nwait 1\nup {b.X} {b.Y}\nwait 1\ndown {b.X} {b.Y}\nwait 1\nup {b.X} {b.Y}\n");
        // This value replaces the silent driver that GameRun sets by default, leaving OpenAL no
        // driver to open.
        var result = _game.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--size", "540x1080", "--frames", "8", "--input", script);
        Assert.Equal(0, result.exitCode);
        // Single fails on no such line as well as on two, and the script presses twice so that a
        // message repeated for each click would show.
        Assert.Single(result.stderr.Split('\n'), l => l.StartsWith("audio: no sound device", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_press_plays_its_click_through_the_sound_device()
    {
        // OpenAL's wave writer stands in for a sound card and keeps what the game played.
        var recording = _game.PathOf("played.wav");
        var conf = _game.PathOf("alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={recording}\n");
        var script = _game.PathOf("press.txt");
        var b = DemoScreen.ButtonRect.Center;
        File.WriteAllText(script, $"wait 2\ndown {b.X} {b.Y}\nwait 1\nup {b.X} {b.Y}\n");
        // The press is over within the first few frames; the rest of the 240 give the click time
        // to sound and reach the file, which is read only after the game has ended.
        var result = _game.RunOk(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            "--size", "540x1080", "--frames", "240", "--input", script);
        Assert.True(File.Exists(recording), "nothing was played\n" + result);
        Assert.True(PeakOfFloatWave(File.ReadAllBytes(recording)) > 0.05f, "the recording is silent");
    }

    /// <summary>The loudest sample of a 32-bit float WAV (what OpenAL's wave writer makes).</summary>
    private static float PeakOfFloatWave(byte[] wav)
    {
        // Stays 0 when no data chunk is found, so the caller then reports a silent recording.
        var peak = 0f;
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte size
        // before its content. A chunk of 16 bytes at 12 puts the next one at 12 + 8 + 16 = 36.
        for (var i = 12; i + 8 <= wav.Length;)
        {
            var size = BitConverter.ToInt32(wav, i + 4);
            if (wav[i] == 'd' && wav[i + 1] == 'a' && wav[i + 2] == 't' && wav[i + 3] == 'a')
            {
                // Stops at the end of the file even if the chunk states a larger size, and reads
                // whole 4-byte samples only.
                for (var j = i + 8; j + 4 <= Math.Min(wav.Length, i + 8 + size); j += 4)
                    peak = MathF.Max(peak, MathF.Abs(BitConverter.ToSingle(wav, j)));
                break;
            }
            i += 8 + size;
        }
        return peak;
    }

    [WindowFact]
    public void The_first_run_makes_the_data_folder_and_private_settings_and_never_shows_the_key()
    {
        var home = _game.PathOf("xdg");
        // Setting XDG_DATA_HOME keeps GameRun from passing --data-dir, so the game has to find its
        // default folder itself.
        var result = _game.RunOk(new Dictionary<string, string> { ["XDG_DATA_HOME"] = home }, "--size", "540x1080",
            "--frames", "2");
        var data = Path.Combine(home, "jigsaw");
        var settings = Jigsaw.Desktop.Settings.SettingsFile.LoadOrCreate(Path.Combine(data, "settings.json"), null,
            out _);
        // The line end is cut off so that the search of the output below looks for the key alone,
        // whatever is printed after it.
        var key = File.ReadAllText(Path.Combine(data, "prefs.key")).TrimEnd('\n');
        Assert.True(Jigsaw.Desktop.Settings.PreferenceKeyFile.IsValidKey(key));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            foreach (var file in new[] { "settings.json", "prefs.key" })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
                    File.GetUnixFileMode(Path.Combine(data, file)));
        Assert.DoesNotContain(key, result.stdout + result.stderr);
        // With no store of its own named, the secret is that of the game's own store, in its own private file.
        Assert.Equal("", settings.ossKeySecret);
        var storeKeys = Path.Combine(data, "theme-store-key.json");
        using var pair = System.Text.Json.JsonDocument.Parse(File.ReadAllText(storeKeys));
        Assert.DoesNotContain(pair.RootElement.GetProperty("keySecret").GetString()!, result.stdout + result.stderr);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(storeKeys));
    }

    [WindowFact]
    public void The_close_button_reaches_the_game_which_quits_by_default()
    {
        // No --frames is given, so the run has no frame limit of its own and the finally block
        // must end it if closing fails.
        using var game = _game.Start(null, ["--size", "540x1080"], out var stdout, out var stderr);
        try
        {
            // A message that lands while the window is still being made can go unseen: ask again until it closes.
            var deadline = DateTime.UtcNow.AddSeconds(40);
            while (!game.HasExited && DateTime.UtcNow < deadline)
            {
                X11Windows.Close("Jigsaw", game.Id);
                game.WaitForExit(TimeSpan.FromMilliseconds(300));
            }
            Assert.True(game.HasExited, "the window stayed open");
            // ExitCode throws while the process is running, hence the check of HasExited before
            // it.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("window: close requested", stderr.Result);
        }
        finally
        {
            // Kills the whole tree because without a display the process is xvfb-run, with the
            // game inside it.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [WindowFact]
    public void The_bench_prints_its_figures_last()
    {
        var result = _game.Run(
            "--size", "540x1080", "--frames", "40", "--bench", "--screen", DemoBoardScreen.BoardName);
        Assert.Equal(0, result.exitCode);
        // Without TrimEnd the closing line break would make the last piece of the split empty.
        var last = result.stdout.TrimEnd().Split('\n')[^1];
        Assert.Matches(
            @"^bench: frames \d+, mean [\d.]+ ms, median [\d.]+ ms, p95 [\d.]+ ms, max [\d.]+ ms, fps [\d.]+", last);
    }
}
