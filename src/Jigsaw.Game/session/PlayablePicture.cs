using System.Numerics;
using System.Runtime.CompilerServices;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.session;

/// <summary>
/// What a picture from a theme archive must be to be played: at least <see cref="MinSide"/> pixels on its shorter
/// side (smaller ones make pieces too small to see), and square, so a picture of another shape is cut to its
/// centred square.
/// </summary>
public static class PlayablePicture
{
    /// <summary>Shortest side, in pixels, of a picture that can be played: a 9 x 9 board has 28-pixel cells.</summary>
    public const int MinSide = 256;

    private static readonly ConditionalWeakTable<Sprite, Sprite> Squares = new();

    /// <summary>
    /// The picture to build a board from: <paramref name="picture"/> itself when square, its centred square when
    /// not; null with the reason in <paramref name="refusal"/> when it is too small.
    /// </summary>
    public static Sprite? Of(Sprite picture, out string? refusal)
    {
        var w = (int)picture.rect.width;
        var h = (int)picture.rect.height;
        if (Math.Min(w, h) < MinSide)
        {
            refusal = $"the picture \"{picture.name}\" is {w} x {h} pixels, smaller than {MinSide} on a side";
            return null;
        }
        refusal = null;
        return w == h ? picture : CentredSquareOf(picture);
    }

    /// <summary>The centred square of <paramref name="picture"/>, made once for each picture.</summary>
    public static Sprite CentredSquareOf(Sprite picture) => Squares.GetValue(picture, CentredSquare);

    private static Sprite CentredSquare(Sprite picture)
    {
        var source = picture.texture;
        var r = picture.rect;
        var side = (int)MathF.Min(r.width, r.height);
        var left = (int)r.x + ((int)r.width - side) / 2;
        var bottom = (int)r.y + ((int)r.height - side) / 2;
        // Texture rows are stored top first; the rectangle counts from the bottom.
        var top = source.height - bottom - side;
        var pixels = new byte[side * side * 4];
        for (var row = 0; row < side; row++)
            Array.Copy(source.pixels, ((top + row) * source.width + left) * 4, pixels, row * side * 4, side * 4);
        var square = new Texture2D(side, side, pixels, source.name);
        return Sprite.Create(square, new Rect(0, 0, side, side), Vector2.Zero, picture.pixelsPerUnit, picture.name);
    }
}
