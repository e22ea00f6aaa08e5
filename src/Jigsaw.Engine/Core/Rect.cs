namespace Jigsaw.Engine.Core;

/// <summary>An axis-aligned rectangle: x and y are its minimum corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2, y + height / 2);
    public System.Numerics.Vector2 size => new(width, height);

    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    public static Rect FromCenter(System.Numerics.Vector2 c, System.Numerics.Vector2 size) =>
        new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
