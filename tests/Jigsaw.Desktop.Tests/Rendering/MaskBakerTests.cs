/*
 * Checks the baking of a picture through a mask into premultiplied RGBA bytes, and the key that
 * decides when a bake can be reused. Small textures with a known colour per column let each
 * expected byte be computed by hand. Bake fills the caller's buffer and returns the box of what
 * shows; MaskBakeKey.Of is compared between draw items that differ in a single respect.
 */
using System.Numerics;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Tests.Rendering;

[Collection(NativeTextCollection.Name)]
public class MaskBakerTests
{
    /// <summary>4 x 4 picture: column c has red 60 c + 10, half transparent in the bottom row.</summary>
    private static Texture2D Picture()
    {
        // Texture row y 0 is the bottom one, so the half transparent pixels end up in the last row
        // of the baked bytes.
        var t = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)(60 * x + 10), 0, 200, y == 0 ? (byte)128 : (byte)255));
        return t;
    }

    /// <summary>A mask whose columns 0 and 1 are opaque.</summary>
    private static Sprite LeftHalfMask()
    {
        // Columns 2 and 3 are left unset, and the tests count on them hiding the picture.
        var m = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 2; x++)
                m.SetPixel(x, y, Color.White);
        return Sprite.Create(m, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
    }

    private static (byte r, byte a) At(byte[] rgba, int x, int rowFromTop) =>
        (rgba[(rowFromTop * 4 + x) * 4], rgba[(rowFromTop * 4 + x) * 4 + 3]);

    /// <summary>
    /// Shifted by -1, the mask's opaque columns lie at -1 and 0, so only column 0 of the quad shows
    /// and the box is 1 wide.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(-1, 0, 1)]
    public void Only_what_lies_inside_the_mask_shows(float maskShift, int firstShown, int shownWidth)
    {
        var picture = Picture();
        var data = new byte[4 * 4 * 4];
        // The mask sits maskShift pixels to the right of the quad.
        var box = MaskBaker.Bake(picture, new Rect(0, 0, 4, 4), new Vector2(4, 4),
            Matrix3x2.CreateTranslation(-maskShift, 0), LeftHalfMask(), data);

        Assert.Equal((firstShown, 0, shownWidth, 4), box);
        for (var x = 0; x < 4; x++)
        {
            var inside = x >= firstShown && x < firstShown + shownWidth;
            // Row 0 is opaque, so its colours come through unchanged; outside the mask, colour and
            // alpha must both be 0.
            Assert.Equal(inside ? ((byte)(60 * x + 10), (byte)255) : ((byte)0, (byte)0), At(data, x, 0));
            // The picture's own transparency multiplies in, and the colour is premultiplied.
            var expectedBottom = inside ? ((byte)Math.Round((60 * x + 10) * 128 / 255.0), (byte)128)
                : ((byte)0, (byte)0);
            // In a shown column 1, red 70 at alpha 128 becomes 70 * 128 / 255, rounded to 35.
            Assert.Equal(expectedBottom, At(data, x, 3));
        }
    }

    [Fact]
    public void A_piece_moved_with_its_mask_reuses_its_bake_and_nothing_else_does()
    {
        var picture = Picture();
        var mask = LeftHalfMask();
        // Places picture and mask at the same scale, with maskOffset as the only difference
        // between their transforms.
        DrawItem Item(Vector2 at, Vector2 maskOffset) => new()
        {
            Kind = DrawKind.Sprite,
            Texture = picture,
            Source = new Rect(0, 0, 4, 4),
            Size = new Vector2(4, 4),
            Transform = Matrix3x2.CreateScale(0.01f) * Matrix3x2.CreateTranslation(at.X, at.Y),
            Mask = mask,
            MaskTransform = Matrix3x2.CreateScale(0.01f) * Matrix3x2.CreateTranslation(
                at.X + maskOffset.X, at.Y + maskOffset.Y),
        };
        var home = MaskBakeKey.Of(Item(new Vector2(1, 2), Vector2.Zero));
        Assert.Equal(home, MaskBakeKey.Of(Item(new Vector2(-3.3f, 0.7f), Vector2.Zero)));
        // At a scale of 0.01 this offset is one picture pixel, enough to change what the mask lets
        // through.
        Assert.NotEqual(home, MaskBakeKey.Of(Item(new Vector2(1, 2), new Vector2(0.01f, 0))));
        // Apply alone must change the key, though no pixel was set, so a bake from before it is
        // not reused.
        picture.Apply();
        Assert.NotEqual(home, MaskBakeKey.Of(Item(new Vector2(1, 2), Vector2.Zero)));
    }
}
