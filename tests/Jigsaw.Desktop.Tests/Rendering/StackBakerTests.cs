/*
 * Checks how a shadow, a masked picture and a cover are flattened into one bitmap, and when a
 * finished bitmap still counts as matching. Both tests make small textures with Plain and draw
 * items with Sprite, then use LayerOf to express shadow and cover relative to the masked picture.
 * The first test sizes the area with Box, bakes into a byte array of that size and reads one pixel
 * per case. The second builds a key from the same parts and asks Near about a changed copy.
 */
using System.Numerics;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Tests.Rendering;

[Collection(NativeTextCollection.Name)]
public class StackBakerTests
{
    private static Texture2D Plain(int w, int h, Func<int, int, Color> at)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, at(x, y));
        return t;
    }

    /// <summary>
    /// One texture pixel is 0.01 units wide, so moving an item by 0.01 shifts it by exactly one
    /// baked pixel. The scale comes first in the product, which leaves the translation unscaled.
    /// </summary>
    private static DrawItem Sprite(Texture2D t, Vector2 at, Color color) => new()
    {
        Kind = DrawKind.Sprite,
        Texture = t,
        Source = new Rect(0, 0, t.Width, t.Height),
        Size = new Vector2(t.Width, t.Height),
        Color = color,
        Transform = Matrix3x2.CreateScale(0.01f) * Matrix3x2.CreateTranslation(at.X, at.Y),
    };

    /// <summary>
    /// A 4 x 4 picture masked to its left half, a dark half-clear shadow one pixel right and down, and a faint white
    /// cover over the left two columns: one bake must grow to hold the shadow and show the three drawn in order.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0, 0, 0, 128)] // the shadow alone, past the picture's bottom-right corner
    [InlineData(1, 0, 116, 64, 214, 255)] // the cover over the picture (red 70, blue 200), no shadow above the quad
    [InlineData(3, 1, 0, 0, 0, 128)] // outside the mask: only the shadow under it
    [InlineData(0, 4, 0, 0, 0, 0)] // left of the shadow, below the picture: nothing
    public void Shadow_picture_and_cover_are_baked_as_drawn(int column, int rowFromTop, byte r, byte g, byte b, byte a)
    {
        // Red tells the columns apart: 10, 70, 130, 190. The case at column 1 therefore starts
        // from red 70, and a quarter of white over it gives 70 + 185 * 0.25 = 116.
        var picture = Plain(
            4, 4, (x, y) => Color.FromBytes((byte)(60 * x + 10), 0, 200, y == 0 ? (byte)128 : (byte)255));
        var mask = Engine.Rendering.Sprite.Create(Plain(4, 4, (x, _) => x < 2 ? Color.White : Color.Clear),
            new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var white = Plain(4, 4, (_, _) => Color.White);
        // Away from zero on purpose of the check: the box below still starts at (0, -1), so it is
        // measured from the masked picture and not from the world.
        var origin = new Vector2(1, 2);
        var masked = Sprite(picture, origin, Color.White);
        masked.Mask = mask;
        masked.MaskTransform = masked.Transform;
        var shadow = Sprite(white, origin + new Vector2(0.01f, -0.01f), new Color(0, 0, 0, 0.5f));
        var cover = Sprite(white, origin, new Color(1, 1, 1, 0.25f));
        // Must be set before LayerOf, because Bake gets the cover only as a layer and a texture.
        // The size squeezes the whole white texture into the left two columns.
        cover.Size = new Vector2(2, 4);
        var below = StackBaker.LayerOf(shadow, masked);
        var above = StackBaker.LayerOf(cover, masked);

        // The picture covers 0 to 4 both ways and the shadow 1 to 5 across and -1 to 3 up, so
        // their union is 5 x 5.
        var (min, max, w, h) = StackBaker.Box(masked, below, above);
        Assert.Equal((new Vector2(0, -1), new Vector2(5, 4), 5, 5), (min, max, w, h));
        var data = new byte[w * h * 4];
        var shown = StackBaker.Bake(masked, white, below, white, above, min, max, w, h, data);

        Assert.Equal((0, 0, 5, 5), shown);
        // The baked rows run from the top, four bytes a pixel. Column 4 of row 4 is at (4 * 5 + 4)
        // * 4 = 96, the last pixel of the 100 bytes.
        var o = (rowFromTop * w + column) * 4;
        Assert.Equal((r, g, b, a), (data[o], data[o + 1], data[o + 2], data[o + 3]));
    }

    public static TheoryData<string, Func<StackBaker.Key, StackBaker.Key>, bool> Nudges => new()
    {
        { "the same", k => k, true },
        {
            "its quad a step aside",
            k => k with { masked = k.masked with { quadToMask = Moved(k.masked.quadToMask, 1) } }, true
        },
        { "its shadow a step down", k => k with { below = k.below with { toMasked = Moved(k.below.toMasked, -1) } },
            true },
        { "its cover two steps aside", k => k with { above = k.above with { toMasked = Moved(k.above.toMasked, 2) } },
            false },
        { "another colour", k => k with { maskedColor = Color.White.WithAlpha(0.5f) }, false },
        { "its shadow's art changed", k => k with { below = k.below with { textureVersion = 2 } }, false },
    };

    /// <summary>
    /// A step is 1/1024 of the horizontal translation. One step either way must still match, two
    /// must not.
    /// </summary>
    private static Matrix3x2 Moved(Matrix3x2 m, int steps) => m with { M31 = m.M31 + steps / 1024f };

    [Theory]
    [MemberData(nameof(Nudges))]
    public void A_stack_carried_round_keeps_its_bake_only_while_its_placings_round_otherwise(string change,
        Func<StackBaker.Key, StackBaker.Key> nudge, bool near)
    {
        var picture = Plain(4, 4, (_, _) => Color.White);
        var mask = Jigsaw.Engine.Rendering.Sprite.Create(Plain(4, 4, (_, _) => Color.White), new Rect(0, 0, 4, 4),
            Vector2.Zero, name: "m");
        var masked = Sprite(picture, new Vector2(0.3f, 0.7f), Color.White) with
        {
            Mask = mask,
            MaskTransform = Matrix3x2.CreateScale(0.01f) * Matrix3x2.CreateTranslation(0.3f, 0.7f),
        };
        var shadow = Sprite(picture, new Vector2(0.31f, 0.69f), Color.Black);
        var cover = Sprite(picture, new Vector2(0.3f, 0.7f), Color.White);
        var key = new StackBaker.Key(MaskBakeKey.Of(masked), masked.Color, StackBaker.LayerOf(shadow, masked),
            StackBaker.LayerOf(cover, masked));
        // The label is passed as the message because a failing case is otherwise hard to tell from
        // its function argument.
        Assert.True(StackBaker.Near(key, nudge(key)) == near, change);
    }
}
