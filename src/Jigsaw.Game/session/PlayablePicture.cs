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
        var w = (int)picture.Rect.Width;
        var h = (int)picture.Rect.Height;
        if (Math.Min(w, h) < MinSide)
        {
            refusal = $"the picture \"{picture.Name}\" is {w} x {h} pixels, smaller than {MinSide} on a side";
            return null;
        }
        refusal = null;
        return w == h ? picture : CentredSquareOf(picture);
    }

    /// <summary>The centred square of <paramref name="picture"/>, made once for each picture.</summary>
    public static Sprite CentredSquareOf(Sprite picture) => Squares.GetValue(picture, CentredSquare);

    private static Sprite CentredSquare(Sprite picture)
    {
        var source = picture.Texture;
        var r = picture.Rect;
        var side = (int)MathF.Min(r.Width, r.Height);
        var left = (int)r.X + ((int)r.Width - side) / 2;
        var bottom = (int)r.Y + ((int)r.Height - side) / 2;
        // Texture rows are stored top first; the rectangle counts from the bottom.
        var top = source.Height - bottom - side;
        var pixels = new byte[side * side * 4];
        for (var row = 0; row < side; row++)
            Array.Copy(source.Pixels, ((top + row) * source.Width + left) * 4, pixels, row * side * 4, side * 4);
        var square = new Texture2D(side, side, pixels, source.Name);
        return Sprite.Create(square, new Rect(0, 0, side, side), Vector2.Zero, picture.PixelsPerUnit, picture.Name);
    }
}
