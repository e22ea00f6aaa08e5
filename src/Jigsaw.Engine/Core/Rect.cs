/*
 * Stores a corner and size and derives edges and centre from them on each read.
 */
namespace Jigsaw.Engine.Core;

/// <summary>An axis-aligned rectangle: x and y are its minimum corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public System.Numerics.Vector2 Size => new(Width, Height);

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Strict comparisons, unlike Contains: rectangles spanning x 0 to 10 and 10 to 15 share an
    /// edge but do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    public static Rect FromCenter(System.Numerics.Vector2 c, System.Numerics.Vector2 size) =>
        new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
