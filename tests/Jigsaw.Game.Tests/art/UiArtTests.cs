/*
 * Checks the committed interface images. One test runs the generator into a temporary folder and
 * compares the result with the committed files; the others load committed images and test what
 * widgets need from them: nine-slice images that stretch evenly, and white icons that take a tint.
 * Images are read as RGBA, four bytes a pixel, which SamePixel compares together.
 */
using Jigsaw.Tools.Art;

namespace Jigsaw.Game.Tests.art;

public class UiArtTests
{
    private static string UiDir => Path.Combine(ArtFiles.ContentDir(), UiArt.Folder);

    [Fact]
    public void Committed_interface_art_matches_a_fresh_run_of_the_generator()
    {
        string temp = Path.Combine(Path.GetTempPath(), "ui-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The command takes the image folder itself, so the folder name is added to make temp
            // mirror the content folder for the comparison.
            UiArtCommand.Run([Path.Combine(temp, UiArt.Folder)]);
            ArtFiles.AssertSameImages(temp, ArtFiles.ContentDir(), [UiArt.Folder]);
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    [Theory]
    [InlineData("card.png", UiArt.NineSliceBorder)]
    [InlineData("button_orange.png", UiArt.NineSliceBorder)]
    [InlineData("button_white.png", UiArt.NineSliceBorder)]
    [InlineData("card_shadow.png", UiArt.NineSliceBorder + UiArt.ShadowMargin)]
    [InlineData("focus_ring.png", UiArt.FocusRingBorder)]
    public void Nine_slice_images_stretch_without_seams(string file, int border)
    {
        // Between the borders every row is one colour across and every column one colour down, so stretching
        // the middle slices repeats identical pixels, and the rounded corners fit inside the border.
        Image image = ArtFiles.Load(Path.Combine(UiDir, file));
        for (int y = 0; y < image.Height; y++)
        {
            // Each pixel between the borders is compared with the first one past the border, in
            // its row and, with x and y swapped, in its column. The swap needs a square image.
            for (int x = border; x < image.Width - border; x++)
            {
                Assert.True(SamePixel(image, x, y, border, y), $"{file}: row {y} varies at column {x}");
                Assert.True(SamePixel(image, y, x, y, border), $"{file}: column {y} varies at row {x}");
            }
        }
    }

    [Fact]
    public void Glyph_icons_are_white_so_widgets_can_tint_them()
    {
        // The coin is exempt from the white rule.
        foreach ((string name, _) in UiIcons.All.Where(i => i.Name != "coin"))
        {
            Image image = ArtFiles.Load(Path.Combine(UiDir, "icon_" + name + ".png"));
            Assert.Equal((UiIcons.Size, UiIcons.Size), (image.Width, image.Height));
            int drawn = 0;
            for (int i = 0; i < image.Rgba.Length; i += 4)
            {
                // Clear pixels must be white too, since colour is checked whatever the alpha.
                Assert.True(image.Rgba[i] == 255 && image.Rgba[i + 1] == 255 && image.Rgba[i + 2] == 255,
                    $"{name}: not white");
                // Only fully opaque pixels count; soft edges do not.
                drawn += image.Rgba[i + 3] == 255 ? 1 : 0;
            }
            // A glyph with almost nothing solid in it has lost its strokes.
            Assert.True(drawn > 400, $"{name}: only {drawn} solid pixels");
        }
    }

    private static bool SamePixel(Image image, int x0, int y0, int x1, int y1) =>
        image.Rgba.AsSpan((y0 * image.Width + x0) * 4, 4).SequenceEqual(
            image.Rgba.AsSpan((y1 * image.Width + x1) * 4, 4));
}
