using System.Globalization;

namespace Jigsaw.Tools.Art;

/// <summary>
/// The part of the drawing square that a shape's sprite keeps: in drawing pixels, rows top first, the cell centre
/// at (<see cref="PieceShapes.DrawingSize"/> ÷ 2, the same) in that square.
/// </summary>
public readonly record struct SpriteBox(int X, int Y, int Width, int Height)
{
    private const double Centre = PieceShapes.DrawingSize / 2.0;

    /// <summary>The cell centre in the sprite's pixels from its top-left corner.</summary>
    public (double X, double Y) PivotFromTopLeft => (Centre - X, Centre - Y);

    /// <summary>The cell centre as a fraction of the sprite's size, y from the bottom (the game's pivot).</summary>
    public (float X, float Y) NormalizedPivot =>
        ((float)((Centre - X) / Width), (float)((Y + Height - Centre) / Height));

    /// <summary>The pivot as a JSON object, numbers written so that they read back as the same floats.</summary>
    public string PivotJson()
    {
        (float x, float y) = NormalizedPivot;
        return "{ \"x\": " + x.ToString("R", CultureInfo.InvariantCulture) + ", \"y\": "
            + y.ToString("R", CultureInfo.InvariantCulture) + " }";
    }
}
