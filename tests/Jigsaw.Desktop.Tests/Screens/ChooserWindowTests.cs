using System.IO.Compression;
using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Screens;

/// <summary>
/// The theme list and the picture chooser in a real window (under Xvfb when there is no display): a tap on the dog
/// theme opens its shipped archive, a tap on its first picture opens the play dialog, and the last frame shows that
/// picture in the dialog over the dimmed screen.
/// </summary>
public sealed class ChooserWindowTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 800;
    private const float Scale = Width / 540f;

    // Reference-canvas points (y up): the dog row of the list, and the first picture of the grid.
    private const string Script = """
        wait 20
        down 258 854
        wait 2
        up 258 854
        wait 300
        down 94 832
        wait 2
        up 94 832
        wait 20
        """;

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Choosing_the_dog_theme_and_its_first_picture_shows_that_picture_in_the_play_dialog()
    {
        var input = _game.PathOf("input.txt");
        File.WriteAllText(input, Script);
        var shot = _game.PathOf("chooser.png");
        var output = _game.RunOk("--screen", "ThemeChooseScene", "--size", $"{Width}x{Height}",
            "--input", input, "--screenshot", shot, "--frames", "360").output;
        Assert.Contains("....................idx=0", output);

        var frame = Screen.Load(shot);
        using var archive = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "Content", "themes", "dog"));
        var first = archive.Entries.First(e => e.Name.Contains("_preview"));
        using var stream = first.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var thumb = Screen.Decode(copy.ToArray());

        // The dialog's picture, 268 canvas units square, centred 212 above the screen's middle.
        var worst = 0;
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.7f), (0.3f, 0.7f), (0.7f, 0.3f) })
        {
            var px = (int)((270 + (u - 0.5f) * 268) * Scale);
            var py = Height - (int)((540 + 212 + (0.5f - v) * 268) * Scale);
            var want = Mean(thumb, (int)(u * thumb.width), (int)(v * thumb.height), 3);
            worst = Math.Max(worst, Screen.Distance(Mean(frame, px, py, 2), want));
        }
        Assert.True(worst < 40, $"the dialog's picture differs from the thumbnail by {worst}");

        // Outside the dialog the paper lies under the veil.
        var corner = Mean(frame, 4, 4, 2);
        Assert.True(corner.r < 190 && corner.r > 100, $"corner {corner}");
    }

    /// <summary>The mean colour of the square of side 2r + 1 around a pixel (rows from the top).</summary>
    private static (int r, int g, int b) Mean(Screen image, int x, int y, int r)
    {
        long sr = 0, sg = 0, sb = 0, n = 0;
        for (var yy = y - r; yy <= y + r; yy++)
            for (var xx = x - r; xx <= x + r; xx++)
            {
                var (pr, pg, pb) = image.At(xx, yy);
                sr += pr;
                sg += pg;
                sb += pb;
                n++;
            }
        return ((int)(sr / n), (int)(sg / n), (int)(sb / n));
    }
}
