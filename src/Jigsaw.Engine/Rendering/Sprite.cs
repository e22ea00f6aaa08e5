using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot. The rectangle is in texture pixels with y counted from the bottom;
/// the pivot is in pixels from the rectangle's bottom-left corner. World size = pixels ÷ pixelsPerUnit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;
    public Sprite(
        Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit = DefaultPixelsPerUnit, string name = "")
    {
        this.Texture = texture;
        this.Rect = rect;
        Pivot = pivotPixels;
        this.PixelsPerUnit = pixelsPerUnit;
        this.Name = name;
    }

    /// <summary>Makes a sprite with a pivot given as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot,
        float pixelsPerUnit = DefaultPixelsPerUnit, string name = "") =>
        new(texture, rect, new Vector2(normalizedPivot.X * rect.Width, normalizedPivot.Y * rect.Height), pixelsPerUnit,
            name);

    public static Sprite FromTexture(Texture2D texture, Vector2 normalizedPivot, string name = "") =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), normalizedPivot, DefaultPixelsPerUnit,
            name.Length > 0 ? name : texture.Name);

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space bounds (origin at the pivot).</summary>
    public Rect LocalBounds => new(-Pivot.X / PixelsPerUnit, -Pivot.Y / PixelsPerUnit, Rect.Width / PixelsPerUnit,
        Rect.Height / PixelsPerUnit);
}
