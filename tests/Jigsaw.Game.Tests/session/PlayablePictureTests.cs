/*
 * Feeds the game archives with pictures of awkward sizes and checks whether a board results.
 * ThemeZip.WriteSized must put the archive in the folder before the fixture is built on it. A side
 * under 256 sends the player back to the chooser with a log line; otherwise the centred square is
 * cut out and played.
 */
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

/// <summary>Tiny or oblong pictures in an archive once made boards with no visible pieces.</summary>
public class PlayablePictureTests
{
    /// <summary>
    /// The last case has only one side too short, by a single pixel.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(100, 100)]
    [InlineData(1024, 255)]
    public void A_picture_smaller_than_256_on_a_side_is_not_played(int width, int height)
    {
        using var folder = new SessionFolder();
        ThemeZip.WriteSized(folder.path, GameSceneFixture.Theme, GameSceneFixture.Picture, width, height);
        using var f = new GameSceneFixture(folder.path);

        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
        Assert.True(f.Host.Log.Contains($"is {width} x {height} pixels, smaller than 256"));
    }

    [Theory]
    [InlineData(1024, 256)]
    [InlineData(300, 900)]
    public void A_picture_of_another_shape_is_played_as_its_centred_square(int width, int height)
    {
        using var folder = new SessionFolder();
        ThemeZip.WriteSized(folder.path, GameSceneFixture.Theme, GameSceneFixture.Picture, width, height);
        using var f = new GameSceneFixture(folder.path);

        var side = Math.Min(width, height);
        var picture = f.Board.mapImage!.Sprite!;
        Assert.Equal((side, side), ((int)picture.Rect.Width, (int)picture.Rect.Height));
        Assert.Equal((float)side, f.Board.mapSize.X);
        // The gradient runs red along x and green along y: the square's corners show the middle of the picture.
        var left = (width - side) / 2;
        // For 1024 x 256, left is 384 and top 0, so the first pixel is red 95, green 0; for 300 x
        // 900 it is red 0, green 85.
        var top = (height - side) / 2;
        var corner = picture.Texture.Pixels.AsSpan(0, 2).ToArray();
        Assert.Equal(new[] { (byte)(left * 255 / width), (byte)(top * 255 / height) }, corner);
        Assert.Equal(25, f.Board.bottomBarTilesList.Count);
    }
}
