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
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name;
    }

    /// <summary>Makes a sprite with a pivot given as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot,
        float pixelsPerUnit = DefaultPixelsPerUnit, string name = "") =>
        new(texture, rect, new Vector2(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height), pixelsPerUnit,
            name);

    public static Sprite FromTexture(Texture2D texture, Vector2 normalizedPivot, string name = "") =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), normalizedPivot, DefaultPixelsPerUnit,
            name.Length > 0 ? name : texture.name);

    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local-space bounds (origin at the pivot).</summary>
    public Rect localBounds => new(-pivot.X / pixelsPerUnit, -pivot.Y / pixelsPerUnit, rect.width / pixelsPerUnit,
        rect.height / pixelsPerUnit);
}
