using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in world space.</summary>
public class SpriteRenderer : Component, IColored
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Higher orders draw on top; inside a sorting group it only orders the group's own renderers.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    public SpriteMaskInteraction maskInteraction { get; set; } = SpriteMaskInteraction.None;

    /// <summary>World-space box around the drawn sprite; empty at the object's position without a sprite.</summary>
    public Rect bounds => sprite is null
        ? new Rect(transform.position.X, transform.position.Y, 0, 0)
        : SpriteGeometry.WorldBounds(SpriteGeometry.QuadToWorld(sprite, transform.localToWorldMatrix, flipX, flipY),
            sprite.rect.size);
}
