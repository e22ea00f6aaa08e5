using Jigsaw.Desktop.Tests.Window;

namespace Jigsaw.Desktop.Tests.Photos;

/// <summary>
/// A file dropped on the real window is offered as a photo; "Play it" keeps it and opens its play dialog.
/// </summary>
public sealed class PhotoDropWindowTests : IDisposable
{
    private const int Width = 500;
    private const int Height = 1000;
    private const float Scale = Width / 540f;

    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_dropped_photo_is_kept_and_its_play_dialog_shows_it()
    {
        var photo = Path.Combine(AppContext.BaseDirectory, "Content", "pictures", "landscape-mountain.jpg");
        var script = _game.PathOf("drop.txt");
        // The drop dialog's "Play it" is on the right of its bottom row (canvas units, y up).
        File.WriteAllText(script, $"""
            wait 5
            drop {photo}
            wait 5
            down 384 228
            up 384 228
            wait 240
            """);
        var shot = _game.Shoot($"{Width}x{Height}", "--input", script, "--frames", "260");
        var kept = Directory.GetFiles(Path.Combine(_game.DataDir, "photos"));
        Assert.Equal(2, kept.Length);

        // The play dialog's picture (268 canvas units, its centre 212 above the screen's) is the photo's centre.
        var picture = Screen.Load(photo);
        var worst = 0;
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.75f) })
        {
            var x = (int)(Width / 2f + (u - 0.5f) * 268 * Scale);
            var y = (int)(Height / 2f + (-212 + (v - 0.5f) * 268) * Scale);
            worst = Math.Max(worst, Screen.Distance(shot.At(x, y),
                picture.At((int)(u * picture.width), (int)(v * picture.height))));
        }
        Assert.True(worst < 40, $"the play dialog's picture differs from the photo by {worst}");
    }
}
