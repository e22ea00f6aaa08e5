/*
 * Feeds files to the home screen's onChoosePicFinished, the method that receives the album's
 * answer, and looks at the dialog, the preview sprite and the log. Each test writes its files into
 * a temporary folder of its own and starts from Home, which clears the roulette out of the way.
 * Good photos must appear, scaled down if needed. Unusable ones must leave the previous sprite in
 * place with the dialog open.
 */
using System.Numerics;
using Jigsaw.Game.coins;
using Jigsaw.Game.layouts;
using Jigsaw.Game.screens;
using Jigsaw.Tools.Art;

namespace Jigsaw.Game.Tests.screens;

/// <summary>
/// A photo picked from the album is outside input: shown when it decodes, scaled down when large, else refused.
/// </summary>
public sealed class ChosenPhotoTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so cases never share a folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("jigsaw-photo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// This name hides the System.IO class within the test class, which is why the call inside is
    /// fully qualified.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Writes a valid, opaque picture in one colour; only its size matters to the tests.
    /// </summary>
    private string Png(string name, int w, int h)
    {
        var path = Path.Combine(_folder, name);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 200;
            rgba[i + 1] = 120;
            rgba[i + 2] = 60;
            rgba[i + 3] = 255;
        }
        PngIo.Write(path, w, h, rgba);
        return path;
    }

    /// <summary>A PNG that claims a small picture and whose data inflates to many times that.</summary>
    private string PngBomb(string name, int side, int inflatedBytes) =>
        File(name, Tests.photos.PhotoFiles.PngBombBytes(side, inflatedBytes));

    /// <summary>
    /// Hands the run over to the caller, who has to dispose it; the tests do so with a discarded
    /// using variable.
    /// </summary>
    private static (GameRun run, StartScene scene) Home()
    {
        var run = new GameRun();
        var scene = run.LoadHome();
        // The first visit's roulette lies over everything; the player closes it first.
        run.Engine.Objects.FindObjectOfType<LuckyRouletter>()!.CloseDialog();
        run.Host.Step();
        return (run, scene);
    }

    [Fact]
    public void A_photo_shows_whole_with_its_pivot_at_the_lower_left_and_100_pixels_a_unit()
    {
        var (run, scene) = Home();
        using var _ = run;
        Assert.False(scene.loadPicDialog!.ActiveSelf);

        scene.onChoosePicFinished(Png("cat.png", 64, 48), false); // the flag is not what decides
        Assert.True(scene.loadPicDialog.ActiveSelf);
        var sprite = scene.preview!.Sprite!;
        Assert.Equal((64f, 48f), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.False(scene.previewHint!.ActiveSelf);

        run.Host.Tap(scene.loadPicDialog.Transform.Find("Card")!.Find("CloseBt")!.GameObject);
        Assert.False(scene.loadPicDialog.ActiveSelf);
    }

    [Fact]
    public void A_very_large_photo_is_scaled_down_to_fit()
    {
        var (run, scene) = Home();
        using var _ = run;
        // The longer side is brought down to 2048 and the other follows in proportion: 1100 × 2048
        // / 4400 = 512.
        scene.onChoosePicFinished(Png("wide.png", 4400, 1100), true);
        var sprite = scene.preview!.Sprite!;
        Assert.Equal((2048f, 512f), (sprite.Texture.Width * 1f, sprite.Texture.Height * 1f));
    }
    /// <summary>
    /// Theory data is static and cannot reach the instance's folder, so it holds names that the
    /// test turns into paths.
    /// </summary>
    public static TheoryData<string> Unusable => new(
        ) { "empty path", "missing", "text", "bomb", "huge jpeg", "folder" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_choice_that_cannot_be_shown_keeps_the_dialog_open_with_the_photo_before(string kind)
    {
        var (run, scene) = Home();
        using var _ = run;
        // A good photo goes first and the dialog is closed again, so that both the kept sprite and
        // the reopened dialog can be told from the starting state.
        scene.onChoosePicFinished(Png("before.png", 30, 20), true);
        var before = scene.preview!.Sprite;
        scene.CloseLoadPicDialog();

        // The bomb inflates to 64 MiB, while 100 x 100 pixels at four bytes each need 40,000
        // bytes. "folder" takes the default arm and passes the directory itself as the photo.
        var path = kind switch
        {
            "empty path" => "",
            "missing" => Path.Combine(_folder, "gone.png"),
            "text" => File("notes.png", "not a picture at all"u8.ToArray()),
            "bomb" => PngBomb("bomb.png", 100, 64 << 20),
            // A JPEG header that claims 60000 x 60000 pixels.
            "huge jpeg" => File("huge.jpg", [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0xEA, 0x60, 0xEA, 0x60, 0x03,
                0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01, 0xFF, 0xD9]),
            _ => _folder,
        };
        scene.onChoosePicFinished(path, true);

        Assert.True(scene.loadPicDialog!.ActiveSelf);
        // The very same sprite object must remain, not an equal one loaded again.
        Assert.Same(before, scene.preview.Sprite);
        // An empty path means nothing was chosen and is logged differently from a file that was
        // refused.
        Assert.True(run.Host.Log.Contains(kind == "empty path" ? "no picture chosen" : "chosen picture not shown"));
    }

    [Fact]
    public void A_cancelled_first_choice_opens_the_empty_frame_with_its_hint()
    {
        var (run, scene) = Home();
        using var _ = run;
        scene.onChoosePicFinished("", false);
        Assert.True(scene.loadPicDialog!.ActiveSelf);
        Assert.Null(scene.preview!.Sprite);
        // Being active in the hierarchy also requires each parent to be active, so this proves
        // more than the card's own flag.
        Assert.True(run.Host.FindObject(HomeSceneLayout.LoadPicDialogName).Transform.Find("Card")!.GameObject
            .ActiveInHierarchy);
        Assert.True(scene.previewHint!.ActiveInHierarchy);
    }
}
